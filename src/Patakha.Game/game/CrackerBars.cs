using System.Globalization;
using Patakha.Engine;

/// <summary>
/// Keeps the cracker list's speed and distance bars on a cracker while the list is open: the one
/// last pointed at, else the one chosen last, so the bars fill as the list opens instead of waiting
/// empty for the pointer.
/// </summary>
public sealed class CrackerBars : Behaviour
{
    public SelectionScript? Selection;
    /// <summary>The cracker the bars show; 0 until the list opens.</summary>
    public int Shown;

    protected override void OnEnable() => Shown = 0;

    protected override void OnUpdate()
    {
        if (Selection is not { speedBar: not null, DistanceBar: not null } sel) return;
        if (Shown == 0 && int.TryParse(GlobalValue.SelBomb, NumberStyles.None, CultureInfo.InvariantCulture, out var chosen)) Shown = chosen;
        if (Shown > 0 && Shown < sel.functionalityValue.Count) sel.Functionality(Shown);
    }
}
