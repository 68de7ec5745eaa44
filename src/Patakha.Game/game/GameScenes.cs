namespace Patakha.Game;

/// <summary>
/// Every scene, listed once: navigation, the builders and the command line read these. A new scene
/// is one line here and a module that registers its builder.
/// </summary>
public static class GameScenes
{
    static readonly List<GameScene> all = [];

    public static readonly GameScene Menu = Add(new("menu", 0, "menu", IsStage: false));
    public static readonly GameScene Selection = Add(new("selection", 1, "selection", IsStage: false));
    public static readonly GameScene Stage = Add(new("Stage", 2, "stage", IsStage: true));
    public static readonly GameScene Guns = Add(new("Guns", 3, "guns", IsStage: true));
    // its show brings its own controls, music level and players: none of a single cracker's stage
    public static readonly GameScene Festival = Add(new("Festival Night", 4, "festival", IsStage: false));
    public static readonly GameScene Designer = Add(new("festival designer", 5, "designer", IsStage: false));
    // the toolkit show-piece, far from the game's own numbers
    public static readonly GameScene Demo = Add(new("Demo", 99, "demo", IsStage: false, NamedOnly: true));

    public static IReadOnlyList<GameScene> All => all;

    static GameScene Add(GameScene scene)
    {
        if (all.Exists(s => s.Number == scene.Number || s.CommandName == scene.CommandName))
            throw new InvalidOperationException($"scene {scene.Name} takes the number or the word of another");
        all.Add(scene);
        return scene;
    }

    /// <summary>The scene of a build index, or null for none listed.</summary>
    public static GameScene? Numbered(int number)
    {
        // by index: the mix asks every frame, and a captured lambda would be garbage each time
        foreach (var s in all)
            if (s.Number == number) return s;
        return null;
    }

    /// <summary>The scene `--scene` names with this word, or null.</summary>
    public static GameScene? Named(string commandName) => all.Find(s => s.CommandName == commandName);

    public static bool IsStage(int number) => Numbered(number)?.IsStage == true;
}
