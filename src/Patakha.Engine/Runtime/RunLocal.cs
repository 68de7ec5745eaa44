namespace Patakha.Engine;

/// <summary>
/// A value kept once per run, where the game would keep a static field: every run (and its
/// background work) reads and writes its own, starting from the initial value.
/// </summary>
public sealed class RunLocal<T>(Func<T> initial)
{
    public RunLocal(T initial) : this(() => initial) { }

    internal Func<T> Initial { get; } = initial;

    public T Value
    {
        get => Services.Current.Local(this).Value;
        set => Services.Current.Local(this).Value = value;
    }

    // one mutable box per run, so a write of a number makes no garbage
    internal sealed class Holder(T value)
    {
        public T Value = value;
    }
}
