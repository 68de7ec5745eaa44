/*
 * Lets tests boot the runtime on scenes filled by their own callbacks, one scene for each callback
 * in order, with drawing switched off.
 */
using Patakha.Engine;

namespace Patakha.Engine.Tests;

/// <summary>A game of one or more empty scenes whose builders the test supplies.</summary>
internal sealed class TestGame(params Action<Scene>[] builders) : IGame
{
    public int FirstScene => 0;

    public void ResetStatics() { }

    public void RegisterContent() { }

    public void RegisterScenes(SceneSet scenes)
    {
        // Without any builder one empty scene is still registered, because FirstScene is 0 and
        // needs something to load.
        for (var i = 0; i < Math.Max(1, builders.Length); i++)
        {
            var b = i < builders.Length ? builders[i] : (_ => { });
            scenes.Register(new SceneBuilder(i, "test" + i, b));
        }
    }

    public static Runtime Boot(params Action<Scene>[] builders) => Runtime.Boot(new TestGame(builders), new RuntimeOptions { Draw = false });
}
