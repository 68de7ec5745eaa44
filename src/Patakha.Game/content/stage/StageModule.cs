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
        StageScene.Reset();
    }

    public void RegisterContent()
    {
        var art = Catalogue.Art;
        for (int k = 1; k <= Catalogue.Themes.Count; k++)
        {
            var key = "Bgsprite/" + k;
            Resources.Register(key, () => art.Get<Sprite>(key));
        }
    }

    public void RegisterScenes(SceneSet scenes) => scenes.Register(StageScene.Builder());

    public void OnBoot(int firstScene)
    {
        Trace.RegisterFlag("isResult", () => UiManager.isResult);
        // Everything is painted once per process, off the main thread, the music first and the bombs'
        // and fireworks' clips last; the demo scene uses none of it, so its first frame does not share the CPU with that work.
        if (firstScene != DemoScene.BuildIndex && Interlocked.Exchange(ref warmed, 1) == 0)
            BackgroundWork.Run(() =>
            {
                Catalogue.Art.Make(WarmOrder().ToList());
                BombContent.WarmClips();
                FireworkContent.WarmClips();
            });
        // The menu scene holds the shared services; a run that starts past it gets them here.
        if (firstScene != 0 && firstScene != DemoScene.BuildIndex)
        {
            World.AddPersistent(SharedServices.MusicObject());
            World.AddPersistent(SharedServices.GameManagerObject());
        }
    }

    static IEnumerable<string> WarmOrder()
    {
        yield return MusicLoop.Key;
        foreach (var k in StageScene.NeededArt()) yield return k;
        for (int k = 1; k <= Catalogue.Themes.Count; k++)
        {
            yield return "Bgsprite/" + k;
            yield return "Theme/Thumb/" + k;
        }
        foreach (var c in Catalogue.Crackers) yield return "Icon/B" + c.Id;
        foreach (var g in Catalogue.Guns) yield return "Icon/G" + g.Id;
    }
}

/// <summary>The objects of the two cross-scene services, for the menu scene (and runs that start later).</summary>
public static class SharedServices
{
    /// <summary>An object with the music service and its clip; place exactly one per scene.</summary>
    public static SceneObject MusicObject()
    {
        var o = new SceneObject("MusicManager");
        o.AddComponent(new MusicManager { gameMusic = Catalogue.Art.Get<AudioClip>(MusicLoop.Key) });
        return o;
    }

    /// <summary>An object with the holder of the two highlight sprites.</summary>
    public static SceneObject GameManagerObject()
    {
        var o = new SceneObject("GameManager");
        o.AddComponent(new GameManager
        {
            selectSprite = Catalogue.Art.Get<Sprite>("Highlight/Select"),
            selectedSprite = Catalogue.Art.Get<Sprite>("Highlight/Selected"),
        });
        return o;
    }
}
