using System.Globalization;
using System.Text;
using Patakha.Engine;

namespace Patakha.Desktop.Ads;

/// <summary>
/// The analytics service on the desktop: every design event is one JSON line in a file in the
/// data folder. When the file would pass its cap, its older half is dropped first.
/// </summary>
public sealed class FileAnalytics(string path, long maxBytes) : IAnalytics
{
    public const string FileName = "analytics.jsonl";

    // JSON Lines readers take no byte-order mark
    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public string Path { get; } = path;
    public long MaxBytes { get; } = Math.Max(1024, maxBytes);

    /// <summary>False when this run does not own the data folder: events are traced, not written.</summary>
    public bool WritesFile { get; init; } = true;

    public void Initialize()
    {
        if (!WritesFile) return;
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            DropByteOrderMark();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Log.Error($"analytics: cannot make the folder of {Path}: {ex.Message}"); }
    }

    public void DesignEvent(string name, float value)
    {
        Trace.Emit("analytics", ("name", name), ("value", value));
        if (!WritesFile) return;
        var line = "{\"time\":" + JsonText.Quote(DateTime.UtcNow.ToString("o", CultureInfo.InvariantCulture)) +
                   ",\"name\":" + JsonText.Quote(name) +
                   ",\"value\":" + value.ToString("R", CultureInfo.InvariantCulture) + "}\n";
        try
        {
            var bytes = Encoding.UTF8.GetByteCount(line);
            if (File.Exists(Path) && new FileInfo(Path).Length + bytes > MaxBytes) DropOlderHalf();
            File.AppendAllText(Path, line, Utf8);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"analytics: cannot write {Path}: {ex.Message}");
        }
    }

    // Earlier builds began the file with a byte-order mark, which strict readers refuse.
    void DropByteOrderMark()
    {
        if (!File.Exists(Path)) return;
        var bytes = File.ReadAllBytes(Path);
        if (bytes.Length < 3 || bytes[0] != 0xEF || bytes[1] != 0xBB || bytes[2] != 0xBF) return;
        var temp = Path + ".tmp";
        File.WriteAllBytes(temp, bytes[3..]);
        File.Move(temp, Path, overwrite: true);
    }

    // Keeps whole lines from the newer half, written beside the file and moved over it.
    void DropOlderHalf()
    {
        var lines = File.ReadAllLines(Path, Encoding.UTF8);
        var keep = new List<string>();
        long size = 0;
        for (var i = lines.Length - 1; i >= 0; i--)
        {
            var n = Encoding.UTF8.GetByteCount(lines[i]) + 1;
            if (size + n > MaxBytes / 2) break;
            keep.Add(lines[i]);
            size += n;
        }
        keep.Reverse();
        var temp = TempName.Beside(Path);
        File.WriteAllText(temp, keep.Count == 0 ? "" : string.Join('\n', keep) + "\n", Utf8);
        File.Move(temp, Path, overwrite: true);
    }
}
