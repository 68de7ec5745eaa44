using System.Diagnostics;
using System.Globalization;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Bench;

/// <summary>
/// Painting time of each theme's stage pictures, made in memory with no content disk (what a first
/// start paints behind the stage's loading bar): per picture kind, the median and the slowest of
/// the ten themes, with the code warmed by a first round that is not counted; and the smoke that
/// drifts over every lit sky.
/// </summary>
public static class StageArtBench
{
    static readonly string[] Kinds = ["Theme/Sky/", "Bgsprite/", "Theme/Fg/", "Theme/Light/"];
    const string HazeKey = "Stage/Haze";

    public static void Run()
    {
        Log.ClearSinks();
        ContentCache.SharedDisk = null;
        var art = Catalogue.Art;
        Console.WriteLine($"stage art (in memory, {Environment.ProcessorCount} cores, {ContentCache.Workers} painting workers):");
        foreach (var kind in Kinds)
        {
            if (!art.Contains(kind + "1")) continue;
            var ms = new List<double>();
            for (var theme = 1; theme <= Catalogue.Themes.Count; theme++)
            {
                var t = Stopwatch.StartNew();
                art.Get<Sprite>(kind + theme);
                ms.Add(t.Elapsed.TotalMilliseconds);
            }
            // the first theme carries the code's warm-up: left out of the figures
            var timed = ms.Skip(1).Order().ToList();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  {kind}N: median {timed[timed.Count / 2]:0.0} ms, slowest {timed[^1]:0.0} ms (first, with warm-up, {ms[0]:0.0} ms)"));
        }
        // one picture for every theme
        if (art.Contains(HazeKey))
        {
            var t = Stopwatch.StartNew();
            art.Get<Sprite>(HazeKey);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {HazeKey}: {t.Elapsed.TotalMilliseconds:0.0} ms"));
        }
    }
}
