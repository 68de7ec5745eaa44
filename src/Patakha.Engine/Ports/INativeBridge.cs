namespace Patakha.Engine;

/// <summary>
/// Bridge to the host's native classes: static methods by class and method name taking string
/// arguments, and a queue of work for the host's UI thread.
/// </summary>
public interface INativeBridge
{
    /// <summary>Calls a static method; throws <see cref="NativeBridgeException"/> when the class or method is missing.</summary>
    string? CallStatic(string className, string method, params string[] args);

    bool HasClass(string className);

    /// <summary>Queues work for the UI thread; the host runs the queue between frames.</summary>
    void PostToUiThread(Action work);

    /// <summary>Runs the queued UI-thread work (hosts call this between frames).</summary>
    void RunUiThread();
}

public sealed class NativeBridgeException(string message) : Exception(message);

/// <summary>
/// A registry of native classes by name. Hosts register their adapters here; tests register
/// fakes and read <see cref="Calls"/>.
/// </summary>
public sealed class NativeBridge : INativeBridge
{
    readonly Dictionary<string, Dictionary<string, Func<string[], string?>>> classes = new(StringComparer.Ordinal);
    readonly Queue<Action> ui = new();
    readonly Lock gate = new();

    public List<(string Class, string Method, string[] Args)> Calls { get; } = [];

    public int PendingUiWork
    {
        get { lock (gate) return ui.Count; }
    }

    public void Register(string className, string method, Func<string[], string?> body)
    {
        if (!classes.TryGetValue(className, out var methods)) classes[className] = methods = new(StringComparer.Ordinal);
        methods[method] = body;
    }

    public void Register(string className, string method, Action<string[]> body) =>
        Register(className, method, a => { body(a); return null; });

    public bool HasClass(string className) => classes.ContainsKey(className);

    public string? CallStatic(string className, string method, params string[] args)
    {
        if (!classes.TryGetValue(className, out var methods))
            throw new NativeBridgeException($"native class '{className}' is not available");
        if (!methods.TryGetValue(method, out var body))
            throw new NativeBridgeException($"native class '{className}' has no static method '{method}'");
        Calls.Add((className, method, args));
        return body(args);
    }

    public void PostToUiThread(Action work)
    {
        lock (gate) ui.Enqueue(work);
    }

    public void RunUiThread()
    {
        Action[] work;
        lock (gate)
        {
            if (ui.Count == 0) return;
            work = [.. ui];
            ui.Clear();
        }
        foreach (var w in work)
        {
            try { w(); }
            catch (Exception ex) { Log.Error($"ui-thread work: {ex.GetType().Name}: {ex.Message}"); }
        }
    }
}
