using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The bombs' generated assets, each made once on first use. The cache outlives a boot on
/// purpose: the same recipe gives the same asset, so a fresh run would make exactly these again.
/// </summary>
public static class BombContent
{
    public static readonly ContentCache Cache = Create();

    static ContentCache Create()
    {
        var cache = new ContentCache { Log = Log.Error };
        // The fuse clips last until the burst (fused bombs: T + 2) or the launch (T + 2.5) cuts them off.
        cache.Register("Sound/B1", BombSounds.Bang);
        cache.Register("Sound/Sutli", BombSounds.Sutli);
        cache.Register("Sound/Rocket_launch", BombSounds.Launch);
        cache.Register("Sound/Roket_blast", BombSounds.RocketBlast);
        cache.Register("Sound/Fog", BombSounds.Fog);
        cache.Register("Sound/Fuse/ground", () => BombSounds.Fuse(2.4f, 701, 1.2f));
        cache.Register("Sound/Fuse/incense", () => BombSounds.Fuse(3f, 702, 0.3f));
        cache.Register("Sound/Fuse/fused", () => BombSounds.Fuse(BombTemplates.BurnTime(7) + 2.3f, 703));
        cache.Register("Sound/Fuse/555", () => BombSounds.Fuse(BombTemplates.BurnTime(12) + 2.3f, 704, 1.3f));
        cache.Register("Sound/Fuse/sutli", () => BombSounds.Fuse(BombTemplates.BurnTime(13) + 2.3f, 705, 1.5f));
        cache.Register("Sound/Fuse/rocket", () => BombSounds.Fuse(BombTemplates.BurnTime(14) + 2.8f, 706));
        cache.Register("Sound/Fuse/peti", () => BombSounds.Fuse(BombTemplates.BurnTime(16) + 2.8f, 707, 1.6f));
        return cache;
    }

    public static AudioClip Clip(string key) => Cache.Get<AudioClip>(key);

    /// <summary>Length of the launch clip: the rocket and peti effects are timed to it.</summary>
    public static float LaunchLength => Clip("Sound/Rocket_launch").Length;

    /// <summary>Makes every bomb asset now, in parallel (the host does this at start).</summary>
    public static IReadOnlyList<string> WarmAll()
    {
        var keys = new List<(string, Func<object>)>
        {
            ("Sound/B1", BombSounds.Bang), ("Sound/Sutli", BombSounds.Sutli), ("Sound/Rocket_launch", BombSounds.Launch),
            ("Sound/Roket_blast", BombSounds.RocketBlast), ("Sound/Fog", BombSounds.Fog),
        };
        var failed = Cache.Warm(keys).ToList();
        foreach (var path in BombsModule.TemplatePaths)
            if (Resources.Load<Template>(path)?.Build() is null) failed.Add(path);
        return failed;
    }

    /// <summary>The incense stick of cracker 37 is dragged and lights like any lighter.</summary>
    internal static void AttachStickBehaviours(SceneObject stick, SceneObject lighter, AudioSource mu)
    {
        var drag = stick.AddComponent<DragScript>();
        drag.Mu = mu;
        drag.c = mu.Clip;
        lighter.AddComponent<LighterScript>();
    }
}
