using System.Runtime.CompilerServices;

namespace Patakha.Engine;

/// <summary>
/// Spare particle arrays by element type and length, handed back by removed effects and taken by the
/// next ones: a show places the same effects again and again, and each would otherwise make its arrays
/// anew. One store a thread, since a run's particles live on its main thread; what it keeps is capped.
/// </summary>
internal static class ParticleArrays
{
    const long MaxKeptBytes = 16L << 20;

    [ThreadStatic] static long kept;

    // one store per element type, each a thread's own
    static class Store<T> where T : unmanaged
    {
        [ThreadStatic] public static Dictionary<int, Stack<T[]>>? Spare;
    }

    public static float[] Floats(int length) => Take<float>(length);

    public static uint[] Words(int length) => Take<uint>(length);

    public static void Give(float[] a) => Give<float>(a);

    public static void Give(uint[] a) => Give<uint>(a);

    /// <summary>A spare array of exactly this length (its old contents left in it), else a new one.</summary>
    public static T[] Take<T>(int length) where T : unmanaged
    {
        if (length == 0) return [];
        var spare = Store<T>.Spare ??= [];
        if (spare.TryGetValue(length, out var s) && s.TryPop(out var a))
        {
            kept -= (long)Unsafe.SizeOf<T>() * length;
            return a;
        }
        return new T[length];
    }

    public static void Give<T>(T[] a) where T : unmanaged
    {
        var bytes = (long)Unsafe.SizeOf<T>() * a.Length;
        if (a.Length == 0 || kept + bytes > MaxKeptBytes) return;
        var spare = Store<T>.Spare ??= [];
        if (!spare.TryGetValue(a.Length, out var s)) spare[a.Length] = s = new Stack<T[]>();
        s.Push(a);
        kept += bytes;
    }

    /// <summary>The array for this length: the same one when it fits exactly, else a spare (the old one handed back).</summary>
    public static void Fit<T>(ref T[] a, int length) where T : unmanaged
    {
        if (a.Length == length) return;
        Give(a);
        a = Take<T>(length);
    }
}
