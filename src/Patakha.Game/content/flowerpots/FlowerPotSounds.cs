using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The flower pots' clips: the fizz of the lit pot, the fountain's hiss and each pot's own voice over it.</summary>
public static class FlowerPotSounds
{
    /// <summary>"Sound/Flowerpot": the roaring hiss of the fountain with its crackle, a seamless loop.</summary>
    public static AudioClip Fountain()
    {
        const float len = 4f, xfade = 0.5f;
        var crackle = SoundRecipes.CrackleBuffer(seconds: len + xfade, intensity: 1.2f, seed: 901, loudness: 0.7f);
        Samples Rush(int seed)
        {
            var n = Filter.BandPass(Synth.Noise(len + xfade, NoiseColor.Pink, seed), 1800f, 0.45f);
            var w = Synth.Wander(len + xfade, 4f, seed + 10);
            for (int i = 0; i < w.Length; i++) w[i] = 0.8f + 0.2f * w[i];
            return Pcm.Multiply(Pcm.Normalize(n, 0.5f), w);
        }
        // the rush's buffers go back once it is in the mix
        using (SampleArena.Open()) Pcm.AddInto(crackle, Pcm.Interleave(Rush(903), Rush(904)), 0f, 0.9f, 2);
        var loop = Pcm.MakeSeamlessLoop(crackle, xfade, 2);
        return Synth.ToClip("Flowerpot", Pcm.Normalize(loop, 0.75f), 2);
    }

    /// <summary>The lit pot's fizz, from the touch until the fountain takes over at 2.8 s.</summary>
    public static AudioClip Fizz(int seed, float intensity)
    {
        var fizz = SoundRecipes.FuseCrackleBuffer(seconds: 3.2f, intensity: intensity, seed: seed, loudness: 0.6f);
        var swell = Synth.Envelope(3.2f, (0f, 0.6f), (2f, 0.8f), (2.8f, 1f), (3.2f, 0f));
        Pcm.Multiply(fizz, Pcm.Interleave(swell, swell));
        Pcm.FadeIn(fizz, 0.03f, 2);
        return Synth.ToClip("FlowerpotFizz" + seed, fizz, 2);
    }

    /// <summary>
    /// A pot's own voice, timed from the lighter's touch: silent through the fizz, then from 2.8 s its
    /// body (noise round its pitch), its pops and its swells, dying with the fountain from 12 s to
    /// 13.6 s, before the pot's own source falls silent at 13.7 s.
    /// </summary>
    public static AudioClip Voice(PotVoice v, string name)
    {
        const float from = FlowerPotEffects.SprayFrom, len = 13.8f;
        float span = len - from;
        Samples Body(int seed)
        {
            var n = Pcm.Normalize(Filter.BandPass(Synth.Noise(span, NoiseColor.Pink, seed), v.BodyHz, v.Q), 0.5f);
            var w = Synth.Wander(span, 5f, seed + 10);
            for (int i = 0; i < w.Length; i++)
            {
                float t = i / (float)Synth.SampleRate;
                // each swell rises over a third of the fountain and breaks
                float swell = v.Swells <= 0 ? 1f : 0.45f + 0.55f * MathF.Pow((t * v.Swells / 9.2f) % 1f, 1.5f);
                w[i] = (0.75f + 0.25f * w[i]) * swell;
            }
            return Pcm.Multiply(n, w);
        }
        // each layer's buffers go back once it is in the voice
        var voice = SampleArena.Scoped(() => Pcm.Interleave(Body(v.Seed), Body(v.Seed + 1)));
        if (v.Pops > 0)
            using (SampleArena.Open())
                Pcm.AddInto(voice, SoundRecipes.CrackleBuffer(seconds: span, intensity: v.Pops, seed: v.Seed + 2, loudness: 0.7f), 0f, 0.5f + 0.2f * v.Pops, 2);
        using (SampleArena.Open())
        {
            var level = Synth.Envelope(span, (0f, 0f), (0.25f, 1f), (FlowerPotscript.SettleDelay + FlowerPotscript.FountainLength - from, 1f), (13.6f - from, 0f), (span, 0f));
            Pcm.Multiply(voice, Pcm.Interleave(level, level));
        }
        var clip = Pcm.Silence(len, 2);
        Pcm.AddInto(clip, Pcm.Normalize(voice, 0.6f), from, 1f, 2);
        return Synth.ToClip(name, clip, 2);
    }
}
