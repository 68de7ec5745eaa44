using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// The fireworks' generated clips and pictures (rockets, flower pots, spinners, sparklers), each
/// made once on first use; the clips are synthesised in the background at start, after the bombs'.
/// </summary>
public static class FireworkContent
{
    static readonly (string Key, Func<object> Make)[] Clips =
    [
        ("Sound/gunfireblast", RocketSounds.GunFireBlast),
        ("Sound/Rocket_burst", RocketSounds.Burst),
        ("Sound/Rocket_whistle", RocketSounds.Whistle),
        // one clip for every rocket, pot and spinner of a kind: each is seconds of stereo, kept in memory
        ("Sound/Fuse/skyrocket", () => RocketSounds.Fuse(RocketTemplates.BurnTime, RocketScript.LiftOffDelay, 841)),
        ("Sound/Flowerpot", FlowerPotSounds.Fountain),
        // a peti belt's reports are timed to the launch clip, as the bomb's waits are
        .. BeltDesign.All.Select(d => ("Sound/PetiBelt/" + d.Name, (Func<object>)(() => BeltSounds.Rolling(d, BombContent.LaunchLength)))),
    ];

    // after the clips: static fields are set in the order they are written
    public static readonly ContentCache Cache = Create();

    static ContentCache Create()
    {
        var cache = new ContentCache { Log = Log.Error };
        foreach (var (key, make) in Clips) cache.Register(key, make);
        return cache;
    }

    public static IEnumerable<string> ClipKeys => Clips.Select(c => c.Key);

    public static AudioClip Clip(string key) => Cache.Get<AudioClip>(key);

    public static T Art<T>(string key, Func<T> make) where T : class => Cache.GetOrAdd(key, make);

    /// <summary>A picture on the fireworks' sprite layer, at a local position, drawn in the given order.</summary>
    public static SceneObject Picture(string name, Sprite sprite, System.Numerics.Vector3 local, int order)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = local;
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayer = 5;
        r.SortingOrder = order;
        return o;
    }

    /// <summary>Synthesises every firework clip now, in parallel, so no show makes its sound on the main thread.</summary>
    public static IReadOnlyList<string> WarmClips() => Cache.Make(ClipKeys);
}
