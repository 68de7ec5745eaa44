using System.Diagnostics;
using System.Globalization;
using Patakha.Desktop.Video;
using Raylib_cs;

namespace Patakha.Bench;

/// <summary>
/// A house-ad preview (720 px wide, 30 fps) played for ten seconds of real time as the frame plays
/// it: each frame decoded by the ffmpeg process, copied out of the pipe and uploaded into a GPU
/// texture. Reports the CPU time of our process and of the decoder process against the wall time,
/// as a share of one core.
/// </summary>
public static unsafe class VideoBench
{
    public static void Run(string? file)
    {
        file ??= Path.Combine("tools", "Patakha.DevServer", "videos", "rangoli.mp4");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(320, 240, "video bench");
        var video = new PipeVideoDecoder().Open(file);
        video.Loop = true;
        var pixels = new uint[video.Width * video.Height];
        Texture2D tex;
        fixed (uint* p = pixels)
            tex = Raylib.LoadTextureFromImage(new Image { Data = p, Width = video.Width, Height = video.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
        // the first frames and the sound track are start-up work, not steady playing
        for (var i = 0; i < 10; i++) video.NextFrame(pixels);
        Thread.Sleep(500);
        var self = Process.GetCurrentProcess();
        var children = ChildTicks();
        var cpu0 = self.TotalProcessorTime;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        const int frames = 300;
        for (var i = 0; i < frames; i++)
        {
            var due = TimeSpan.FromSeconds(i / video.FrameRate);
            if (sw.Elapsed < due) Thread.Sleep(due - sw.Elapsed);
            video.NextFrame(pixels);
            fixed (uint* p = pixels) Rlgl.UpdateTexture(tex.Id, 0, 0, video.Width, video.Height, PixelFormat.UncompressedR8G8B8A8, p);
        }
        var wall = sw.Elapsed.TotalSeconds;
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        self.Refresh();
        var ours = (self.TotalProcessorTime - cpu0).TotalSeconds;
        var decoder = (ChildTicks() - children) / 100.0;
        video.Dispose();
        Raylib.UnloadTexture(tex);
        Raylib.CloseWindow();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"video-decode {video.Width}x{video.Height} @ {video.FrameRate:0} fps, {frames} frames in {wall:0.00} s: ours {100 * ours / wall:0.0} % + ffmpeg {100 * decoder / wall:0.0} % = {100 * (ours + decoder) / wall:0.0} % of one core; {allocated / frames} B allocated per frame on the main thread"));
    }

    // user + system clock ticks of our living child processes (the decoder)
    static long ChildTicks()
    {
        long ticks = 0;
        foreach (var task in Directory.GetDirectories("/proc/self/task"))
        {
            var list = Path.Combine(task, "children");
            if (!File.Exists(list)) continue;
            foreach (var pid in File.ReadAllText(list).Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                try
                {
                    var stat = File.ReadAllText($"/proc/{pid}/stat");
                    var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
                    ticks += long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture);
                }
                catch (IOException) { }
            }
        }
        return ticks;
    }
}
