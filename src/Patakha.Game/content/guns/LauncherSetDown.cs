using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a fire gun. Before the shot: the star in the muzzle flares while the trigger is held. When
/// the gun fires it is shrunk and moved to the foot of the stage in one step; this shows that step
/// as the gun being set down on its stand: a copy of the gun's picture glides from where it stood
/// to where it now is while the gun's own picture waits unseen, the stand fades in under it, and
/// dust puffs from the stand's foot as it lands. The gun's transform is never touched here.
/// </summary>
public sealed class LauncherSetDown : Behaviour
{
    /// <summary>Seconds the gun takes to be set down.</summary>
    public float Glide = 0.24f;

    public SceneObject? Charge, Ghost, Stand;
    public ParticleEffect? Smoulder, Dust, Wisp;
    public Sprite? Pressed;

    /// <summary>Dust puffs thrown up when the gun lands on its stand.</summary>
    public int Puffs = 16;

    SpriteRenderer? body;
    Color bodyColor;
    Vector3 fromAt, toAt;
    float fromScale, toScale;
    float restScale, charge = 1f;
    float t;
    enum Step { Ready, Gliding, Landed }
    Step step;

    protected override void OnStart()
    {
        body = GetComponent<SpriteRenderer>();
        bodyColor = body?.Color ?? Color.White;
        fromAt = Transform.Position;
        restScale = fromScale = Transform.LocalScale.X;
        if (Charge is not null) charge = Charge.Transform.LocalScale.X;
    }

    protected override void OnUpdate()
    {
        switch (step)
        {
            case Step.Ready when MathF.Abs(Transform.LocalScale.X - restScale) > 1e-4f:
                Begin();
                Follow(0f);
                break;
            case Step.Ready:
                if (Charge is not null)
                {
                    var s = charge * (body?.Sprite == Pressed ? 1.25f : 1f);
                    Charge.Transform.LocalScale = new Vector3(s, s, 1f);
                }
                break;
            case Step.Gliding:
                t += GameTime.DeltaTime;
                if (t < Glide) Follow(t / Glide);
                else Land();
                break;
        }
    }

    void Begin()
    {
        step = Step.Gliding;
        toAt = Transform.Position;
        toScale = Transform.LocalScale.X;
        // the star has left with the shot
        Charge?.SetActive(false);
        Smoulder?.Stop();
        if (body is not null)
        {
            body.Color = bodyColor.WithAlpha(0f);
            if (Ghost?.GetComponent<SpriteRenderer>() is { } g) g.Sprite = body.Sprite;
        }
        Ghost?.SetActive(true);
        Stand?.SetActive(true);
    }

    /// <summary>The copy of the gun at share u of the way down, and the stand fading in under it.</summary>
    void Follow(float u)
    {
        // slow to start, quick through the middle, gentle as it touches down
        var e = u * u * (3f - 2f * u);
        if (Ghost is not null)
        {
            var at = Vector3.Lerp(fromAt, toAt, e);
            var scale = fromScale * MathF.Pow(toScale / fromScale, e);
            Ghost.Transform.LocalPosition = (at - toAt) / toScale;
            var k = scale / toScale;
            Ghost.Transform.LocalScale = new Vector3(k, k, 1f);
        }
        Fade(Stand, MathF.Min(1f, u * 2f));
    }

    void Land()
    {
        step = Step.Landed;
        Ghost?.SetActive(false);
        if (body is not null) body.Color = bodyColor;
        Fade(Stand, 1f);
        // the effects keep their sizes in world units whatever the gun's scale
        var unscale = new Vector3(1f / toScale, 1f / toScale, 1f);
        if (Dust is not null)
        {
            Dust.Transform.LocalScale = unscale;
            Dust.Emit(Puffs);
        }
        if (Wisp is not null)
        {
            Wisp.Transform.LocalScale = unscale;
            Wisp.Play();
        }
    }

    static void Fade(SceneObject? o, float alpha)
    {
        if (o is null) return;
        foreach (var r in o.GetComponentsInChildren<SpriteRenderer>()) r.Color = r.Color.WithAlpha(alpha);
    }
}
