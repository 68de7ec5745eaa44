namespace Patakha.Engine;

/// <summary>What a routine yields: a wait in game seconds. Yield null to wait one frame.</summary>
public sealed class Wait
{
    Wait(float seconds) => Seconds = seconds;

    public float Seconds { get; }

    public static Wait ForSeconds(float seconds) => new(seconds);

    /// <summary>Waits until a condition holds, checked once a frame.</summary>
    public static IAsyncOp Until(Func<bool> condition) => new Condition(condition);

    sealed class Condition(Func<bool> test) : IAsyncOp
    {
        public bool IsDone => test();
    }
}
