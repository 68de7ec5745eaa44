using Patakha.Engine;

/// <summary>A dog picture: black once a dog show has turned the dogs black, normal until then.</summary>
public sealed class dogchange : Behaviour
{
    public Sprite? dsblack;
    public Sprite? dsnormal;

    protected override void OnUpdate() => GetComponent<SpriteRenderer>()!.Sprite = Stopanim.isDogblack ? dsblack : dsnormal;
}
