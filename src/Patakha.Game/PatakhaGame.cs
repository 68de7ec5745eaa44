using System.Reflection;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game;

/// <summary>
/// A piece of the game that registers its own resources and scenes and resets its own static
/// state. Every implementation is listed in <see cref="PatakhaGame"/> (a test finds any left out).
/// </summary>
public interface IGameModule
{
    /// <summary>Lower runs first (content that others build on).</summary>
    int Order => 0;

    void ResetStatics() { }

    void RegisterContent() { }

    void RegisterScenes(SceneSet scenes) { }

    /// <summary>Before the first scene; a run started past the menu creates its cross-scene services here.</summary>
    void OnBoot(int firstScene) { }
}

/// <summary>The boot entry of the game: every module, in order.</summary>
public sealed class PatakhaGame : IGame
{
    // listed rather than looked up: walking every type of the assembly took 4 ms of the start
    static readonly Lazy<IReadOnlyList<IGameModule>> modules = new(() => InBootOrder(
    [
        new StageModule(), new BombsModule(), new RocketsModule(), new SparklersModule(), new ChakriModule(),
        new FlowerPotsModule(), new SpinnerModule(), new LoomModule(), new NoveltiesModule(), new ShowPiecesModule(),
        new GunsModule(), new DemoModule(), new ScreensModule(), new ServicesModule(), new HouseAdsModule(),
        new Festival.FestivalDesignerModule(), new Languages.LanguageModule(),
        new Festival.FestivalModule(),
    ]));

    public static IReadOnlyList<IGameModule> Modules => modules.Value;

    /// <summary>Lower <see cref="IGameModule.Order"/> first, then by type name.</summary>
    internal static IGameModule[] InBootOrder(IGameModule[] list)
    {
        Array.Sort(list, static (a, b) => a.Order != b.Order ? a.Order.CompareTo(b.Order) : string.CompareOrdinal(a.GetType().FullName, b.GetType().FullName));
        return list;
    }

    public int FirstScene => GameScenes.Menu.Number;

    public void ResetStatics()
    {
        GlobalValue.Reset();
        PlayerSettings.Reset();
        ListScrollMemory.Reset();
        UiManager.isResult = false;
        foreach (var m in Modules) m.ResetStatics();
    }

    public void RegisterContent()
    {
        foreach (var m in Modules) m.RegisterContent();
    }

    public void OnBoot(int firstScene)
    {
        // the stage light follows the player's flash choices from the first frame
        Runtime.Current.Flashes.Choice = static () => (PlayerSettings.SafeFlashes, PlayerSettings.FlashIntensity);
        foreach (var m in Modules) m.OnBoot(firstScene);
    }

    public void RegisterScenes(SceneSet scenes)
    {
        foreach (var m in Modules) m.RegisterScenes(scenes);
        // Until a module supplies a scene, its number opens an empty placeholder.
        foreach (var s in GameScenes.All)
            if (!scenes.Builders.ContainsKey(s.Number))
                scenes.Register(new SceneBuilder(s.Number, "placeholder" + s.Number.ToString(System.Globalization.CultureInfo.InvariantCulture), _ => { }));
    }
}
