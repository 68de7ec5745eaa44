using System.Runtime.InteropServices;
using Patakha.Desktop.Video;
using Patakha.Game.Content;
using SkiaSharp;

namespace Patakha.Previews;

/// <summary>
/// Makes the preview videos of our three other festival games, served by the dev server as the
/// house-ad catalogue's videos: each picture painted by our painter, each tune by our synthesizer,
/// a seamless loop of a few seconds, encoded with ffmpeg.
/// </summary>
public static class Program
{
    public const int Width = 720, Height = 404, Fps = 30;
    public const float Seconds = 6f;

    public static int Main(string[] args)
    {
        var dir = args.Length > 0 ? args[0] : Path.Combine("tools", "Patakha.DevServer", "videos");
        Directory.CreateDirectory(dir);
        foreach (var game in Games.All)
        {
            var file = Path.Combine(dir, game.File);
            Make(game, file);
            Console.WriteLine($"{file}: {new FileInfo(file).Length / 1024} KB");
        }
        return 0;
    }

    public static void Make(Games.Game game, string file, int width = Width, int height = Height, float seconds = Seconds)
    {
        using var enc = new PipeVideoEncoder(file, width, height, Fps);
        var frames = (int)(seconds * Fps);
        for (var i = 0; i < frames; i++)
        {
            using var p = new Painter(width, height);
            p.Canvas.Scale(width / (float)Width, height / (float)Height);
            game.Paint(p, i / (float)frames);
            var px = p.ToPixels(bleedEdges: false);
            enc.AddFrame(MemoryMarshal.AsBytes(px.AsSpan()));
        }
        enc.Write(game.Tune(seconds));
        enc.Finish();
    }
}
