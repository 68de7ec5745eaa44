namespace Patakha.Engine;

/// <summary>
/// Spare particle arrays by length, handed back by removed effects and taken by the next ones: a
/// show places the same effects again and again, and each would otherwise make its arrays anew.
/// One store a thread, since a run's particles live on its main thread; what it keeps is capped.
/// </summary>
internal static class ParticleArrays
{
    const long MaxKeptBytes = 16L << 20;

    [ThreadStatic] static Dictionary<int, Stack<float[]>>? floats;
    [ThreadStatic] static Dictionary<int, Stack<uint[]>>? words;
    [ThreadStatic] static long kept;

    public static float[] Floats(int length) => Take(floats ??= [], length);

    public static uint[] Words(int length) => Take(words ??= [], length);

    public static void Give(float[] a) => Keep(floats ??= [], a);

    public static void Give(uint[] a) => Keep(words ??= [], a);

    static T[] Take<T>(Dictionary<int, Stack<T[]>> spare, int length)
    {
        if (length == 0) return [];
        if (spare.TryGetValue(length, out var s) && s.TryPop(out var a))
        {
            kept -= 4L * length;
            return a;
        }
        return new T[length];
    }

    static void Keep<T>(Dictionary<int, Stack<T[]>> spare, T[] a)
    {
        if (a.Length == 0 || kept + 4L * a.Length > MaxKeptBytes) return;
        if (!spare.TryGetValue(a.Length, out var s)) spare[a.Length] = s = new Stack<T[]>();
        s.Push(a);
        kept += 4L * a.Length;
    }
}
