namespace Patakha.Engine;

/// <summary>
/// How a scene is made: an optional preparation that yields its progress (0..1) over frames,
/// and the builder that lays out its objects.
/// </summary>
public sealed record SceneBuilder(int BuildIndex, string Name, Action<Scene> Build, Func<IEnumerable<float>>? Prepare = null);
