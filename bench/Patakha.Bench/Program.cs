/*
 * Chooses benchmarks by the first command-line argument and runs them in this process. Main tests
 * the name against each line in turn; a match runs its benchmark and sets ran, while the
 * whole-process modes return their own exit code at once. Without arguments the name is "all",
 * which runs only the lines that list it. Arg and Option read the values that may follow the name.
 */
namespace Patakha.Bench;

public static class Program
{
    /// <summary>
    /// Returns 0 when something ran, 2 for an unknown name, or the code StartupBench gives back.
    /// </summary>
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        var ran = false;
        // One line per benchmark: name, then what runs it.
        if (which is "frame" or "all") { FrameBench.Run(); ran = true; }
        if (which is "particles" or "all") { ParticlesBench.Run(); ran = true; }
        if (which is "mixer" or "all") { MixerBench.Run(); ran = true; }
        // Under "all" the argument list may be empty, where args[1..] would throw, so the slice is
        // taken only when "scenes" was typed.
        if (which is "scenes" or "all") { ScenesBench.Run(which == "scenes" ? args[1..] : []); ran = true; }
        if (which is "scenes-window") { ScenesBench.Window(args[1..]); ran = true; }
        // Needs a second argument; the third is a whole number and defaults to 10.
        if (which is "garbage") { AllocationSampler.Run(args[1], Arg(args, 2, 10)); ran = true; }
        if (which is "stage-art" or "all") { StageArtBench.Run(); ran = true; }
        if (which is "content-read") { ContentReadBench.Run(args.Length > 1 ? args[1] : null); ran = true; }
        // Both options are found by name, so their order does not matter.
        if (which is "content-make") { ContentMakeBench.Run(parallel: args.Contains("--parallel"), keep: Option(args, "--keep")); ran = true; }
        if (which is "flash-limit" or "all") { FlashLimitBench.Run(); ran = true; }
        // whole-process modes: one run of the game each, timed or weighed from outside
        if (which is "startup-menu") return StartupBench.StartupMenu(args.Skip(1));
        if (which is "game") return StartupBench.Game(args[1..]);
        if (which is "memory") return StartupBench.Memory(args[1..]);
        // window modes need a display and run one at a time (one window per process)
        if (which is "startup-bare") { WindowBench.StartupBare(); ran = true; }
        if (which is "frame-bare") { WindowBench.FrameBare(Arg(args, 1, WindowBench.Particles), Arg(args, 2, 0)); ran = true; }
        if (which is "frame-show") { WindowBench.FrameShow(args.Length > 1 ? args[1] : "31", args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 6f); ran = true; }
        if (which is "frame-sky") { SkyBench.Run(args.Length > 1 ? args[1] : "23", args.Length > 2 ? float.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture) : 1.2f,
            args.Length > 3 ? float.Parse(args[3], System.Globalization.CultureInfo.InvariantCulture) : 1f); ran = true; }
        if (which is "frame-drops") { DropsBench.Run(args[1..]); ran = true; }
        if (which is "frame-replay") { ReplayBench.Run(args[1..]); ran = true; }
        // Both the show and the seconds are required. The invariant culture reads 12.5 the same
        // way on any machine.
        if (which is "frame-parts") { ReplayBench.Parts(args[1], double.Parse(args[2], System.Globalization.CultureInfo.InvariantCulture)); ran = true; }
        if (which is "frame-floor") { FloorBench.Run(); ran = true; }
        if (which is "frame-fill") { FillBench.Run(args[1..]); ran = true; }
        if (which is "frame-particles") { WindowBench.FrameParticles(); ran = true; }
        if (which is "frame-festival") { FestivalBench.Run(args.Length > 1 ? args[1] : "builtin:finale"); ran = true; }
        if (which is "frame-spinner") { SpinnerBench.Run(args.Length > 1 ? args[1] : "28"); ran = true; }
        if (which is "video-decode") { VideoBench.Run(args.Length > 1 ? args[1] : null); ran = true; }
        // Names match exactly, case included, so "Frame" ends up here.
        if (!ran)
        {
            Console.Error.WriteLine($"unknown benchmark '{which}'");
            return 2;
        }
        return 0;
    }

    /// <summary>
    /// Falls back only when the argument is absent: with two arguments, Arg(args, 2, 10) gives 10.
    /// Text that is not a whole number throws instead.
    /// </summary>
    static int Arg(string[] args, int at, int otherwise) =>
        args.Length > at ? int.Parse(args[at], System.Globalization.CultureInfo.InvariantCulture) : otherwise;

    // the value after a named option, or null when it is not given
    static string? Option(string[] args, string name) =>
        Array.IndexOf(args, name) is var at and >= 0 && at + 1 < args.Length ? args[at + 1] : null;
}
