using System.Numerics;
using Patakha.Engine;

/// <summary>
/// The cracker list's scroll position survives a trip to the stage and back: a player who picked
/// a cracker far down the list comes back to it, not to the top.
/// </summary>
public sealed class ListScrollMemory : Behaviour
{
    /// <summary>The last offset of the list in this process; the start is the top.</summary>
    public static Vector2 Kept { get => runKept.Value; set => runKept.Value = value; }
    static readonly RunLocal<Vector2> runKept = new(() => default);

    bool restored;

    public static void Reset() => Kept = Vector2.Zero;

    protected override void OnUpdate()
    {
        if (Object.GetComponent<UiScrollView>() is not { } view) return;
        if (!restored)
        {
            // the offset is clamped to the list's range, known once it has been laid out
            if (Kept != Vector2.Zero && view.Range().Max.Y <= 0) return;
            view.Offset = Kept;
            restored = true;
            return;
        }
        Kept = view.Offset;
    }
}
