using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// On a spinner wheel, beside its pieces: once the show clock reaches the moment the tubes' fire is
/// put out, it sets going what the burnt wheel is left with (embers, falling sparks, curling smoke
/// and a crackle dying away) and cools the coil's glow from orange heat to a dull red, to the end.
/// It reads the clock of the wheel's first piece, so it keeps the show's own time.
/// </summary>
public sealed class WheelCooling : Behaviour
{
    /// <summary>The show clock at which the fire is out, and at which the wheel comes to rest.</summary>
    public const float From = Vatanimdestroy.FireOut, Rest = Vatanimdestroy.AtRest;

    public Vatanimdestroy? Clock;
    public SpriteRenderer? Glow;
    public AudioSource? Crackle;
    public List<ParticleEffect> Left = [];
    public bool Cooling;

    protected override void OnStart()
    {
        Crackle!.Volume = GlobalValue.IsMusic ? 1f : 0f;
        // the wheel's first child is its first piece
        Clock ??= Object.Parent!.GetChild(0).GetComponent<Vatanimdestroy>();
    }

    protected override void OnUpdate()
    {
        if (Vatanimdestroy.counter < 3) return;
        var t = Clock!.timeleft;
        if (t < From) return;
        if (!Cooling)
        {
            Cooling = true;
            foreach (var e in Left) e.Play();
            Crackle!.Play();
        }
        Glow!.Color = Heat(t - From);
    }

    /// <summary>The coil's glow a while after the fire went out: it flares as the fire dies, then cools and reddens, flickering.</summary>
    public static Color Heat(float since)
    {
        float flare = Math.Clamp(since / 0.6f, 0f, 1f);
        float level = flare * MathF.Exp(-since / 7f);
        float flicker = 1f + 0.08f * MathF.Sin(since * 7.3f) * MathF.Sin(since * 3.1f);
        var hot = Color.Lerp(EffectKit.Rgb(0xFFB040), EffectKit.Rgb(0xB01E08), Math.Clamp(since / (Rest + Vatanimdestroy.ResultDelay - From), 0f, 1f));
        return hot.WithAlpha(Math.Clamp(0.95f * level * flicker, 0f, 1f));
    }
}
