namespace Patakha.Engine;

/// <summary>A sprite (or a plain colour when it has none) filling its rect, optionally filled part-way or nine-sliced.</summary>
public sealed class UiImage : UiGraphic
{
    float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    /// <summary>How much is shown, 0..1 (progress bars, radial timers); used when a fill method is set.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Keeps the sprite's shape, fitted and centred in the rect.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>When above zero, the sprite is drawn as nine slices with this border in source pixels.</summary>
    public float Border { get; set; }

    /// <summary>Sizes the rect to the sprite's own pixel size (anchors kept; along a stretched axis this adds to the parent's size).</summary>
    public UiImage SetNativeSize()
    {
        if (Sprite is { } s) Rect.SizeDelta = new(s.Width, s.Height);
        return this;
    }

    internal override void AppendDraws(List<UiDraw> into, PixelRect rect, float rotation, Color tint)
    {
        var r = PreserveAspect && Sprite is { } s ? Fit(rect, s.Width, s.Height) : rect;
        into.Add(new UiDraw
        {
            Kind = UiDrawKind.Image,
            X = r.X,
            Y = r.Y,
            W = r.W,
            H = r.H,
            Sprite = Sprite,
            Color = Color * tint,
            Fill = FillMethod,
            FillAmount = FillMethod == FillMethod.None ? 1f : FillAmount,
            Border = Border,
            PreserveAspect = PreserveAspect,
            Rotation = rotation,
        });
    }

    /// <summary>The largest rect of the sprite's shape that fits, centred.</summary>
    internal static PixelRect Fit(PixelRect r, int width, int height)
    {
        if (r.W <= 0 || r.H <= 0) return r;
        var scale = MathF.Min(r.W / width, r.H / height);
        var w = width * scale;
        var h = height * scale;
        return new PixelRect(r.X + (r.W - w) / 2, r.Y + (r.H - h) / 2, w, h);
    }
}
