using System.Numerics;
using Patakha.Engine;

/// <summary>
/// The fire gun: one tap launches its burning shot towards the burst line, lights the sky with the
/// theme's burst picture and shrinks the gun out of the way. It never fires again in this stage.
/// </summary>
public sealed class FireGunscript : Behaviour
{
    /// <summary>The gun at rest and while pressed.</summary>
    public Sprite? g1;
    public Sprite? g2;

    /// <summary>The last pointer hit.</summary>
    public Collider2D? hit;

    /// <summary>The theme id, copied when the gun starts.</summary>
    public string BgName = "";

    /// <summary>The gun can still fire.</summary>
    public bool Isfire;

    protected override void OnStart()
    {
        BgName = GlobalValue.SelTheme;
        Isfire = true;
    }

    protected override void OnPointerDown()
    {
        if (!Isfire) return;
        hit = GunHit.AtPointer();
        if (!GunHit.Tagged(hit, "FireGun")) return;
        GetComponent<SpriteRenderer>()!.Sprite = g2;
    }

    protected override void OnPointerUp()
    {
        if (!Isfire) return;
        hit = GunHit.AtPointer();
        if (!GunHit.Tagged(hit, "FireGun")) return;
        var shot = Resources.Load<Template>("Partycle/firegunobj")!.Place();
        if (GlobalValue.IsMusic) GetComponent<AudioSource>()!.Play();
        shot.Transform.Position = new Vector3(-0.206f, -3.3f, 0f);
        GetComponent<SpriteRenderer>()!.Sprite = g1;
        SpriteBgchange();
        Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        Transform.Position = new Vector3(0f, -3.5f, 0f);
        Isfire = false;
    }

    /// <summary>The theme background rule, general variant: "BG" shows "Bgsprite/" + BgName.</summary>
    public void SpriteBgchange() => ThemeBackground.ApplyGeneral(BgName);
}
