using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Shows;

public sealed class ShowClipTests
{
    public static TheoryData<string> Loops => new() { "Sound/LoomSound", "Sound/DogNight" };

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_show_loop_joins_without_a_click(string path)
    {
        var clip = Clip(path);
        for (int c = 0; c < clip.Channels; c++)
        {
            var ch = Pcm.Channel(clip.Samples, c, clip.Channels);
            var steps = new float[ch.Length - 1];
            for (int i = 1; i < ch.Length; i++) steps[i - 1] = MathF.Abs(ch[i] - ch[i - 1]);
            Array.Sort(steps);
            float typical = steps[(int)(steps.Length * 0.99)];
            float wrap = MathF.Abs(ch[0] - ch[^1]);
            Assert.True(wrap <= typical, $"{path} channel {c}: wrap jump {wrap}, 99th percentile step {typical}");
        }
    }

    static AudioClip Clip(string path)
    {
        new LoomModule().RegisterContent();
        new NoveltiesModule().RegisterContent();
        return ShowKit.Clip(path);
    }
}
