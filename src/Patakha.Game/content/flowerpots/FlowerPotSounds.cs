using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The flower pots' clips: the fizz of the lit pot and the fountain's hiss.</summary>
public static class FlowerPotSounds
{
    /// <summary>"Sound/Flowerpot": the roaring hiss of the fountain with its crackle, a seamless loop.</summary>
    public static AudioClip Fountain()
    {
        const float len = 4f, xfade = 0.5f;
        var crackle = (float[])SoundRecipes.Crackle(seconds: len + xfade, intensity: 1.2f, seed: 901, loudness: 0.7f).Samples.Clone();
        float[] Rush(int seed)
        {
            var n = Filter.BandPass(Synth.Noise(len + xfade, NoiseColor.Pink, seed), 1800f, 0.45f);
            var w = Synth.Wander(len + xfade, 4f, seed + 10);
            for (int i = 0; i < w.Length; i++) w[i] = 0.8f + 0.2f * w[i];
            return Pcm.Multiply(Pcm.Normalize(n, 0.5f), w);
        }
        Pcm.AddInto(crackle, Pcm.Interleave(Rush(903), Rush(904)), 0f, 0.9f, 2);
        var loop = Pcm.MakeSeamlessLoop(crackle, xfade, 2);
        return Synth.ToClip("Flowerpot", Pcm.Normalize(loop, 0.75f), 2);
    }

    /// <summary>The lit pot's fizz, from the touch until the fountain takes over at 2.8 s.</summary>
    public static AudioClip Fizz(int seed)
    {
        var fizz = (float[])SoundRecipes.FuseCrackle(seconds: 3.2f, intensity: 1.6f, seed: seed, loudness: 0.6f).Samples.Clone();
        var swell = Synth.Envelope(3.2f, (0f, 0.6f), (2f, 0.8f), (2.8f, 1f), (3.2f, 0f));
        Pcm.Multiply(fizz, Pcm.Interleave(swell, swell));
        Pcm.FadeIn(fizz, 0.03f, 2);
        return Synth.ToClip("FlowerpotFizz" + seed, fizz, 2);
    }
}
