namespace Patakha.Bench;

public static class Program
{
    public static int Main(string[] args)
    {
        var which = args.Length > 0 ? args[0] : "all";
        var ran = false;
        // One line per benchmark: name, then what runs it.
        if (which is "frame" or "all") { FrameBench.Run(); ran = true; }
        if (which is "particles" or "all") { ParticlesBench.Run(); ran = true; }
        if (which is "mixer" or "all") { MixerBench.Run(); ran = true; }
        // window modes need a display and run one at a time (one window per process)
        if (which is "startup-bare") { WindowBench.StartupBare(); ran = true; }
        if (which is "frame-bare") { WindowBench.FrameBare(); ran = true; }
        if (which is "frame-particles") { WindowBench.FrameParticles(); ran = true; }
        if (!ran)
        {
            Console.Error.WriteLine($"unknown benchmark '{which}'");
            return 2;
        }
        return 0;
    }
}
