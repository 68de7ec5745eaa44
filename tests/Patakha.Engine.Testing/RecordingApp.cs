/*
 * Counts quit requests without ending the process, so the test runs on.
 */
namespace Patakha.Engine.Testing;

public sealed class RecordingApp : IApp
{
    public int QuitCount { get; private set; }
    public bool QuitCalled => QuitCount > 0;

    public void Quit() => QuitCount++;
}
