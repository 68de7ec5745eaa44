using Patakha.Desktop;
using Patakha.Engine;
using Patakha.FlashCheck;
using Patakha.Game.Content;
using Patakha.Game.Tests.Desktop;
using Patakha.Game.Tests.Screens;
using Xunit.Abstractions;

namespace Patakha.Game.Tests.Flashes;

/// <summary>
/// Every cracker and gun, drawn in a window with safe flashes on (the default) and judged by the
/// frame analyser over the stretch of its show where stage light comes thickest; half of them on
/// the city, half on the snow.
/// </summary>
public sealed class ShowFlashTests(ITestOutputHelper output)
{
    const double Span = 2.5;
    const double Lead = 0.5;
    const int Windows = 2;

    static IEnumerable<string> Shows =>
        Catalogue.Crackers.Select(c => c.TemplatePath[1..]).Concat(Catalogue.Guns.Select(g => "g" + g.TemplatePath[5..]));

    [DisplayFact]
    public void No_second_of_any_show_flashes_too_often_with_safe_flashes_on()
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var lines = new Dictionary<string, string>();
        var failures = new List<string>();
        // a few windows, each playing its share of the shows one after another, started as soon as its stretches are picked
        var all = Shows.ToList();
        var windows = new List<Task>();
        for (var w = 0; w < Windows; w++)
        {
            // every other show on the snowy theme, whose bright ground shows the same light as a larger change
            var theme = w % 2 == 0 ? "1" : "10";
            var share = all.Where((_, i) => i % Windows == w).Select(s => (Show: s, From: LitStretch(s, theme))).ToList();
            windows.Add(Task.Run(() =>
            {
                foreach (var (show, line, fails) in Check(share, theme))
                    lock (lines)
                    {
                        lines[show] = line;
                        if (fails) failures.Add(show + ": " + line);
                    }
            }));
        }
        output.WriteLine($"stretches picked headless in {clock.Elapsed.TotalSeconds:0.0} s");
        Task.WaitAll([.. windows]);
        output.WriteLine($"all shows drawn and checked in {clock.Elapsed.TotalSeconds:0.0} s");
        foreach (var show in Shows) output.WriteLine($"{show,4}: {lines.GetValueOrDefault(show, "not checked")}");
        Assert.True(failures.Count == 0 && lines.Count == all.Count, string.Join("\n", failures));
    }

    /// <summary>Where a headless run of the show starts the most stage lights within the span, less a lead to see the stage dark first.</summary>
    static double LitStretch(string show, string theme)
    {
        var gun = show.StartsWith('g');
        var id = gun ? show[1..] : show;
        using var run = GameRun.Screens(gun ? 3 : 2, () =>
        {
            if (gun) GlobalValue.SelGun = id;
            else GlobalValue.SelBomb = id;
            GlobalValue.SelTheme = theme;
        }, draw: true);
        var light = new ScriptRunner(ScriptParser.Parse("1 light"), _ => { }, () => { });
        var autoplay = new Autoplay();
        var onsets = new List<double>();
        var lit = 0;
        var backdrop = 0;
        // a show with no stage light by then is looked at where it has got to
        while (run.Rt.Clock.Time < 20 && !GameRun.Active("ResultPopup"))
        {
            if (gun) autoplay.Step(run.Rt, run.Rt.Clock.Time);
            else light.Step(run.Rt, run.Rt.Clock.Time);
            run.Frames(1);
            var dl = run.Rt.DrawList;
            var now = dl.World.Sum(w => w.Particles is { LightsStage: true } b ? b.Count : 0);
            // a new stage light, or the backdrop switching to another picture
            var seen = dl.UiBehind.Aggregate(17, (h, d) => h * 31 + (d.Sprite?.Id ?? 0));
            if (now > lit || (backdrop != 0 && seen != backdrop)) onsets.Add(run.Rt.Clock.Time);
            lit = now;
            backdrop = seen;
            // a long show's first stretches tell enough
            if (onsets.Count > 0 && run.Rt.Clock.Time > onsets[0] + 3 * Span) break;
        }
        if (onsets.Count == 0) return Math.Max(1, run.Rt.Clock.Time - Span);
        var best = onsets.MaxBy(t => onsets.Count(o => o >= t && o < t + Span - Lead));
        return Math.Max(1, best - Lead);
    }

    static List<(string Show, string Line, bool Fails)> Check(List<(string Show, double From)> shows, string theme)
    {
        var dir = Directory.CreateTempSubdirectory("patakha-flash-").FullName;
        try
        {
            var frames = Path.Combine(dir, "frames");
            var list = string.Join(' ', shows.Select(s => $"{s.Show}@{Str(s.From)}-{Str(s.From + Span)}"));
            var r = HostProcess.Run(["--shows", list, "--theme", theme, "--data-dir", Path.Combine(dir, "data"), "--record-frames", frames], Display.Name, timeoutSeconds: 300);
            var results = new List<(string, string, bool)>();
            foreach (var (show, from) in shows)
            {
                var file = frames + "." + show;
                if (!File.Exists(file))
                {
                    results.Add((show, $"no frames (the window run ended with {r.ExitCode}: {r.Err})", true));
                    continue;
                }
                var (w, h, recorded) = FrameFile.Read(file);
                if (recorded.Count < Span * 50)
                {
                    results.Add((show, $"only {recorded.Count} frames recorded", true));
                    continue;
                }
                var seconds = FlashAnalyser.Analyse(w, h, recorded);
                var line = $"theme {theme}, {Str(from)}-{Str(from + Span)} s, worst second {seconds.Max(s => s.General)} general, {seconds.Max(s => s.Red)} red";
                results.Add((show, line, seconds.Any(s => s.Fails)));
            }
            return results;
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); }
            catch (IOException) { }
        }
    }

    static string Str(double s) => s.ToString("0.###", System.Globalization.CultureInfo.InvariantCulture);
}
