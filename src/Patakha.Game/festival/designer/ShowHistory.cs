namespace Patakha.Game.Festival;

/// <summary>
/// Every state a show has been through in the designer, so each edit can be undone and redone; an
/// edit after an undo drops the states it had undone, as the player expects.
/// </summary>
public sealed class ShowHistory(FestivalShow first)
{
    readonly List<FestivalShow> states = [first];
    int at;

    public FestivalShow Current => states[at];

    public bool CanUndo => at > 0;

    public bool CanRedo => at < states.Count - 1;

    /// <summary>How many edits lie behind the current state.</summary>
    public int Depth => at;

    /// <summary>Makes <paramref name="next"/> the current show; an edit that changes nothing is no step.</summary>
    public bool Do(FestivalShow next)
    {
        if (next.Equals(Current)) return false;
        states.RemoveRange(at + 1, states.Count - at - 1);
        states.Add(next);
        at++;
        return true;
    }

    public bool Undo()
    {
        if (!CanUndo) return false;
        at--;
        return true;
    }

    public bool Redo()
    {
        if (!CanRedo) return false;
        at++;
        return true;
    }
}
