using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The stage spine: game-state flag, music and highlight services, the stage scene and its content.</summary>
public sealed class StageModule : IGameModule
{
    static int warmed;

    public int Order => -10;

    public void ResetStatics()
    {
        MusicManager.instance = null;
        GameManager.Instance = null;
        SkyLighting.BlendSeconds = SkyLighting.DefaultBlendSeconds;
        StageScene.Reset();
    }

    public void RegisterContent()
    {
        var art = Catalogue.Art;
        foreach (var t in Catalogue.Themes)
        {
            var key = "Bgsprite/" + t.Id;
            Resources.Register(key, () => art.Get<Sprite>(key));
        }
    }

    public void RegisterScenes(SceneSet scenes) => scenes.Register(StageScene.Builder());

    public void OnBoot(int firstScene)
    {
        Trace.RegisterFlag("isResult", () => UiManager.isResult);
        // In a window the content is made ahead, off the main thread, in the order the player can reach
        // it: kept, the music, the rest of the screens, the selection's pictures and the theme pictures;
        // on disk only, the stage of the current choice, then the rest of every cache, made once per
        // machine, so the memory holds what is in use. It starts once the first frame is drawn and makes
        // one asset at a time, which holds one recipe's buffers at once and leaves the other workers to
        // what the player waits for. A fixed-step run (headless, tests) makes only what it uses, when it
        // uses it; the demo scene uses none of it.
        if (firstScene != GameScenes.Demo.Number && !BackgroundWork.Blocks && Interlocked.Exchange(ref warmed, 1) == 0)
        {
            // the menu's own pictures are made (a first run) or read on the workers while the window opens;
            // a run that starts past the menu finds them on disk when it gets there
            if (firstScene == GameScenes.Menu.Number) ScreensArt.StartMenu();
            var main = Runtime.Current.MainThread;
            main.Post(() => main.Post(() => BackgroundWork.Run(() => ContentCache.InTurn(() =>
            {
                Catalogue.Art.Make([MusicLoop.Key]);
                ScreensArt.WarmLater();
                Catalogue.Art.Make(AheadOrder().ToList());
                // the stage reads its pictures back behind its loading bar: until then they stay on disk
                // (without a disk, --no-cache, they are kept in memory as made)
                if (ContentCache.SharedDisk is null) Catalogue.Art.Make(StageScene.NeededArt().ToList());
                else Catalogue.Art.Prefetch(StageScene.NeededArt().ToList());
                foreach (var cache in ContentCache.Every()) cache.Prefetch();
                ContentCache.Settle();
            }))));
        }
        // The menu scene holds the shared services; a run that starts past it gets them here.
        if (firstScene != GameScenes.Menu.Number && firstScene != GameScenes.Demo.Number)
        {
            World.AddPersistent(SharedServices.MusicObject());
            World.AddPersistent(SharedServices.GameManagerObject());
        }
    }

    // PLAY leads to the lists, one press away; the theme panel is two, behind Options
    static IEnumerable<string> AheadOrder()
    {
        yield return "Highlight/Select";
        yield return "Highlight/Selected";
        foreach (var c in Catalogue.Crackers) yield return "Icon/B" + c.Id;
        foreach (var g in Catalogue.Guns) yield return "Icon/G" + g.Id;
        foreach (var t in Catalogue.Themes) yield return "Theme/Thumb/" + t.Id;
    }
}

/// <summary>The objects of the two cross-scene services, for the menu scene (and runs that start later).</summary>
public static class SharedServices
{
    /// <summary>An object with the music service and its clip; place exactly one per scene.</summary>
    public static SceneObject MusicObject()
    {
        var o = new SceneObject("MusicManager");
        var music = o.AddComponent(new MusicManager());
        // a window does not wait for the music: it starts playing once made (read back, on a second start)
        if (BackgroundWork.Blocks || Catalogue.Art.IsMade(MusicLoop.Key)) music.gameMusic = Catalogue.Art.Get<AudioClip>(MusicLoop.Key);
        else o.AddComponent(new MusicArrival { Make = () => Catalogue.Art.Get<AudioClip>(MusicLoop.Key) });
        return o;
    }

    /// <summary>An object with the holder of the two highlight sprites.</summary>
    public static SceneObject GameManagerObject()
    {
        var o = new SceneObject("GameManager");
        o.AddComponent(new GameManager
        {
            // shown on the lists only: painted (or read back) when first drawn, or ahead once the menu is up
            selectSprite = Catalogue.Art.GetDeferred("Highlight/Select", StageArt.HighlightSize, StageArt.HighlightSize),
            selectedSprite = Catalogue.Art.GetDeferred("Highlight/Selected", StageArt.HighlightSize, StageArt.HighlightSize),
        });
        return o;
    }
}
