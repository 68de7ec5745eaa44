namespace Patakha.Engine.Testing;

/// <summary>The store's test double: the unsaved store, counting the saves asked of it.</summary>
public sealed class MemoryStore : UnsavedStore
{
    public int SaveCount { get; private set; }

    public override void Save() => SaveCount++;
}
