using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The novelties' clips, each timed to its own animation from the lighter's touch.</summary>
public static class NoveltySounds
{
    /// <summary>The dori: the fuse and string fizzing, a pop at every cracker, the big bang at the far post.</summary>
    public static AudioClip Dori()
    {
        var len = DoriShow.End + 0.4f;
        var fizz = SoundRecipes.FuseCrackle(seconds: len, intensity: 1.2f, seed: 2901, loudness: 0.35f);
        var stereo = (float[])fizz.Samples.Clone();
        AudioClip[] pops = [.. Enumerable.Range(0, 4).Select(k => SoundRecipes.Bang(loudness: 0.8f, size: 0.35f + 0.05f * k, seed: 2910 + k))];
        var times = DoriShow.PopTimes();
        for (int i = 0; i < times.Length - 1; i++) Pcm.AddInto(stereo, pops[i % pops.Length].Samples, times[i], 0.55f, 2);
        var big = SoundRecipes.Bang(loudness: 1f, size: 1.3f, seed: 2920);
        Pcm.AddInto(stereo, big.Samples, times[^1], 0.8f, 2);
        Pcm.FadeIn(stereo, 0.03f, 2);
        Pcm.FadeOut(stereo, 0.3f, 2);
        return Synth.ToClip("Dori", Pcm.Normalize(stereo, 0.85f), 2);
    }

    /// <summary>The snake: a soft sizzle with little spits, swelling as it catches and dying away as the snake is grown.</summary>
    public static AudioClip Snake()
    {
        var len = SnakeShow.FizzStops + 0.3f;
        var hiss = SoundRecipes.FuseCrackle(seconds: len, intensity: 0.5f, seed: 3801, loudness: 0.5f);
        var stereo = (float[])hiss.Samples.Clone();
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
}
