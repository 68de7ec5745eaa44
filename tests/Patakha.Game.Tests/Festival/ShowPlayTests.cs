/*
 * Plays whole shows and checks when cues light, that they all end, and where bursts are drawn.
 * Most tests go through Play, which starts the host headless as the command line would and reads
 * back the trace, one JSON event a line. The last test steps a stage frame by frame, because it
 * needs the particles drawn and the objects alive at a given moment. Moments planned by ShowTimes
 * are in milliseconds, while the trace and the clock count seconds.
 */
using System.Text.Json;
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Festival;
using Patakha.Game.Tests.Desktop;

namespace Patakha.Game.Tests.Festival;

public sealed class ShowPlayTests : IDisposable
{
    const double Frame = 1.0 / 60;
    readonly string dir = Directory.CreateTempSubdirectory("patakha-showplay-").FullName;

    /// <summary>
    /// The log echo, the settings provider and the platform are shared by the whole process, so
    /// they are put back before the folder goes and later tests do not start with what a host run
    /// left.
    /// </summary>
    public void Dispose()
    {
        Log.EchoToConsole = false;
        Settings.SetProvider(null);
        TestPlatform.Reset();
        Directory.Delete(dir, recursive: true);
    }

    /// <summary>Plays a show headless through the host, as the command line does; the run ends with the show.</summary>
    List<string> Play(string show, string? wav = null)
    {
        // Calls within one test use the same trace file and data folder. The returned list keeps
        // the first run's lines when a second run writes there.
        var trace = Path.Combine(dir, "show.jsonl");
        List<string> args = ["--headless", "--show", show, "--data-dir", Path.Combine(dir, "data"), "--trace", trace];
        if (wav is not null) args.AddRange(["--record-audio", wav]);
        // The host must end with exit code 0 before its trace is read.
        Assert.Equal(0, Host.Start([.. args]));
        return DeterminismTests.Comparable(File.ReadLines(trace));
    }

    /// <summary>
    /// Picks the events of one kind. Each line of the trace must be JSON with an "ev" property, or
    /// the reading throws.
    /// </summary>
    static IEnumerable<JsonElement> Events(List<string> trace, string ev) =>
        trace.Select(l => JsonDocument.Parse(l).RootElement).Where(e => e.GetProperty("ev").GetString() == ev);

    public static TheoryData<string> BuiltIns => [.. BuiltInShows.Names];

    [Theory]
    [MemberData(nameof(BuiltIns))]
    public void Every_cue_of_a_built_in_show_lights_on_its_beat_and_plays_to_its_end(string name)
    {
        var show = BuiltInShows.Named(name)!;
        var trace = Play("builtin:" + name);
        var plan = ShowTimes.Plan(show);
        var cues = Events(trace, "cue").ToList();
        // Cues are traced as they light, which need not be their order in the show. Sorting the
        // indices shows that each cue lit once, with none missing or doubled.
        Assert.Equal(Enumerable.Range(0, show.Cues.Length), cues.Select(c => c.GetProperty("index").GetInt32()).Order());
        // Single also fails the test if the show started twice or not at all.
        var start = Events(trace, "show").Single(e => e.GetProperty("op").GetString() == "start").GetProperty("t").GetDouble();
        foreach (var cue in cues)
        {
            int k = cue.GetProperty("index").GetInt32();
            Assert.Equal(plan[k] / 1000.0, cue.GetProperty("planned").GetDouble(), 3);
            // in the trace's own game time, from the frame the show's clock started
            var late = cue.GetProperty("t").GetDouble() - start - plan[k] / 1000.0;
            // One frame either way is allowed, plus a millisecond for rounding in the trace.
            Assert.True(Math.Abs(late) <= Frame + 1e-3, $"cue {k + 1} lit {late * 1000:0} ms off its moment");
        }
        var over = Events(trace, "show").Single(e => e.GetProperty("op").GetString() == "over");
        // The show is over only with all its cues played out, not merely lit.
        Assert.Equal(show.Cues.Length, over.GetProperty("ended").GetInt32());
        Assert.DoesNotContain(trace, l => l.Contains("\"level\":\"error\"", StringComparison.Ordinal));
        // the single stage's result flag never rises: no popup of the single stage can open mid-show
        Assert.DoesNotContain(trace, l => l.Contains("\"name\":\"isResult\"", StringComparison.Ordinal));
    }

    public static TheoryData<int> Halves => [0, 1];

    [Theory]
    [MemberData(nameof(Halves))]
    public void Every_cracker_of_the_catalogue_plays_its_whole_show_beside_twenty_others(int half)
    {
        // Takes every second cracker, from index 0 or 1, so the two runs cover the catalogue
        // between them and each stays within the 24 cues a show may hold.
        var ids = Catalogue.Crackers.Select(c => c.Id).Where((_, i) => i % 2 == half).ToList();
        var show = FestivalShow.Empty("All", 2, 9);
        // Spreads the cues evenly from the left edge of the ground to the right, 250 ms apart.
        // With 21 crackers the last one stands at the right edge and lights at 5000 ms, while the
        // earlier ones may still be playing.
        for (int k = 0; k < ids.Count; k++)
            show = show.WithCue(new ShowCue(ids[k], FestivalShow.GroundLeft + k * (FestivalShow.GroundRight - FestivalShow.GroundLeft) / (ids.Count - 1), 250 * k));
        var file = Path.Combine(dir, "all.show");
        Assert.Null(ShowFiles.SaveFile(show, file));
        var trace = Play(file);
        Assert.Equal(ids.Count, Events(trace, "cue").Count());
        var over = Events(trace, "show").Single(e => e.GetProperty("op").GetString() == "over");
        Assert.Equal(ids.Count, over.GetProperty("ended").GetInt32());
        Assert.DoesNotContain(trace, l => l.Contains("\"level\":\"error\"", StringComparison.Ordinal));
    }

    [Fact]
    public void A_show_played_again_traces_the_same_bytes_and_mixes_the_same_sound()
    {
        // Each run records to its own file, so the two sounds can be compared byte for byte at the
        // end.
        var wavs = new[] { Path.Combine(dir, "a.wav"), Path.Combine(dir, "b.wav") };
        var first = Play("builtin:finale", wavs[0]);
        var second = Play("builtin:finale", wavs[1]);
        // Equal counts come first, so the loop can index both lists and name the first line that
        // differs.
        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++) Assert.True(first[i] == second[i], $"line {i + 1} differs:\n{first[i]}\n{second[i]}");
        Assert.Equal(File.ReadAllBytes(wavs[0]), File.ReadAllBytes(wavs[1]));
    }

    [Fact]
    public void A_bad_show_on_the_command_line_is_refused_with_its_reason()
    {
        var file = Path.Combine(dir, "bad.show");
        File.WriteAllText(file, "{ not a show");
        var err = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back even when the assertion
        // fails.
        var was = Console.Error;
        Console.SetError(err);
        // A show that cannot be read ends the host with exit code 2, and the reason goes to the
        // error output.
        try { Assert.Equal(2, Host.Start(["--headless", "--show", file, "--data-dir", Path.Combine(dir, "data")])); }
        finally { Console.SetError(was); }
        Assert.Contains("--show: 'bad.show': the show file is not readable JSON", err.ToString(), StringComparison.Ordinal);
        Assert.Equal("{ not a show", File.ReadAllText(file));
    }

    [Fact]
    public void Two_of_the_same_rocket_side_by_side_each_fly_and_burst_over_their_own_place()
    {
        // the second is lit three seconds later, so each burst has the sky to itself for a moment
        var show = new FestivalShow("Pair", 1, 3, [new ShowCue(21, -2f, 0), new ShowCue(21, 2f, 3000)]);
        // Without a lead-in the show's clock runs from the first frames, so planned moments can be
        // used as clock times. Drawing is on because SkyCentre reads the particles from the draw
        // list.
        using var run = GameRun.StageWith(() => { FestivalStage.Show = show; FestivalStage.LeadInSeconds = 0f; }, scene: FestivalScene.BuildIndex, draw: true);
        var rt = run.Rt;
        var burstAt = CueBurst.AfterMs(21) / 1000.0;
        // Gives the burst 0.6 s to spread before it is measured.
        RunUntil(rt, burstAt + 0.6);
        // on its own stage the burst spreads about x = 0, give or take the flight's own wander
        var left = SkyCentre(rt);
        // The rocket stands at -2, so up to 0.8 of drift towards the middle is allowed. A burst
        // drawn about x = 0 would fail.
        Assert.True(left < -1.2, $"the first burst is drawn at {left:0.00}");
        // each rocket's flight and burst are its own: the second still stands while the first has burst
        Assert.NotNull(Named(World.Find("Cue1")!, "RocketParticale3(Clone)"));
        // The first rocket's body is gone once it has burst. The second, lit at 3 s, must still
        // have its own.
        Assert.Null(Named(World.Find("Cue1")!, "Body"));
        Assert.NotNull(Named(World.Find("Cue2")!, "Body"));
        RunUntil(rt, 3 + burstAt + 0.6);
        var right = SkyCentre(rt);
        Assert.True(right > 1.2, $"the second burst is drawn at {right:0.00}");
        Assert.NotNull(Named(World.Find("Cue2")!, "RocketParticale3(Clone)"));
        Assert.Null(Named(World.Find("Cue2")!, "Body"));
        Assert.False(UiManager.isResult);
        Assert.Empty(run.Errors);
    }

    static void RunUntil(Runtime rt, double showSeconds)
    {
        // the show's clock starts in the first frame after the stage's start
        while (rt.Clock.Time < showSeconds + 2 * GameRun.Dt) rt.Frame(GameRun.Dt);
    }

    // the mean x of the particles drawn high in the sky
    static double SkyCentre(Runtime rt)
    {
        double sum = 0;
        int n = 0;
        foreach (var d in rt.DrawList.World)
        {
            // Entries in the draw list that carry no particles are passed over.
            if (d.Particles is not { } b) continue;
            for (int i = 0; i < b.Count; i++)
                if (b.Y[i] > 1.5f) { sum += b.X[i]; n++; }
        }
        // With few particles the mean would say little, and with none it would be 0 divided by 0.
        Assert.True(n > 20, $"only {n} particles in the sky");
        return sum / n;
    }

    static SceneObject? Named(SceneObject root, string name)
    {
        SceneObject? found = null;
        // Walk goes on through the tree after a match, so the null test keeps the first one.
        // Destroyed objects are left out, and the result is null when none has the name.
        root.Walk(o => { if (found is null && !o.IsDestroyed && o.Name == name) found = o; });
        return found;
    }
}
