/*
 * Mixes one synthesised crack per entry of BeltReports.Of into left and right buffers, then joins
 * them and adds reverb, soft clipping and a fade. The run passed in must match the visible belt's,
 * because picture and sound each rebuild the list from the seed.
 */
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>A peti belt's sound: its reports one after another, each a sharp crack with a short thump.</summary>
public static class BeltSounds
{
    public static AudioClip Rolling(BeltDesign d, float run)
    {
        var reports = BeltReports.Of(d, run);
        // The last report starts by 0.96 of the span and lasts 0.18 s, so the extra second holds
        // it whole.
        var len = run + d.Overrun + 1f;
        var left = Pcm.Silence(len);
        var right = Pcm.Silence(len);
        var rng = new ContentRandom(d.Seed + 7);
        for (var i = 0; i < reports.Length; i++)
        {
            var r = reports[i];
            var crack = Report(r.Size, d.Seed + 100 + i, ref rng);
            // heard from where it goes off along the belt
            var pan = Math.Clamp(r.X / BeltReports.Length * 1.2f, -0.8f, 0.8f);
            // At X = -2.1 pan is -0.6, giving left 0.8 and right 0.2; the two gains add up to 1.
            Pcm.AddInto(left, crack, r.Time, 0.5f * (1f - pan));
            Pcm.AddInto(right, crack, r.Time, 0.5f * (1f + pan));
        }
        var stereo = Pcm.Interleave(left, right);
        stereo = Reverb.StereoToStereo(stereo, roomSize: 0.7f, damping: 0.65f, wet: 0.14f, dry: 1f, tailSeconds: 0.6f);
        Pcm.SoftClip(Pcm.Normalize(stereo, 1f), 1.4f);
        Pcm.FadeOut(stereo, 0.3f, 2);
        return Synth.ToClip("PetiBelt" + d.Name, Pcm.Normalize(stereo, 0.9f), 2);
    }

    static Samples Report(float size, int seed, ref ContentRandom rng)
    {
        const float len = 0.18f;
        var crack = Pcm.Multiply(Filter.HighPass(Synth.Noise(len, NoiseColor.White, seed), 1400f + 900f * rng.NextFloat()), Synth.Decay(len, 0.035f, 0.0002f));
        var body = Pcm.Multiply(Filter.LowPass(Synth.Noise(len, NoiseColor.Pink, seed + 1), 2500f), Synth.Decay(len, 0.07f * size, 0.0005f));
        var thump = Pcm.Multiply(Synth.Tone(len, Waveform.Sine, 140f, 60f, 0.05f), Synth.Decay(len, 0.09f * size, 0.001f));
        // Gain stops growing at size 1 (size 0.7 gives 0.865), while the decays and thump weight
        // keep scaling.
        var gain = 0.55f + 0.45f * MathF.Min(1f, size);
        return Pcm.Gain(Pcm.Sum((crack, 1f), (body, 0.6f), (thump, 0.7f * size)), gain);
    }
}
