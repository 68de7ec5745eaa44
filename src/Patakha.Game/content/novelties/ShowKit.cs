using System.Numerics;
using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>
/// What the show pieces (loom, spinner wheels, novelties) share: one cache for their generated
/// art and clips, and the few ways their templates put a picture, a sound or an effect on a node.
/// The cache outlives a boot on purpose: the same recipe gives the same asset.
/// </summary>
public static class ShowKit
{
    public const float Ppu = 200f;

    public static readonly ContentCache Cache = new() { Log = Log.Error };

    static readonly List<string> clipKeys = [];

    /// <summary>Registers a clip recipe under its resource path and in the catalogue, once.</summary>
    public static void RegisterClip(string path, Func<AudioClip> make)
    {
        Cache.Register(path, make);
        lock (clipKeys)
            if (!clipKeys.Contains(path)) clipKeys.Add(path);
        Resources.Register(path, () => Clip(path));
    }

    public static AudioClip Clip(string key) => Cache.Get<AudioClip>(key);

    public static Sprite Art(string key, Func<Sprite> make) => Cache.GetOrAdd(key, make);

    public static T Art<T>(string key, Func<T> make) where T : class => Cache.GetOrAdd(key, make);

    /// <summary>Synthesises every show clip now, in parallel, so no show makes its sound on the main thread.</summary>
    public static IReadOnlyList<string> WarmClips()
    {
        string[] keys;
        lock (clipKeys) keys = [.. clipKeys];
        return Cache.Make(keys);
    }

    public static Color C(uint rgb, float a = 1f) => EffectKit.Rgb(rgb, a);

    public static Sprite Tex(string name) => ParticleTextures.Get(name);

    public static SceneObject SpriteNode(string name, Sprite sprite, Vector3 local, int order = 0, int layer = 5, SceneObject? parent = null)
    {
        var o = new SceneObject(name);
        o.Transform.LocalPosition = local;
        o.AddComponent(new SpriteRenderer { Sprite = sprite, SortingLayer = layer, SortingOrder = order });
        if (parent is not null) o.SetParent(parent, false);
        return o;
    }

    public static AudioSource Source(SceneObject o, AudioClip clip, bool loop = false, bool playOnCreate = false) =>
        o.AddComponent(new AudioSource { Clip = clip, Loop = loop, PlayOnCreate = playOnCreate });

    /// <summary>A child with one effect that waits to be played (or plays when its object is switched on).</summary>
    public static SceneObject Effect(SceneObject parent, string name, EmitterSettings s, Vector3? local = null, bool playOnCreate = false)
    {
        var o = BombEffects.Node(name, s, playOnCreate, local: local);
        o.SetParent(parent, false);
        return o;
    }

    /// <summary>An animator that waits for the lighter (or a step) to switch it on.</summary>
    public static Animator Animate(SceneObject o, AnimationClip clip)
    {
        var a = o.AddComponent<Animator>();
        a.Clip = clip;
        return a;
    }
}

/// <summary>
/// In a window, makes the show pieces' clips and pictures in the background at boot, after every
/// module has registered its own, so placing one on the stage does not paint or synthesise on the
/// main thread. A fixed-step run (headless, tests) makes them when it uses them.
/// </summary>
public sealed class ShowPiecesModule : IGameModule
{
    static int warmed;

    static IEnumerable<string> Templates => Catalogue.OfKind(CrackerKind.Loom, CrackerKind.SpinnerWheel, CrackerKind.DoriNovelty, CrackerKind.SnakeNovelty, CrackerKind.DogNovelty)
        .Select(c => c.TemplatePath);

    public int Order => 10;

    public void OnBoot(int firstScene)
    {
        // with a content cache on disk the stage module's start-up work keeps the clips there instead,
        // and a template's art is read back behind the loading bar; a fixed-step run makes only what it uses
        if (firstScene != GameScenes.Demo.Number && !BackgroundWork.Blocks && ContentCache.SharedDisk is null && Interlocked.Exchange(ref warmed, 1) == 0)
            Task.Run(Warm);
    }

    static void Warm()
    {
        ShowKit.WarmClips();
        // a detached copy of each template paints its art into the cache; the copy itself is dropped
        foreach (var path in Templates)
        {
            try { Resources.Load<Template>(path)?.Build(); }
            // only a head start: the stage's own build reports any fault where it happens
            catch (Exception) { }
        }
    }
}
