/*
 * Holds the latest keep-awake request for tests to read, false until one is made.
 */
namespace Patakha.Engine.Testing;

public sealed class FakeScreen : IScreen
{
    public bool IsKeptAwake { get; private set; }

    public void KeepAwake(bool on) => IsKeptAwake = on;
}
