using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The novelties' clips, each timed to its own animation from the lighter's touch.</summary>
public static class NoveltySounds
{
    /// <summary>The dori: the fuse and string fizzing, a pop at every cracker, the big bang at the far post.</summary>
    public static AudioClip Dori()
    {
        var len = DoriShow.End + 0.4f;
        var stereo = SoundRecipes.FuseCrackleBuffer(seconds: len, intensity: 1.2f, seed: 2901, loudness: 0.35f);
        Samples[] pops = [.. Enumerable.Range(0, 4).Select(k => SoundRecipes.BangBuffer(loudness: 0.8f, size: 0.35f + 0.05f * k, seed: 2910 + k))];
        var times = DoriShow.PopTimes();
        for (int i = 0; i < times.Length - 1; i++) Pcm.AddInto(stereo, pops[i % pops.Length], times[i], 0.55f, 2);
        var big = SoundRecipes.BangBuffer(loudness: 1f, size: 1.3f, seed: 2920);
        Pcm.AddInto(stereo, big, times[^1], 0.8f, 2);
        Pcm.FadeIn(stereo, 0.03f, 2);
        Pcm.FadeOut(stereo, 0.3f, 2);
        return Synth.ToClip("Dori", Pcm.Normalize(stereo, 0.85f), 2);
    }

    /// <summary>The snake: a soft sizzle with little spits, swelling as it catches and dying away as the snake is grown.</summary>
    public static AudioClip Snake()
    {
        var len = SnakeShow.FizzStops + 0.3f;
        var stereo = Pcm.Normalize(SoundRecipes.FuseCrackleBuffer(seconds: len, intensity: 0.5f, seed: 3801, loudness: 0.5f), 1f);
        // its spits are rounded off: sharp grains on a soft hiss kept the whole show far under the others
        for (int i = 0; i < stereo.Length; i++) stereo[i] = MathF.Tanh(7f * stereo[i]) * 0.5f;
        var bubbling = Filter.LowPass(Synth.Noise(len, NoiseColor.Brown, 3802), 600f);
        var wobble = Synth.Wander(len, 6f, 3803);
        for (int i = 0; i < bubbling.Length; i++) bubbling[i] *= 0.5f + 0.5f * wobble[i];
        var soft = Pcm.Normalize(bubbling, 0.3f);
        Pcm.AddInto(stereo, Pcm.Interleave(soft, soft), 0f, 1f, 2);
        var shape = Synth.Envelope(len, (0f, 0f), (0.4f, 1f), (SnakeShow.Grown * 0.7f, 0.8f), (len, 0.15f));
        for (int f = 0; f < shape.Length; f++)
        {
            stereo[2 * f] *= shape[f];
            stereo[2 * f + 1] *= shape[f];
        }
        return Synth.ToClip("Snake", Pcm.Normalize(stereo, 0.6f), 2);
    }

    /// <summary>
    /// The dog, from the touch: its tail fizzing, the roar of the fire out of its back with its
    /// crackles, the crackle of the close and the bang of its burst of stars, dying away.
    /// </summary>
    public static AudioClip Dog()
    {
        float fire = DogShow.FireOut - DogShow.Fused, len = DogShow.FireOut + 3.1f;
        var stereo = Pcm.Silence(len, 2);
        var fuse = BombSounds.Fuse(DogShow.Fused + 0.2f, 3901, 1.3f);
        Pcm.AddInto(stereo, fuse.Samples, 0f, 0.8f, 2);
        var roar = SoundRecipes.CrackleBuffer(seconds: fire, intensity: 1.6f, seed: 3902, loudness: 0.6f);
        var rush = Pcm.Interleave(Filter.BandPass(Synth.Noise(fire, NoiseColor.Pink, 3903), 900f, 0.6f), Filter.BandPass(Synth.Noise(fire, NoiseColor.Pink, 3904), 900f, 0.6f));
        Pcm.AddInto(roar, Pcm.Normalize(rush, 0.35f), 0f, 1f, 2);
        Pcm.FadeIn(roar, 0.15f, 2);
        Pcm.FadeOut(roar, 0.4f, 2);
        Pcm.AddInto(stereo, roar, DogShow.Fused, 0.9f, 2);
        var crackle = SoundRecipes.CrackleBuffer(seconds: 1.4f, intensity: 3f, seed: 3905, loudness: 0.7f);
        Pcm.FadeOut(crackle, 0.5f, 2);
        Pcm.AddInto(stereo, crackle, DogShow.FireOut, 0.9f, 2);
        Pcm.AddInto(stereo, SoundRecipes.BangBuffer(loudness: 1f, size: 1.1f, seed: 3906), DogShow.FireOut + 0.5f, 0.9f, 2);
        Pcm.FadeOut(stereo, 0.3f, 2);
        return Synth.ToClip("Dog", Pcm.Normalize(stereo, 0.85f), 2);
    }

    /// <summary>A look's whistle: a paper whistle in the fire, rising and warbling, pitched by <paramref name="look"/>.</summary>
    public static AudioClip DogWhistle(int look)
    {
        const float len = 1.6f;
        float low = 900f + 250f * look, high = 2100f + 400f * look;
        var tone = Synth.Tone(len, Waveform.Triangle, t => low + (high - low) * MathF.Min(1f, t / 1.1f) + 60f * MathF.Sin(2f * MathF.PI * 9f * t));
        var breath = Filter.BandPass(Synth.Noise(len, NoiseColor.White, 3910 + look), high * 0.9f, 2f);
        var mono = Pcm.Sum((Pcm.Normalize(tone), 0.7f), (Pcm.Normalize(breath), 0.3f));
        Pcm.Multiply(mono, Synth.Envelope(len, (0f, 0f), (0.05f, 1f), (1.1f, 0.9f), (len, 0f)));
        var stereo = Reverb.Stereo(mono, roomSize: 0.5f, damping: 0.5f, wet: 0.2f, dry: 1f, tailSeconds: 0.4f);
        return Synth.ToClip("DogWhistle" + look, Pcm.Normalize(stereo, 0.45f), 2);
    }

    /// <summary>A festival night in the courtyard: crickets and far-off crackers, 8 s that loop without a seam.</summary>
    public static AudioClip DogNight()
    {
        const float len = 8f, xfade = 0.5f, total = len + xfade;
        var rnd = new ContentRandom(3920);
        var left = Pcm.Buffer(Synth.Frames(total));
        var right = Pcm.Buffer(left.Length);
        // crickets: bursts of a high chirp, four pulses at a time
        var chirp = Pcm.Multiply(Synth.Tone(0.03f, Waveform.Sine, 4600f), Synth.Envelope(0.03f, (0f, 0f), (0.005f, 1f), (0.03f, 0f)));
        for (float t = 0.1f; t < total - 0.3f; t += rnd.Range(0.5f, 0.9f))
        {
            float pan = rnd.Signed() * 0.6f, level = rnd.Range(0.05f, 0.12f);
            for (int k = 0; k < 4; k++)
            {
                Pcm.AddInto(left, chirp, t + k * 0.045f, level * (1f - pan));
                Pcm.AddInto(right, chirp, t + k * 0.045f, level * (1f + pan));
            }
        }
        // far-off crackers: muffled pops now and then
        for (float t = 0.4f; t < total - 1.5f; t += rnd.Range(0.9f, 2.2f))
        {
            var pop = Filter.LowPass(Pcm.Channel(SoundRecipes.BangBuffer(loudness: 1f, size: rnd.Range(0.4f, 1.2f), seed: 3930 + (int)(t * 10)), 0, 2), 700f);
            float pan = rnd.Signed() * 0.8f, level = rnd.Range(0.08f, 0.2f);
            Pcm.AddInto(left, pop, t, level * (1f - pan));
            Pcm.AddInto(right, pop, t, level * (1f + pan));
        }
        var stereo = Pcm.Interleave(left, right);
        var loop = Pcm.MakeSeamlessLoop(stereo, xfade, 2);
        return Synth.ToClip("DogNight", Pcm.Normalize(loop, 0.4f), 2);
    }
}
