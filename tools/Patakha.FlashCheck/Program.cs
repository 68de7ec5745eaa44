/*
 * Turns a recorded run into an exit code a script can test: 0 when no second fails, 1 when one
 * does, 2 for bad arguments or an unreadable frame file. The --frames listing returns 0 without
 * judging anything.
 */
using Patakha.Engine;
using Patakha.FlashCheck;

// Reads a frame file of a window run (--record-frames) and prints its flashes per second of game time.
var perFrame = args.Length == 2 && args[1] == "--frames";
// The length is tested before args[0] is read, and a leading dash means an option stands where the
// file should.
if (args.Length is < 1 or > 2 || args[0].StartsWith('-') || (args.Length == 2 && !perFrame))
{
    Console.Error.WriteLine("usage: Patakha.FlashCheck FRAMES [--frames]   (a file written by Patakha --record-frames; --frames: each frame's light)");
    return 2;
}
try
{
    var (w, h, frames) = FrameFile.Read(args[0]);
    if (perFrame)
    {
        foreach (var (t, mean, rose, fell) in FlashAnalyser.Frames(w, h, frames))
            Console.WriteLine($"{t,8:0.000}  mean {mean:0.000}  rose {rose:0.00}  fell {fell:0.00}");
        return 0;
    }
    var seconds = FlashAnalyser.Analyse(w, h, frames);
    foreach (var s in seconds)
        Console.WriteLine($"{s.Second,4} s  general {s.General}  red {s.Red}{(s.Fails ? "  FAILS" : "")}");
    // Max throws on an empty list, so a run without seconds counts as 0 and passes.
    var worst = seconds.Count == 0 ? 0 : seconds.Max(s => s.General);
    var worstRed = seconds.Count == 0 ? 0 : seconds.Max(s => s.Red);
    var failing = seconds.Count(s => s.Fails);
    Console.WriteLine($"{frames.Count} frames; worst second: general {worst}, red {worstRed}; failing seconds: {failing}");
    return failing == 0 ? 0 : 1;
}
catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
{
    Console.Error.WriteLine($"Patakha.FlashCheck: {ex.Message}");
    return 2;
}
