using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Toolkit;

/// <summary>A loop clicks where its last sample jumps back to its first by more than the clip itself steps.</summary>
internal static class LoopSeam
{
    /// <summary>In every channel the wrap's step is no larger than the 99th percentile of the steps inside the clip.</summary>
    public static void AssertSeamless(AudioClip clip, string label)
    {
        for (int c = 0; c < clip.Channels; c++)
        {
            var ch = Pcm.Channel(clip.Samples, c, clip.Channels);
            var steps = new float[ch.Length - 1];
            for (int i = 1; i < ch.Length; i++) steps[i - 1] = MathF.Abs(ch[i] - ch[i - 1]);
            Array.Sort(steps);
            float typical = steps[(int)(steps.Length * 0.99)];
            float wrap = MathF.Abs(ch[0] - ch[^1]);
            Assert.True(wrap <= typical, $"{label} channel {c}: wrap jump {wrap}, 99th percentile step {typical}");
        }
    }
}
