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
    /// <param name="draw">Draws each frame's list (a window), the stage's opening frames too; its work is counted with the show's.</param>
    public static Figures Play(string show, Action<bool>? measuring = null, Action<DrawList>? draw = null)
    {
        using var run = ShowStepper.Open(show, eachFrame: draw is null ? null : rt => draw(rt.DrawList));
        var gc0 = GC.CollectionCount(0);
        var gc1 = GC.CollectionCount(1);
        var gc2 = GC.CollectionCount(2);
        measuring?.Invoke(true);
        var before = GC.GetAllocatedBytesForCurrentThread();
        int frames = 0, items = 0, effects = 0, particles = 0;
        while (!run.Ended && !run.TimeUp)
        {
            run.Step();
            frames++;
            var dl = run.Runtime.DrawList;
            draw?.Invoke(dl);
            items = Math.Max(items, dl.World.Count + dl.Ui.Count + dl.UiBehind.Count);
            var (e, p) = Particles(dl);
            effects = Math.Max(effects, e);
            particles = Math.Max(particles, p);
        }
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        measuring?.Invoke(false);
        var g2 = GC.CollectionCount(2) - gc2;
        var g1 = GC.CollectionCount(1) - gc1 - g2;
        var g0 = GC.CollectionCount(0) - gc0 - g1 - g2;
        return new Figures(Label(show), frames, bytes, g0, g1, g2, items, effects, particles, run.Ended);
    }

    public static string Label(string show) => IsGun(show) ? show : "B" + show;

    static (int Effects, int Particles) Particles(DrawList dl)
    {
        int effects = 0, particles = 0;
        foreach (var w in dl.World)
            if (w.Particles is { Count: > 0 } b) { effects++; particles += b.Count; }
        return (effects, particles);
    }
}

/// <summary>
/// A show's stage booted as its own run, stepped a frame at a time with the autoplay's pointer;
/// opened at the moment the autoplay lights it. The same show steps through the same frames every time.
/// </summary>
public sealed class ShowStepper : IDisposable
{
    public const float Dt = 1f / 60f;
    const float MaxSeconds = 75f;

    readonly Autoplay hands = new();

    ShowStepper(Runtime rt) => Runtime = rt;

    public Runtime Runtime { get; }
    public bool Ended => World.Find("ResultPopup") is not null;
    public bool TimeUp => Runtime.Clock.Time >= MaxSeconds;

    /// <param name="eachFrame">Called after every frame up to the lighting (a window draws them, as a player sees the stage open).</param>
    public static ShowStepper Open(string show, bool draw = true, Action<Runtime>? eachFrame = null)
    {
        var gun = ShowPlay.IsGun(show);
        BenchPlatform.Reset();
        var stage = gun ? GameScenes.Guns.Number : GameScenes.Stage.Number;
        var run = new ShowStepper(Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = draw, StartScene = stage }));
        if (gun) GlobalValue.SelGun = show[1..];
        else GlobalValue.SelBomb = show;
        SceneManager.LoadScene(stage);
        // the stage opens and settles; the autoplay lights it a second after it opened
        while (run.Runtime.Clock.Time < Autoplay.Delay - Dt / 2)
        {
            run.Step();
            eachFrame?.Invoke(run.Runtime);
        }
        return run;
    }

    public void Step()
    {
        hands.Step(Runtime, Runtime.Clock.Time);
        Runtime.Frame(Dt);
    }

    public void Dispose() => Runtime.Shutdown();
}
