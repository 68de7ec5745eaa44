using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The sparklers' clips: each one's crackle for the whole burn, dying with it.</summary>
public static class SparklerSounds
{
    /// <summary>
    /// A fizz at the voice's pitch thick with little cracks and spits, as long as the burn, a moment of
    /// catching at the start and a fade at the end.
    /// </summary>
    public static AudioClip Burning(SparklerVoice voice, string name)
    {
        var len = SparklesScript.BurnSeconds + 0.3f;
        var mix = SoundRecipes.CrackleBuffer(seconds: len, intensity: voice.Crackle, seed: voice.Seed, loudness: 0.7f);
        Samples Fizz(int seed)
        {
            var n = Filter.BandPass(Synth.Noise(len, NoiseColor.Pink, seed), voice.FizzHz, 1.3f);
            var w = Synth.Wander(len, 6f, seed + 10);
            for (int i = 0; i < w.Length; i++) w[i] = 0.7f + 0.3f * w[i];
            return Pcm.Multiply(Pcm.Normalize(n, 0.5f), w);
        }
        // each layer's buffers go back once it is in the mix
        using (SampleArena.Open()) Pcm.AddInto(mix, Pcm.Interleave(Fizz(voice.Seed + 20), Fizz(voice.Seed + 21)), 0f, 0.6f, 2);
        using (SampleArena.Open())
        {
            var spits = SoundRecipes.FuseCrackleBuffer(seconds: len, intensity: voice.Spits, seed: voice.Seed + 30, loudness: 0.6f);
            Pcm.AddInto(mix, spits, 0f, 0.25f * voice.Spits, 2);
        }
        using (SampleArena.Open())
        {
            var level = Synth.Envelope(len, (0f, 0.4f), (0.25f, 1f), (len - 0.6f, 1f), (len, 0f));
            Pcm.Multiply(mix, Pcm.Interleave(level, level));
        }
        return Synth.ToClip(name, Pcm.Normalize(mix, 0.7f), 2);
    }
}
