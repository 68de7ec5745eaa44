using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Desktop;

/// <summary>A fixed-step run is a pure function of its seed, script and replies: played twice, it traces the same bytes.</summary>
public sealed class DeterminismTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-det-").FullName;

    public void Dispose()
    {
        Log.EchoToConsole = false;
        Settings.SetProvider(null);
        TestPlatform.Reset();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>The trace without the machine's own measurements, which differ from run to run.</summary>
    internal static List<string> Comparable(IEnumerable<string> trace) =>
        [.. trace.Where(l => !l.Contains("\"ev\":\"timing\"", StringComparison.Ordinal))];

    /// <summary>The whole loop by mouse, headless, through the host as the command line starts it, on a fresh data folder.</summary>
    List<string> PlayTheLoop()
    {
        var data = Path.Combine(dir, "data");
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var trace = Path.Combine(dir, "loop.jsonl");
        var code = Host.Start(["--headless", "--scene", "0", "--script", Path.Combine(HostProcess.RepoRoot, "tools", "scripts", "loop.txt"),
            "--quit-after", "62", "--data-dir", data, "--trace", trace,
            "--Monetization:Desktop:LatencySeconds=0.3", "--Monetization:Desktop:AutoCloseSeconds=1"]);
        Assert.Equal(0, code);
        return Comparable(File.ReadLines(trace));
    }

    [Fact]
    public void The_whole_loop_played_twice_in_one_process_traces_the_same_bytes()
    {
        var first = PlayTheLoop();
        var second = PlayTheLoop();
        // it played: three shows ended in the popup, and the gun stage was reached
        Assert.Equal(3, first.Count(l => l.Contains("\"name\":\"isResult\",\"value\":true", StringComparison.Ordinal)));
        Assert.Contains(first, l => l.Contains("\"ev\":\"scene\",\"index\":3", StringComparison.Ordinal));
        Assert.DoesNotContain(first, l => l.Contains("\"level\":\"error\"", StringComparison.Ordinal));
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"line {i + 1} differs:\n{first[i]}\n{second[i]}");
    }

    public static TheoryData<string> Bombs => [.. Catalogue.Crackers.Where(c => c.Kind is CrackerKind.GroundBomb or CrackerKind.IncenseGroundBomb
        or CrackerKind.FusedBomb or CrackerKind.Bomb555 or CrackerKind.SutliBomb or CrackerKind.RocketBomb or CrackerKind.NewRocketBomb
        or CrackerKind.PetiBomb or CrackerKind.FogBomb).Select(c => c.Id.ToString(System.Globalization.CultureInfo.InvariantCulture))];

    static List<string> ShowOf(string id)
    {
        using var run = GameRun.Show(id);
        if (IgnitionPoints.Cracker() is not { } bomb) return [];
        foreach (var point in IgnitionPoints.Of(bomb)) run.Light(point);
        while (run.Flags.Count == 0 && run.Now < 60f) run.Frame();
        Assert.NotEmpty(run.Flags);
        run.RunFor(2f);
        return Comparable(Trace.Lines);
    }

    [Theory]
    [MemberData(nameof(Bombs))]
    public void A_bomb_shown_twice_traces_the_same_bytes(string id) => Assert.Equal(ShowOf(id), ShowOf(id));
}
