using System.Buffers;

namespace Patakha.Engine;

/// <summary>
/// A copy of a list to walk while the list may change, in an array rented from the shared pool and
/// handed back on dispose: the engine's walks over children and parts then make no garbage.
/// </summary>
internal readonly struct Snapshot<T> : IDisposable where T : class
{
    readonly T[] rented;
    readonly int count;

    internal Snapshot(List<T> list)
    {
        count = list.Count;
        rented = count == 0 ? [] : ArrayPool<T>.Shared.Rent(count);
        list.CopyTo(rented);
    }

    public ReadOnlySpan<T> Items => rented.AsSpan(0, count);

    public void Dispose()
    {
        if (rented.Length == 0) return;
        // cleared so the pool holds no object alive
        Array.Clear(rented, 0, count);
        ArrayPool<T>.Shared.Return(rented);
    }
}

internal static class Snapshot
{
    public static Snapshot<T> Of<T>(List<T> list) where T : class => new(list);
}
