using System.Text;

namespace Patakha.Engine;

/// <summary>
/// The trace's file: lines gather in memory and go to the file whole on each flush, in one write,
/// so a process killed at any moment leaves only complete lines behind.
/// </summary>
public sealed class TraceFile : TextWriter
{
    readonly FileStream file;
    readonly StringBuilder pending = new();

    public TraceFile(string path)
    {
        // unbuffered: a flush is one write of whole lines
        file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, bufferSize: 0);
    }

    public override Encoding Encoding => Encoding.UTF8;

    public override void Write(char value) => pending.Append(value);

    public override void Write(string? value) => pending.Append(value);

    public override void WriteLine(string? value) => pending.Append(value).Append('\n');

    public override void Flush()
    {
        var text = pending.ToString();
        var end = text.LastIndexOf('\n');
        if (end < 0) return;
        // a line still being written stays behind for the next flush
        file.Write(Encoding.UTF8.GetBytes(text, 0, end + 1));
        pending.Remove(0, end + 1);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            Flush();
            file.Dispose();
        }
        base.Dispose(disposing);
    }
}
