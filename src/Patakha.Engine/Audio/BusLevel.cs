namespace Patakha.Engine;

/// <summary>
/// One bus's gain: it glides toward its target with a 60 ms time constant, in a straight line
/// across each buffer, so a dragged volume or a change of scene never steps audibly.
/// </summary>
internal sealed class BusLevel
{
    const float GlideSeconds = 0.06f;

    float target = 1f;
    float current = 1f;

    public float Target
    {
        get => target;
        set => target = float.IsFinite(value) ? Math.Max(0f, value) : 1f;
    }

    public void Settle() => current = target;

    /// <summary>Scales a stereo buffer in place.</summary>
    public void Apply(Span<float> stereo, int frames)
    {
        var (from, to) = Step(frames);
        if (from == 1f && to == 1f) return;
        var slope = (to - from) / frames;
        for (var f = 0; f < frames; f++)
        {
            var g = from + slope * (f + 1);
            stereo[2 * f] *= g;
            stereo[2 * f + 1] *= g;
        }
    }

    /// <summary>Adds a stereo buffer, scaled, into another.</summary>
    public void AddInto(Span<float> stereo, ReadOnlySpan<float> bus, int frames)
    {
        var (from, to) = Step(frames);
        if (from == 0f && to == 0f) return;
        var slope = (to - from) / frames;
        for (var f = 0; f < frames; f++)
        {
            var g = from + slope * (f + 1);
            stereo[2 * f] += bus[2 * f] * g;
            stereo[2 * f + 1] += bus[2 * f + 1] * g;
        }
    }

    /// <summary>Scales a stereo buffer by where the gain stands now, moving nothing on (a look ahead).</summary>
    public void Hold(Span<float> stereo)
    {
        if (current == 1f) return;
        for (var i = 0; i < stereo.Length; i++) stereo[i] *= current;
    }

    (float From, float To) Step(int frames)
    {
        var from = current;
        var keep = MathF.Exp(-frames / (GlideSeconds * Mixer.SampleRate));
        current = target + (current - target) * keep;
        // close enough is there: a glide that never lands would keep the loop busy
        if (MathF.Abs(current - target) < 1e-4f) current = target;
        return (from, current);
    }
}
