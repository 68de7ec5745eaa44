namespace Patakha.Engine;

/// <summary>An operation a routine can wait on (scene load, web request).</summary>
public interface IAsyncOp
{
    bool IsDone { get; }
}
