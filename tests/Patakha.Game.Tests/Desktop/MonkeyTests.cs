using Patakha.Game.Tests.Stage;

namespace Patakha.Game.Tests.Desktop;

/// <summary>The monkey plays every scene for a few hundred game seconds: no error, no exception, and the same seed the same run.</summary>
public sealed class MonkeyTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-monkey-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    const int GameSeconds = 200;

    [Fact]
    public async Task Random_play_from_every_scene_logs_no_error()
    {
        // one process a start scene, side by side, so the wall time stays that of one; the last plays scene 1 again
        string Trace(int run) => Path.Combine(dir, $"trace{run}.jsonl");
        var runs = Enumerable.Range(0, 5).Select(run => Task.Run(() =>
        {
            var scene = run < 4 ? run : 1;
            return HostProcess.Run(["--headless", "--scene", scene.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--monkey", (17 + scene).ToString(System.Globalization.CultureInfo.InvariantCulture), "--quit-after", GameSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
                "--data-dir", Path.Combine(dir, "data" + run), "--trace", Trace(run)]);
        })).ToArray();
        var results = await Task.WhenAll(runs);
        // the same seed plays the same game, to the byte
        // (but for the line that names each run's own data folder)
        List<string> Played(int run) => [.. DeterminismTests.Comparable(File.ReadLines(Trace(run))).Where(l => !l.Contains("data folder", StringComparison.Ordinal))];
        Assert.Equal(Played(1), Played(4));
        for (var scene = 0; scene < 4; scene++)
        {
            var r = results[scene];
            Assert.True(r.ExitCode == 0, $"scene {scene}: exit {r.ExitCode}\n{r.Err}");
            // a cracker whose kind is not built yet fails to load, and says so
            var errors = r.Err.Split('\n').Where(l => l.StartsWith("[error]", StringComparison.Ordinal)
                && !CataloguePlayTests.NotBuiltYet.Keys.Any(p => l.EndsWith($"no cracker template '{p}'", StringComparison.Ordinal))).ToList();
            Assert.True(errors.Count == 0, $"scene {scene}:\n{string.Join("\n", errors)}");
            Assert.DoesNotContain("Unhandled", r.Err, StringComparison.Ordinal);
            var summary = r.Out.Split('\n').Single(l => l.Contains("monkey: ", StringComparison.Ordinal));
            var commands = int.Parse(summary.Split("monkey: ")[1].Split(' ')[0], System.Globalization.CultureInfo.InvariantCulture);
            Assert.InRange(commands, GameSeconds * 15, GameSeconds * 25);
        }
    }
}
