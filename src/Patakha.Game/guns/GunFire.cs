using Patakha.Engine;

/// <summary>
/// The cap gun: each tap fires one cap and turns the drum by a chamber; the tap after the twelfth
/// shot raises the result flag instead (and so does every later one).
/// </summary>
public sealed class GunFire : Behaviour
{
    /// <summary>The drum pictures; element k-1 shows the drum after k shots.</summary>
    public Sprite[] roll = [];

    /// <summary>The gun at rest and while pressed.</summary>
    public Sprite? g1;
    public Sprite? g2;

    /// <summary>Presses on the gun so far.</summary>
    public int count;

    /// <summary>The last pointer hit.</summary>
    public Collider2D? hit;

    /// <summary>The muzzle point, where each shot's flash goes.</summary>
    public SceneObject? posparti;

    /// <summary>The shot sound.</summary>
    public AudioSource? Mu;

    protected override void OnStart()
    {
        Mu = GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
        count = 0;
    }

    protected override void OnPointerDown()
    {
        hit = GunHit.AtPointer();
        if (!GunHit.Tagged(hit, "Gun")) return;
        count++;
        GetComponent<SpriteRenderer>()!.Sprite = g2;
    }

    protected override void OnPointerUp()
    {
        hit = GunHit.AtPointer();
        // Released off the gun: the press has used its chamber, but nothing fires.
        if (!GunHit.Tagged(hit, "Gun")) return;
        if (count > 12)
        {
            UiManager.isResult = true;
        }
        else
        {
            Object.GetChild(0).GetComponent<SpriteRenderer>()!.Sprite = roll[count - 1];
            var flash = Resources.Load<Template>("Partycle/Gunfire")!.Place();
            flash.Transform.Position = posparti!.Transform.Position;
            World.Destroy(flash, 0.8f);
            Mu!.Play();
        }
        GetComponent<SpriteRenderer>()!.Sprite = g1;
    }
}
