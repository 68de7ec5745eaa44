namespace Patakha.Engine;

/// <summary>
/// A scene being loaded in the background. Progress runs to 0.9 while the scene is made ready and
/// holds there while activation is held back; once allowed, the scene replaces the current one and
/// the load is done.
/// </summary>
public sealed class AsyncLoad : IAsyncOp
{
    internal AsyncLoad(SceneBuilder builder, IEnumerator<float>? preparation)
    {
        Builder = builder;
        Preparation = preparation;
        if (preparation is null) Prepared = true;
    }

    internal SceneBuilder Builder { get; }
    internal IEnumerator<float>? Preparation { get; }
    internal bool Prepared { get; set; }

    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }

    /// <summary>While false, a prepared load waits at 0.9.</summary>
    public bool AllowSceneActivation { get; set; } = true;
}
