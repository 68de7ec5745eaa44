/*
 * Checks that each looping show clip joins end to start without a click; both content modules must
 * be registered before ShowKit can be asked for the clip.
 */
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
        Toolkit.LoopSeam.AssertSeamless(Clip(path), path);
    }

    static AudioClip Clip(string path)
    {
        new LoomModule().RegisterContent();
        new NoveltiesModule().RegisterContent();
        return ShowKit.Clip(path);
    }
}
