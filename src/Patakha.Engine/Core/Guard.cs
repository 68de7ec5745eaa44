namespace Patakha.Engine;

/// <summary>Every call into game code goes through here: an exception ends that call only.</summary>
public static class Guard
{
    public static bool Run(Component where, string moment, Action call) => Run(where, moment, call, static c => c());

    /// <summary>The same with the call's state passed in, so a static lambda serves every frame without a new delegate.</summary>
    public static bool Run<TState>(Component where, string moment, TState state, Action<TState> call)
    {
        var lane = Lane.Enter(where);
        try
        {
            call(state);
            return true;
        }
        catch (Exception ex)
        {
            Report(where, moment, ex);
            return false;
        }
        finally
        {
            Lane.Leave(lane);
        }
    }

    public static void Report(Component where, string moment, Exception ex)
    {
        var path = where.IsDestroyed ? where.GetType().Name : SafePath(where);
        Log.Error($"{path}: {moment}: {ex.GetType().Name}: {ex.Message}");
    }

    static string SafePath(Component c)
    {
        try { return $"{c.Object.Path} ({c.GetType().Name})"; }
        catch (InvalidOperationException) { return c.GetType().Name; }
    }
}
