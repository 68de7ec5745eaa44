/*
 * Checks that a default stage runs briefly without captured errors and holds its cracker and
 * lighter, and that the music loop is long enough.
 */
using System.Diagnostics;
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Stage;

public sealed class StageSmokeTests
{
    [Fact]
    public void Default_stage_places_cracker_and_lighter()
    {
        var rt = StageHarness.Boot(before: () => StageHarness.RegisterCracker("B40", new Vector3(0, -3.8f, 0)));
        var errors = StageHarness.CaptureErrors();
        rt.RunSeconds(0.2f);
        Assert.Empty(errors);
        Assert.NotNull(World.Find("B40(Clone)"));
        Assert.Equal("Lighter1", World.FindWithTag("lighter")?.Name);
    }

    [Fact]
    public void Music_time()
    {
        var sw = Stopwatch.StartNew();
        var clip = MusicLoop.Make();
        // The time is only printed; the assertion looks at the clip's length, so a slow machine
        // does not fail here.
        Console.WriteLine($"music {sw.ElapsedMilliseconds} ms, {clip.Length:0.0} s");
        Assert.True(clip.Length >= 40);
    }
}
