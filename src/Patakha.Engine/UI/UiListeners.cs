namespace Patakha.Engine;

/// <summary>An ordered list of calls a UI element makes when something happens to it.</summary>
public sealed class UiListeners
{
    readonly List<Action> calls = [];

    public int Count => calls.Count;

    public void AddListener(Action call)
    {
        ArgumentNullException.ThrowIfNull(call);
        calls.Add(call);
    }

    public void RemoveListener(Action call) => calls.Remove(call);

    public void RemoveAllListeners() => calls.Clear();

    /// <summary>Runs every call, each guarded: one that throws is logged with the owner's path and the rest still run.</summary>
    internal void Invoke(Component owner, string moment)
    {
        foreach (var call in calls.ToArray())
        {
            if (owner.IsDestroyed) return;
            Guard.Run(owner, moment, call);
        }
    }
}
