using System.Globalization;
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Bench;

/// <summary>
/// One real show played headless with the draw list on, as a player meets it: the stage opened,
/// lit (or the gun fired) by the autoplay's pointer, run until its result popup is up. Counts the
/// main thread's garbage and every collection from the lighting to the popup.
/// </summary>
public static class ShowPlay
{
    const float Dt = 1f / 60f;
    const float MaxSeconds = 75f;

    /// <summary>What one show did between its lighting and its result popup.</summary>
    public readonly record struct Figures(string Show, int Frames, long Bytes, int Gen0, int Gen1, int Gen2,
        int MostDrawItems, int MostEffects, int MostParticles, bool Ended)
    {
        public double BytesPerFrame => Frames == 0 ? 0 : Bytes / (double)Frames;
        public int Collections => Gen0 + Gen1 + Gen2;

        public override string ToString() => string.Create(CultureInfo.InvariantCulture,
            $"{Show,-4} {Frames,5} frames, {BytesPerFrame,7:0.0} B/frame, collections {Gen0}/{Gen1}/{Gen2}, " +
            $"at most {MostDrawItems} draw items, {MostEffects} effects, {MostParticles} particles{(Ended ? "" : ", no result popup")}");
    }

    /// <summary>Every show: crackers 1 to 42, then guns g1 to g4.</summary>
    public static IEnumerable<string> All() =>
        Enumerable.Range(1, 42).Select(i => i.ToString(CultureInfo.InvariantCulture))
            .Concat(Enumerable.Range(1, 4).Select(i => "g" + i.ToString(CultureInfo.InvariantCulture)));

    public static bool IsGun(string show) => show.StartsWith('g');

    /// <summary>Boots the show's stage, waits for the autoplay's lighting, plays it to the popup and shuts down.</summary>
    public static Figures Play(string show, Action<bool>? measuring = null)
    {
        var gun = IsGun(show);
        Platform.Reset();
        var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = true, StartScene = gun ? 3 : 2 });
        try
        {
            if (gun) GlobalValue.SelGun = show[1..];
            else GlobalValue.SelBomb = show;
            SceneManager.LoadScene(gun ? 3 : 2);
            var hands = new Autoplay();
            void Step()
            {
                hands.Step(rt, rt.Clock.Time);
                rt.Frame(Dt);
            }
            // the stage opens and settles; the autoplay lights it a second after it opened
            while (rt.Clock.Time < Autoplay.Delay - Dt / 2) Step();
            var gc0 = GC.CollectionCount(0);
            var gc1 = GC.CollectionCount(1);
            var gc2 = GC.CollectionCount(2);
            measuring?.Invoke(true);
            var before = GC.GetAllocatedBytesForCurrentThread();
            int frames = 0, items = 0, effects = 0, particles = 0;
            var ended = false;
            while (rt.Clock.Time < MaxSeconds)
            {
                Step();
                frames++;
                var dl = rt.DrawList;
                items = Math.Max(items, dl.World.Count + dl.Ui.Count + dl.UiBehind.Count);
                var (e, p) = Particles(dl);
                effects = Math.Max(effects, e);
                particles = Math.Max(particles, p);
                if (World.Find("ResultPopup") is not null) { ended = true; break; }
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            measuring?.Invoke(false);
            var g2 = GC.CollectionCount(2) - gc2;
            var g1 = GC.CollectionCount(1) - gc1 - g2;
            var g0 = GC.CollectionCount(0) - gc0 - g1 - g2;
            return new Figures(gun ? show : "B" + show, frames, bytes, g0, g1, g2, items, effects, particles, ended);
        }
        finally
        {
            Runtime.Shutdown();
        }
    }

    static (int Effects, int Particles) Particles(DrawList dl)
    {
        int effects = 0, particles = 0;
        foreach (var w in dl.World)
            if (w.Particles is { Count: > 0 } b) { effects++; particles += b.Count; }
        return (effects, particles);
    }
}
