using System.Diagnostics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The festival music: 48 s at 120 beats a minute, a dhol and tabla groove under a plucked melody in
/// a five-note scale with a tanpura-like drone. Each drum stroke and note is synthesized once and
/// placed many times; what rings past the end is folded onto the start, so the loop has no seam.
/// Mixed low (peak about 0.3), so the crackers stay on top.
/// </summary>
static class MusicLoop
{
    internal const string Key = "Sound/Music";
    const float Bpm = Festival.MusicTempo.BeatsPerMinute;
    const float Step = 60f / Bpm / 4f;
    const int Bars = 24;
    const float Peak = 0.3f;
    const float TameDb = 4.5f;

    /// <summary>How long the last generation took, in milliseconds.</summary>
    internal static double LastMillis { get; private set; }

    internal static void Register(ContentCache cache) => cache.Register(Key, () => Make());

    internal static AudioClip Make()
    {
        var sw = Stopwatch.StartNew();
        float loop = Bars * 16 * Step;
        const float tail = 2.5f;
        var rng = new ContentRandom(2024);
        // Strokes and notes are placed later, all at once, each side on its own thread.
        var hits = new List<(Func<Samples> Sound, float At, float Left, float Right)>();

        var dagga = Dagga();
        var tilli = Tilli();
        var na = TablaNa();
        var ge = TablaGe();
        var shaker = Shaker();
        var manjira = Manjira();

        void Place(Func<Samples> sound, int step, float gain, float pan)
        {
            float at = step * Step + rng.Range(-0.004f, 0.004f);
            float g = gain * rng.Range(0.85f, 1.05f);
            float l = MathF.Sqrt((1 - pan) / 2) * 1.414f, r = MathF.Sqrt((1 + pan) / 2) * 1.414f;
            hits.Add((sound, Math.Max(0, at), g * l, g * r));
        }

        void Hit(Samples sound, int step, float gain, float pan) => Place(() => sound, step, gain, pan);

        for (int bar = 0; bar < Bars; bar++)
        {
            int b = bar * 16;
            bool fill = bar % 4 == 3;
            bool intro = bar < 2;
            // The dhol's chaal: bass on the one, the "and" of two and the three; sticks in between.
            foreach (var (s, g) in new[] { (0, 1f), (6, 0.7f), (8, 0.9f), (11, 0.45f), (14, 0.6f) }) Hit(dagga, b + s, g * (intro ? 0.6f : 1f), 0f);
            if (!intro)
                foreach (var (s, g) in new[] { (2, 0.6f), (4, 0.8f), (7, 0.5f), (10, 0.6f), (12, 0.8f), (15, 0.45f), (3, 0.2f), (13, 0.25f) }) Hit(tilli, b + s, g, 0.1f);
            for (int s = 0; s < 16; s++) Hit(shaker, b + s, s % 2 == 1 ? 0.35f : 0.18f, 0.45f);
            Hit(manjira, b + 4, 0.35f, 0.55f);
            Hit(manjira, b + 12, 0.35f, 0.55f);
            if (fill)
            {
                // A tabla run leads into the next phrase.
                for (int s = 8; s < 16; s++) Hit(s % 3 == 0 ? ge : na, b + s, 0.35f + 0.05f * (s - 8), -0.25f);
            }
            else if (bar >= 8)
            {
                foreach (var (s, g) in new[] { (0, 0.5f), (3, 0.3f), (6, 0.4f), (10, 0.3f), (12, 0.45f) }) Hit(na, b + s, g, -0.25f);
                Hit(ge, b + 8, 0.5f, -0.25f);
            }
        }

        // The five-note scale over two octaves (Sa Re Ga Pa Dha), Sa on D.
        int[] semis = [0, 2, 4, 7, 9, 12, 14, 16, 19, 21, 24];
        const float sa = 293.66f;
        float Hz(int degree, int octave = 0) => sa * MathF.Pow(2f, (semis[Math.Clamp(degree, 0, semis.Length - 1)] + 12 * octave) / 12f);
        // Each distinct note is synthesized once, on whichever core is free.
        var notes = new Dictionary<(float, int, int), Lazy<Samples>>();
        Func<Samples> Note(float hz, int len16, int voice)
        {
            var key = (hz, len16, voice);
            if (!notes.TryGetValue(key, out var n))
            {
                float dur = len16 * Step + 0.4f;
                n = new Lazy<Samples>(() => voice switch
                {
                    0 => Sitar(hz, dur),
                    1 => Pcm.Gain(Synth.Pluck(dur + 0.3f, hz, 1.4f, 0.5f, (int)hz), 0.9f),
                    _ => Pcm.Gain(Synth.Pluck(2.2f, hz, 2.6f, 0.85f, (int)hz + 3), 0.5f),
                });
                notes[key] = n;
            }
            return () => n.Value;
        }

        (int at, int deg, int len)[][] phrases =
        [
            [(0, 5, 2), (2, 4, 2), (4, 3, 4), (8, 4, 2), (10, 3, 2), (12, 2, 4), (16, 3, 2), (18, 2, 2), (20, 1, 2), (22, 2, 2), (24, 0, 8)],
            [(0, 2, 2), (2, 3, 2), (4, 4, 2), (6, 5, 2), (8, 6, 4), (12, 5, 2), (14, 4, 2), (16, 5, 4), (20, 4, 2), (22, 3, 2), (24, 4, 8)],
            [(0, 7, 2), (2, 6, 2), (4, 5, 2), (6, 6, 2), (8, 7, 4), (12, 8, 2), (14, 7, 2), (16, 6, 2), (18, 5, 2), (20, 4, 2), (22, 3, 2), (24, 5, 8)],
            [(0, 4, 2), (2, 3, 2), (4, 2, 2), (6, 1, 2), (8, 2, 4), (12, 1, 2), (14, 0, 2), (16, 1, 3), (19, 2, 1), (20, 3, 4), (24, 0, 8)],
        ];
        int[] order = [0, 1, 0, 3, 2, 1, 2, 3, 0, 1, 2, 3];
        int[] bassDegrees = [0, 3, 0, 4, 3, 0, 0, 3, 0, 3, 3, 0];
        for (int ph = 0; ph < order.Length; ph++)
        {
            int b = ph * 32;
            bool lead = ph >= 1;
            if (lead)
            {
                foreach (var (at, deg, len) in phrases[order[ph]])
                {
                    // Long notes get a grace note from above, as a sitar player would slide in.
                    if (len >= 4 && ph >= 4) Place(Note(Hz(deg + 1), 1, 0), b + at - 1, 0.25f, -0.3f);
                    Place(Note(Hz(deg), len, 0), b + at, 0.55f, -0.3f);
                    // The last section doubles the tune an octave up, softly.
                    if (ph >= 8) Place(Note(Hz(deg, 1), len, 1), b + at, 0.18f, 0.35f);
                }
            }
            // Bass plucks on the beat's roots.
            for (int bar = 0; bar < 2; bar++)
            {
                int root = bar == 0 ? 0 : bassDegrees[ph];
                Place(Note(Hz(root, -2), 4, 1), b + bar * 16, 0.55f, 0f);
                Place(Note(Hz(root, -2), 2, 1), b + bar * 16 + 6, 0.35f, 0f);
                Place(Note(Hz(root == 0 ? 3 : 0, -2), 2, 1), b + bar * 16 + 8, 0.45f, 0f);
            }
            // The drone: Pa, Sa, Sa, low Sa on every beat.
            for (int beat = 0; beat < 8; beat++)
            {
                var hz = (beat % 4) switch { 0 => Hz(3, -2), 3 => Hz(0, -2), _ => Hz(0, -1) };
                Place(Note(hz, 4, 2), b + beat * 4, 0.22f, beat % 2 == 0 ? -0.5f : 0.5f);
            }
        }

        // the notes, the two sides and the echo's line go back once folded into the loop
        var outBuf = SampleArena.Scoped(() =>
        {
            // each note's scratch goes back as it is done, on whichever thread made it; the notes go with the mix
            var arena = SampleArena.Current;
            Parallel.ForEach(notes.Values, ContentCache.Bounded, n => SampleArena.Into(arena, () => n.Value));
            // Each side is cut into stretches of time mixed on their own: every hit adds the part of it
            // that falls inside the stretch, so the stretches share nothing and the sum is the same as in one pass.
            int total = Synth.Frames(loop + tail);
            var sides = new[] { Pcm.Buffer(total), Pcm.Buffer(total) };
            const int Stretches = 12;
            int stretch = (total + Stretches - 1) / Stretches;
            Parallel.For(0, Stretches * 2, ContentCache.Bounded, job =>
            {
                int side = job & 1, from = (job >> 1) * stretch, to = Math.Min(total, from + stretch);
                var buf = sides[side];
                foreach (var (sound, at, l, r) in hits)
                {
                    var src = sound();
                    int start = Synth.Frames(at), a = Math.Max(from, start), b = Math.Min(to, start + src.Length);
                    if (b > a) Pcm.AddScaled(buf.AsSpan(a, b - a), src.AsSpan(a - start, b - a), side == 0 ? l : r);
                }
            });
            // the notes are in the mix now: their blocks go before the echo and the fold take theirs
            foreach (var n in notes.Values) SampleArena.Done(n.Value);
            // A courtyard echo off the walls, a little later on the right.
            for (int side = 0; side < 2; side++) Echo(sides[side], side == 0 ? 0.187f : 0.233f, 0.28f, 0.22f);
            // the plucks' bursts reach up to the top of the band, where they are heard as grit and add peaks between samples
            for (int side = 0; side < 2; side++) Filter.LowPass(sides[side], 12000f);
            // Fold what rings past the loop point back onto the start: played round, it continues seamlessly.
            int loopFrames = Synth.Frames(loop);
            var folded = Pcm.Buffer(loopFrames * 2);
            for (int side = 0; side < 2; side++)
            {
                var buf = sides[side];
                for (int i = 0; i < buf.Length; i++) folded[(i % loopFrames) * 2 + side] += buf[i];
            }
            return folded;
        });
        Filter.DcBlock(outBuf);
        // the drum peaks stand well over the rest: brought in, the loop plays at its loudness under the limiter
        PeakTamer.Tame(outBuf, TameDb, Synth.SampleRate);
        Pcm.Normalize(outBuf, Peak);
        LastMillis = sw.Elapsed.TotalMilliseconds;
        Log.Timing($"music generated in {LastMillis:0} ms");
        return Synth.ToClip("Music", outBuf, 2);
    }

    /// <summary>
    /// A feedback delay with its repeats darkened: cheap room sound for a long buffer. One pass that
    /// keeps only the last delay's worth of the dry sound and of the echo, not a line as long as the buffer.
    /// </summary>
    static Samples Echo(Samples buf, float delaySeconds, float feedback, float wet)
    {
        int d = Synth.Frames(delaySeconds);
        var dry = new float[d];
        var echo = new float[d];
        float lp = 0;
        for (int i = 0; i < buf.Length; i++)
        {
            int k = i % d;
            float line = 0;
            if (i >= d)
            {
                lp += ((dry[k] + echo[k] * feedback) - lp) * 0.35f;
                line = lp;
            }
            dry[k] = buf[i];
            echo[k] = line;
            buf[i] += line * wet;
        }
        return buf;
    }

    // ---- strokes and notes, mono ----

    static Samples Dagga()
    {
        const float len = 0.5f;
        var body = Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 95f, 55f, 0.12f), Synth.Decay(len, 0.38f, 0.002f));
        var slap = Pcm.Multiply(Filter.LowPass(Synth.Noise(len, NoiseColor.Pink, 3), 900f), Synth.Decay(len, 0.05f));
        return Pcm.SoftClip(Pcm.Sum((body, 0.9f), (slap, 0.5f)), 1.4f);
    }

    static Samples Tilli()
    {
        const float len = 0.15f;
        var crack = Pcm.Multiply(Filter.BandPass(Synth.Noise(len, NoiseColor.White, 5), 2600f, 1.2f), Synth.Decay(len, 0.05f, 0.0005f));
        var skin = Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 520f, 430f, 0.05f), Synth.Decay(len, 0.07f));
        return Pcm.Sum((crack, 0.8f), (skin, 0.5f));
    }

    static Samples TablaNa()
    {
        const float len = 0.4f;
        var ring = Pcm.Sum(
            (Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 587f), Synth.Decay(len, 0.3f)), 0.6f),
            (Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 1174f), Synth.Decay(len, 0.15f)), 0.3f),
            (Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 1760f), Synth.Decay(len, 0.08f)), 0.15f));
        var tap = Pcm.Multiply(Filter.HighPass(Synth.Noise(len, NoiseColor.White, 8), 3000f), Synth.Decay(len, 0.01f));
        return Pcm.Sum((ring, 1f), (tap, 0.3f));
    }

    static Samples TablaGe()
    {
        const float len = 0.6f;
        // The bayan's pitch rises as the palm slides.
        return Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 90f, 130f, 0.25f), Synth.Decay(len, 0.45f, 0.003f));
    }

    static Samples Shaker()
    {
        const float len = 0.08f;
        return Pcm.Multiply(Filter.HighPass(Synth.Noise(len, NoiseColor.White, 13), 6000f), Synth.Envelope(len, (0f, 0f), (0.01f, 1f), (len, 0f)));
    }

    static Samples Manjira()
    {
        const float len = 1.0f;
        var bell = Pcm.Sum(
            (Synth.Tone(len, Waveform.Sine, 2093f), 0.5f),
            (Synth.Tone(len, Waveform.Sine, 3340f), 0.35f),
            (Synth.Tone(len, Waveform.Sine, 4710f), 0.25f),
            (Synth.Tone(len, Waveform.Sine, 6020f), 0.15f));
        return Pcm.Multiply(bell, Synth.Decay(len, 0.7f, 0.001f));
    }

    // A plucked string with a buzzing bridge: the pluck, lightly saturated and brightened.
    static Samples Sitar(float hz, float dur)
    {
        var s = Synth.Pluck(dur, hz, 1.1f, 0.75f, (int)(hz * 7));
        var buzz = Pcm.SoftClip(Pcm.Copy(s), 3f);
        Filter.HighPass(buzz, 1200f);
        return Pcm.Sum((s, 0.8f), (buzz, 0.25f));
    }
}
