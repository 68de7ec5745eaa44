/*
 * Measures bangs by running the program headless once per bomb, recording its audio and a trace,
 * and taking levels where the trace says a clip began. The runs happen once, on first use of the
 * lazy list, and the two measuring tests share the results. One compares each bang with the
 * applause, the other with the loudness planned in the catalogue. The remaining test only inspects
 * clips and needs no run.
 */
using System.Collections.Concurrent;
using System.Globalization;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Desktop;

namespace Patakha.Game.Tests.Bombs;

/// <summary>
/// How loud each bomb's bang is, measured on the mix of a headless run of the real program: the RMS
/// over the 200 ms after the burst clip starts, against the RMS of the applause that follows.
/// </summary>
public sealed class BombLoudnessTests(Xunit.Abstractions.ITestOutputHelper output)
{
    const float Window = 0.2f;
    const float ApplauseSpan = 2f;

    sealed record Bang(int Id, float Planned, float Db, float Applause)
    {
        /// <summary>
        /// Levels are in decibels, so the ratio is a difference: a bang at -12 over applause at -25
        /// has a margin of 13.
        /// </summary>
        public float Margin => Db - Applause;
    }

    /// <summary>
    /// Sound file, trace and data directory all carry the bomb's id, so runs going on at the same
    /// time do not write over each other.
    /// </summary>
    static Bang Measure(int id, string dir)
    {
        var name = id.ToString(CultureInfo.InvariantCulture);
        var wav = Path.Combine(dir, name + ".wav");
        var trace = Path.Combine(dir, name + ".jsonl");
        var r = HostProcess.Run(["--headless", "--scene", "2", "--cracker", name, "--autoplay", "--record-audio", wav, "--trace", trace,
            "--quit-after", "12", "--data-dir", Path.Combine(dir, "data" + name)]);
        Assert.True(r.ExitCode == 0, $"bomb {id}: exit {r.ExitCode}\n{r.Err}");
        var mix = new MixMeasure(wav, trace);
        var bang = mix.RmsDb(mix.Onset(BombLooks.BurstClip(id)), Window);
        var applause = mix.RmsDb(mix.Onset("Sound/Ui/Applause"), ApplauseSpan);
        // A bomb without a planned loudness in the catalogue throws here instead of being left
        // out.
        return new Bang(id, Catalogue.Cracker(id)!.BangLoudness!.Value, bang, applause);
    }

    /// <summary>
    /// Sorted by planned loudness, so the last entry is the loudest by plan. If a run fails, Lazy
    /// keeps the exception and both measuring tests report it without running again.
    /// </summary>
    static readonly Lazy<IReadOnlyList<Bang>> bangs = new(() =>
    {
        var dir = Directory.CreateTempSubdirectory("patakha-bangs-").FullName;
        try
        {
            var found = new ConcurrentBag<Bang>();
            Parallel.ForEach(BombLooks.Ids, new ParallelOptions { MaxDegreeOfParallelism = 3 }, id => found.Add(Measure(id, dir)));
            return [.. found.OrderBy(b => b.Planned)];
        }
        finally { Directory.Delete(dir, recursive: true); }
    });

    /// <summary>
    /// Reading this starts the measurement if it has not happened yet.
    /// </summary>
    static string Table => string.Join("\n", bangs.Value.Select(b => $"{b.Id,3}: planned {b.Planned,5:0.0} measured {b.Db,5:0.0} dB, applause {b.Applause,5:0.0} dB, margin {b.Margin,4:0.0}"));

    [Fact]
    public void Every_bombs_burst_and_its_own_layer_read_as_bangs_so_quiet_mode_lowers_both()
    {
        foreach (var id in BombLooks.Ids)
        {
            Assert.True(BombContent.Clip(BombLooks.BurstClip(id)).IsBang, $"{BombLooks.BurstClip(id)} does not read as a bang");
            Assert.True(BombContent.Clip(BangLayers.Key(id)).IsBang, $"the layer of bomb {id} does not read as a bang");
        }
    }

    [Fact]
    public void Every_bang_stands_at_least_ten_decibels_over_the_applause()
    {
        output.WriteLine(Table);
        foreach (var b in bangs.Value) Assert.True(b.Margin >= 10f, $"bomb {b.Id} is only {b.Margin:0.0} dB over the applause\n{Table}");
    }

    [Fact]
    public void Bangs_are_as_loud_as_the_catalogue_says_from_the_smallest_to_the_atom_bomb()
    {
        var all = bangs.Value;
        Assert.Equal(1, all[^1].Id);
        // the overall level belongs to the mix; what the catalogue fixes is each bang against the others
        var offsets = all.Select(b => b.Db - b.Planned).Order().ToList();
        // The middle offset stands for the mix's overall level, so one odd bomb barely moves it.
        // With offsets of -20.3, -20.0 and -18.9 it is -20.0, and the last bomb, 1.1 dB off, fails
        // the check below.
        var typical = offsets[offsets.Count / 2];
        foreach (var b in all) Assert.True(MathF.Abs(b.Db - b.Planned - typical) <= 1f, $"bomb {b.Id} is {b.Db - b.Planned - typical:+0.0;-0.0} dB off its planned loudness\n{Table}");
        // The tolerance above would let two bombs planned 1.5 dB apart swap places, one 1 dB up
        // and the other 1 dB down. This catches that; pairs planned closer than 1 dB are not
        // compared.
        foreach (var quieter in all)
            foreach (var louder in all.Where(l => l.Planned >= quieter.Planned + 1f))
                Assert.True(louder.Db > quieter.Db, $"bomb {louder.Id} should be louder than bomb {quieter.Id}\n{Table}");
    }
}
