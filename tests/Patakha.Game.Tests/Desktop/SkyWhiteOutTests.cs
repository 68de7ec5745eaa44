/*
 * Plays each show in the table twice, in separate game processes: first headless with a trace, to
 * learn when it bursts, then in a window, with screenshots at moments counted from that burst. The
 * second run relies on the first one's timing, so both get the same scene arguments and
 * --autoplay. The shows run in parallel, and each writes only its own slot of the result array and
 * files named after it. The limit is asserted once all of them are done.
 */
using System.Globalization;
using System.Text.Json;
using SkiaSharp;
using Xunit.Abstractions;

namespace Patakha.Game.Tests.Desktop;

/// <summary>The sky shows in a real window: no frame of a burst may wash the picture out to white.</summary>
public sealed class SkyWhiteOutTests(ITestOutputHelper output) : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-sky-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>Each sky show, how it is started, and what in its trace marks its burst.</summary>
    static readonly (string Show, string[] Args, Func<JsonElement, bool> Burst, bool Belt)[] Shows =
    [
        ("21", ["--scene", "2", "--cracker", "21"], Spawn("RocketParticale3"), false),
        ("22", ["--scene", "2", "--cracker", "22"], Spawn("RocketParticale3"), false),
        ("23", ["--scene", "2", "--cracker", "23"], Spawn("RocketParticale3"), false),
        ("14", ["--scene", "2", "--cracker", "14"], Sound("Sound/Roket_blast"), false),
        ("15", ["--scene", "2", "--cracker", "15"], Sound("Sound/Roket_blast"), false),
        ("16", ["--scene", "2", "--cracker", "16"], Spawn("Peti"), true),
        ("42", ["--scene", "2", "--cracker", "42"], Spawn("Peti"), true),
        ("g3", ["--scene", "3", "--gun", "3"], Spawn("RocketParticale2"), false),
        ("g4", ["--scene", "3", "--gun", "4"], Spawn("RocketParticale2"), false),
    ];

    /// <summary>
    /// The name is read only after the event proves to be a spawn, since GetProperty throws on a
    /// trace line without that property. A prefix is enough, so names with something after it match
    /// too.
    /// </summary>
    static Func<JsonElement, bool> Spawn(string prefix) => e =>
        e.GetProperty("ev").GetString() == "spawn" && e.GetProperty("name").GetString()!.StartsWith(prefix, StringComparison.Ordinal);

    static Func<JsonElement, bool> Sound(string clip) => e =>
        e.GetProperty("ev").GetString() == "sound" && e.GetProperty("clip").GetString() == clip;

    /// <summary>Densely through the break, where the light is strongest, then as the stars fall.</summary>
    static IEnumerable<float> Moments(float burst, bool belt) => belt
        ? Enumerable.Range(0, 16).Select(i => burst + 0.05f + i * 0.15f)
        : Enumerable.Range(0, 13).Select(i => burst + i / 30f).Concat([burst + 0.6f, burst + 0.9f, burst + 1.3f, burst + 1.8f]);

    /// <summary>Share of the pixels whose every channel is at least 235.</summary>
    static float WhiteFraction(string png)
    {
        using var bmp = SKBitmap.Decode(png);
        var white = 0;
        var all = 0;
        // Samples every second pixel in both directions, about a quarter of the picture; the total
        // counts just the sampled ones, so the share stays right.
        for (var y = 0; y < bmp.Height; y += 2)
            for (var x = 0; x < bmp.Width; x += 2)
            {
                var c = bmp.GetPixel(x, y);
                all++;
                if (c.Red >= 235 && c.Green >= 235 && c.Blue >= 235) white++;
            }
        return white / (float)all;
    }

    [DisplayFact]
    public void No_frame_of_a_sky_show_is_more_than_a_fifth_near_white()
    {
        var display = Display.Name;
        Assert.True(display is not null, "no display: set DISPLAY or install Xvfb");
        // One slot for each show, written by its own index, so the parallel bodies need no lock.
        var worst = new (string Show, float Fraction, float At)[Shows.Length];
        Parallel.For(0, Shows.Length, new ParallelOptions { MaxDegreeOfParallelism = 5 }, i =>
        {
            var (show, args, isBurst, belt) = Shows[i];
            var trace = Path.Combine(dir, show + ".jsonl");
            var data = Path.Combine(dir, "data-" + show);
            var h = HostProcess.Run(["--headless", .. args, "--autoplay", "--trace", trace, "--quit-after", "16", "--data-dir", data]);
            Assert.True(h.ExitCode == 0, h.Err);
            // Throws when no event matches, so a show that does not burst within the 16 seconds of
            // the headless run fails here. Lines are read and parsed only as far as the burst.
            var burst = File.ReadLines(trace).Select(l => JsonDocument.Parse(l).RootElement).First(isBurst).GetProperty("t").GetSingle();

            // With a burst at 2.0 s, a belt show is shot 16 times from 2.05 to 4.30 s, every 0.15
            // s. The others are shot 13 times from 2.0 to 2.4 s, a thirtieth of a second apart,
            // then at 2.6, 2.9, 3.3 and 3.8 s.
            var moments = Moments(burst, belt).ToArray();
            var shots = new List<string>();
            var window = new List<string>([.. args, "--autoplay", "--data-dir", data]);
            foreach (var t in moments)
            {
                var png = Path.Combine(dir, $"{show}_{t.ToString("0.000", CultureInfo.InvariantCulture)}.png");
                shots.Add(png);
                window.AddRange(["--screenshot-at", t.ToString("0.000", CultureInfo.InvariantCulture) + ":" + png]);
            }
            // The run must outlast its last screenshot: with that at 3.8 s it quits at 4.1 s.
            // Rounding to one decimal takes at most 0.05 s off the margin.
            window.AddRange(["--quit-after", (moments[^1] + 0.3f).ToString("0.0", CultureInfo.InvariantCulture)]);
            var w = HostProcess.Run(window, display);
            Assert.True(w.ExitCode == 0, w.Err);
            worst[i] = (show, 0f, 0f);
            for (var k = 0; k < shots.Count; k++)
            {
                Assert.True(File.Exists(shots[k]), $"{show}: no screenshot at {moments[k]:0.000}; stderr: {w.Err}");
                var f = WhiteFraction(shots[k]);
                // On a tie the later moment wins, so a show with no white at all still reports the
                // time of a real frame instead of the initial zero.
                if (f >= worst[i].Fraction) worst[i] = (show, f, moments[k] - burst);
            }
        });
        foreach (var (show, f, at) in worst) output.WriteLine($"{show}: at most {f:P1} near white (at burst + {at:0.000} s)");
        // Asserted after the report lines, so the output gives the worst frame of each show even
        // when one is over the limit.
        Assert.All(worst, w => Assert.True(w.Fraction <= 0.2f, $"{w.Show}: {w.Fraction:P1} of the window near white at burst + {w.At:0.000} s"));
    }
}
