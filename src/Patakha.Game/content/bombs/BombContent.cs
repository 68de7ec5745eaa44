using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The bombs' generated assets, each made once on first use. The cache outlives a boot on
/// purpose: the same recipe gives the same asset, so a fresh run would make exactly these again.
/// </summary>
public static class BombContent
{
    // The fuse clips last until the burst (fused bombs: T + 2) or the launch (T + 2.5) cuts them off.
    static readonly (string Key, Func<object> Make)[] Clips =
    [
        ("Sound/B1", BombSounds.Bang),
        ("Sound/Sutli", BombSounds.Sutli),
        ("Sound/Rocket_launch", BombSounds.Launch),
        ("Sound/Roket_blast", BombSounds.RocketBlast),
        ("Sound/Fog", BombSounds.Fog),
        ("Sound/Fuse/ground", () => BombSounds.Fuse(2.4f, 701, 1.2f)),
        ("Sound/Fuse/incense", () => BombSounds.Fuse(3f, 702, 0.3f)),
        ("Sound/Fuse/fused", () => BombSounds.Fuse(BombTemplates.BurnTime(CrackerKind.FusedBomb) + 2.3f, 703)),
        ("Sound/Fuse/555", () => BombSounds.Fuse(BombTemplates.BurnTime(CrackerKind.Bomb555) + 2.3f, 704, 1.3f)),
        ("Sound/Fuse/sutli", () => BombSounds.Fuse(BombTemplates.BurnTime(CrackerKind.SutliBomb) + 2.3f, 705, 1.5f)),
        ("Sound/Fuse/rocket", () => BombSounds.Fuse(BombTemplates.BurnTime(CrackerKind.RocketBomb) + 2.8f, 706)),
        ("Sound/Fuse/peti", () => BombSounds.Fuse(BombTemplates.BurnTime(CrackerKind.PetiBomb) + 2.8f, 707, 1.6f)),
        .. BombLooks.Ids.Select(id => (BangLayers.Key(id), (Func<object>)(() => BangLayers.Make(id)))),
    ];

    // after the clips: static fields are set in the order they are written
    public static readonly ContentCache Cache = Create();

    static ContentCache Create()
    {
        var cache = new ContentCache { Log = Log.Error };
        foreach (var (key, make) in Clips) cache.Register(key, make);
        return cache;
    }

    public static AudioClip Clip(string key) => Cache.Get<AudioClip>(key);

    /// <summary>Length of the launch clip: the rocket and peti effects are timed to it.</summary>
    public static float LaunchLength => Clip("Sound/Rocket_launch").Length;

    /// <summary>Synthesises every bomb clip now, in parallel, so no fuse or burst makes its sound on the main thread.</summary>
    public static IReadOnlyList<string> WarmClips() => Cache.Make(Clips.Select(c => c.Key));

    /// <summary>The incense bomb's stick is dragged and lights like any lighter.</summary>
    internal static void AttachStickBehaviours(SceneObject stick, SceneObject lighter, AudioSource mu)
    {
        var drag = stick.AddComponent<DragScript>();
        drag.Mu = mu;
        drag.c = mu.Clip;
        lighter.AddComponent<LighterScript>();
    }
}
