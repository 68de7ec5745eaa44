using Patakha.Engine;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Patakha.Desktop;

/// <summary>
/// The backdrop's pictures that stay as they are (a sky and the ground over it, a ground and its
/// light) drawn once into a picture of the window's size and laid over the window as one from then
/// on: a software GL pays for every full-window layer, every frame. Pictures that change (a drifting
/// haze, a light swelling) are drawn as they come; a run is kept once it has stood still two frames.
/// It holds colour premultiplied by alpha, so laying it over is the same as drawing its pictures in turn.
/// A fading one holds a single picture that only changes its alpha (a sky giving way to another) at
/// full alpha, laid over with the picture's alpha of the frame.
/// </summary>
public sealed class StillLayer(bool fading = false) : IDisposable
{
    const int StillFrames = 2;

    /// <summary>Whether this picture holds one picture that fades, at full alpha.</summary>
    public bool Fading => fading;
    // a picture not used for this many frames gives its memory back
    const int IdleFrames = 90;
    int idle;

    // what each place of the list showed last frame, and for how many frames it has not changed
    readonly List<UiDraw> last = [];
    readonly List<int> stillFor = [];
    // what the picture holds
    readonly List<UiDraw> held = [];
    readonly List<float> heldCut = [];
    Color? heldGround;
    RenderTexture2D target;

    /// <summary>
    /// The run of places [Start, End) worth drawing from the picture, or null for none this frame:
    /// with <paramref name="first"/>, only the run that starts the list; else the largest run that
    /// starts at <paramref name="after"/> or later and not within <paramref name="skip"/>.
    /// </summary>
    public (int Start, int End)? Plan(List<UiDraw> items, bool first = false, int after = 0, (int Start, int End)? skip = null)
    {
        var clips = false;
        for (var i = 0; i < items.Count; i++)
        {
            var d = items[i];
            clips |= d.Kind is UiDrawKind.PushClip or UiDrawKind.PopClip;
            if (i < last.Count && Alike(last[i], d)) stillFor[i]++;
            else if (i < last.Count) { last[i] = d; stillFor[i] = 0; }
            else { last.Add(d); stillFor.Add(0); }
        }
        if (last.Count > items.Count)
        {
            last.RemoveRange(items.Count, last.Count - items.Count);
            stillFor.RemoveRange(items.Count, stillFor.Count - items.Count);
        }
        // a clip around part of the list would not reach into the picture
        if (clips) return null;
        (int Start, int End)? best = null;
        var bestArea = 0f;
        for (var i = first ? 0 : after; i < items.Count;)
        {
            if (!Keeps(items[i], stillFor[i]))
            {
                if (first) break;
                i++;
                continue;
            }
            var end = i;
            var area = 0f;
            // a fading picture is held alone: one alpha over a run would not be each picture's own
            for (; end < items.Count && Keeps(items[end], stillFor[end]) && (!fading || end == i); end++) area += items[end].W * items[end].H;
            // a picture texel for pixel costs a fraction of one drawn scaled and filtered, but a small one is not worth a window-sized picture
            if (area >= WorthArea && area > bestArea && (!fading || items[i].Color.A is > 0f and < 1f) && !Skipped(i, skip)) (best, bestArea) = ((i, end), area);
            if (first) break;
            i = end;
        }
        return best;
    }

    // field by field: Equals on a nullable boxes its argument, every frame
    static bool SameGround(Color? a, Color? b) =>
        a is { } x ? b is { } y && x.R == y.R && x.G == y.G && x.B == y.B && x.A == y.A : b is null;

    static bool Skipped(int i, (int Start, int End)? skip) => skip is { } r && i >= r.Start && i < r.End;

    // a quarter of the reference picture
    const float WorthArea = Screen.Width * Screen.Height / 4f;

    static bool Keeps(in UiDraw d, int still) => d.Kind == UiDrawKind.Image && still >= StillFrames;

    /// <summary>
    /// True when the picture already holds exactly these items, each cut off at the same row below
    /// which it is hidden (<paramref name="hidden"/>, by index of the list), over the same
    /// <paramref name="ground"/> (the frame's clear colour, or none for a clear picture); else takes note
    /// that it will, unless <paramref name="note"/> is false.
    /// </summary>
    public bool Holds(List<UiDraw> items, int start, int end, float[]? hidden = null, Color? ground = null, bool note = true)
    {
        var same = held.Count == end - start && SameGround(heldGround, ground);
        for (var i = 0; same && i < held.Count; i++)
            same = Alike(held[i], items[start + i]) && heldCut[i] == (hidden?[start + i] ?? float.MaxValue);
        if (same || !note) return same;
        held.Clear();
        heldCut.Clear();
        heldGround = ground;
        for (var i = start; i < end; i++)
        {
            held.Add(items[i]);
            heldCut.Add(hidden?[i] ?? float.MaxValue);
        }
        return false;
    }

    /// <summary>The picture for a window this size, made again (and emptied) when the size changed.</summary>
    public RenderTexture2D For(int width, int height)
    {
        idle = 0;
        if (target.Id != 0 && target.Texture.Width == width && target.Texture.Height == height) return target;
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = ColourTarget.Load(Math.Max(1, width), Math.Max(1, height));
        // texel for pixel: no filtering wanted
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        held.Clear();
        heldCut.Clear();
        return target;
    }

    // a fading picture is the same whatever its alpha
    bool Alike(in UiDraw a, in UiDraw b) => Same(a, b, fading);

    static bool Same(in UiDraw a, in UiDraw b, bool anyAlpha) =>
        a.Kind == b.Kind && a.X == b.X && a.Y == b.Y && a.W == b.W && a.H == b.H
        && a.Sprite?.Id == b.Sprite?.Id && (a.Sprite?.Version ?? 0) == (b.Sprite?.Version ?? 0)
        && (anyAlpha ? a.Color.WithAlpha(1).Equals(b.Color.WithAlpha(1)) : a.Color.Equals(b.Color)) && a.Fill == b.Fill && a.FillAmount == b.FillAmount && a.Border == b.Border
        && a.PreserveAspect == b.PreserveAspect && ReferenceEquals(a.Text, b.Text) && a.FontSize == b.FontSize
        && a.Align == b.Align && a.Bold == b.Bold && a.Rotation == b.Rotation;

    /// <summary>Once a frame: a picture left unused a while is let go, to be made again when wanted.</summary>
    public void EndFrame()
    {
        if (target.Id != 0 && ++idle > IdleFrames) Dispose();
    }

    public void Dispose()
    {
        if (target.Id != 0) Raylib.UnloadRenderTexture(target);
        target = default;
        held.Clear();
        heldCut.Clear();
    }
}
