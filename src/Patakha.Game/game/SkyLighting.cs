using Patakha.Engine;

/// <summary>
/// Lights the stage's sky instead of cutting to it: when the theme background rule shows the lit
/// sky on "BG", the sky as it was stays over it and fades out in game time while the show's light
/// comes up on the theme's ground picture. It sits on "BG" and only draws; the rule is unchanged.
/// </summary>
public sealed class SkyLighting : Behaviour
{
    /// <summary>How long the sky takes to light up when nothing asks for longer.</summary>
    public const float DefaultBlendSeconds = 0.5f;

    /// <summary>How long the sky takes to light up, in game seconds; a flash limit may lengthen it.</summary>
    public static float BlendSeconds { get => runBlendSeconds.Value; set => runBlendSeconds.Value = value; }
    static readonly RunLocal<float> runBlendSeconds = new(() => DefaultBlendSeconds);

    /// <summary>The sky as it was before the switch, drawn over "BG" while it fades out.</summary>
    public UiImage? Before;

    /// <summary>The show's light, drawn over the ground picture.</summary>
    public UiImage? Light;

    /// <summary>The ground picture the light is laid over.</summary>
    public UiImage? Ground;

    /// <summary>A band of smoke wider than the window, drifting over the lit sky; shown once lit.</summary>
    public UiImage? Haze;

    // one slow swing of the smoke to one side and back, in game seconds
    const float DriftSeconds = 80f;

    /// <summary>The light picture made for a ground picture, or null when it has none.</summary>
    public Func<Sprite, Sprite?> LightOf = _ => null;

    double startedAt, litAt;
    float seconds = DefaultBlendSeconds;
    bool blending, lit;
    Sprite? lightFor;

    /// <summary>True once the sky has been lit.</summary>
    public bool IsLit => lit;

    /// <summary>How far the sky has come from the picture before the switch to the new one, 0 to 1.</summary>
    public float Progress => !lit ? 0f : blending ? Math.Clamp((float)((GameTime.TimeExact - startedAt) / seconds), 0f, 1f) : 1f;

    /// <summary>The rule has just shown <paramref name="now"/> on "BG" in place of <paramref name="was"/>.</summary>
    public void Switched(Sprite? was, Sprite now)
    {
        // every burst loads the same picture afresh: a copy of what already shows changes nothing
        if (was is null || was.Id == now.Id) return;
        startedAt = GameTime.TimeExact;
        seconds = Math.Max(BlendSeconds, 1e-3f);
        if (!lit) litAt = startedAt;
        blending = lit = true;
        if (Before is { } before)
        {
            before.Sprite = was;
            before.Object.SetActive(true);
        }
        Show(0f);
    }

    protected override void OnUpdate()
    {
        if (!lit) return;
        var t = Progress;
        Show(t);
        if (t < 1f || !blending) return;
        blending = false;
        if (Before is { } before)
        {
            before.Object.SetActive(false);
            before.Sprite = null;
        }
    }

    void Show(float t)
    {
        // eased at both ends, so the light swells and settles instead of starting and stopping hard
        var eased = t * t * (3f - 2f * t);
        if (Before is { } before) before.Color = Color.White.WithAlpha(1f - eased);
        Drift();
        if (Light is not { } light) return;
        FollowGround(light);
        light.Color = Color.White.WithAlpha(eased);
    }

    // the smoke swings slowly across the sky and back, from the moment the sky was first lit; the
    // old sky, drawn over it while it fades out, brings it in with the lit sky
    void Drift()
    {
        if (Haze is not { } haze) return;
        haze.Object.SetActive(true);
        var swing = (haze.Rect.SizeDelta.X - Canvas.ReferenceWidth) / 2;
        var phase = (float)((GameTime.TimeExact - litAt) / DriftSeconds) * MathF.Tau;
        haze.Rect.AnchoredPosition = new(-swing + swing * 0.9f * MathF.Sin(phase), 0);
    }

    // the ground picture can change under the light (theme 10 with the spinner wheel or the mega peti)
    void FollowGround(UiImage light)
    {
        if (Ground?.Sprite is not { } ground || ReferenceEquals(ground, lightFor)) return;
        lightFor = ground;
        light.Sprite = LightOf(ground);
        light.Object.SetActive(light.Sprite is not null);
    }
}
