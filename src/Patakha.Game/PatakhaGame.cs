using System.Reflection;
using Patakha.Engine;

namespace Patakha.Game;

/// <summary>
/// A piece of the game that registers its own resources and scenes and resets its own static
/// state. Every public non-abstract implementation in this assembly is found at boot.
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
    static readonly Lazy<IReadOnlyList<IGameModule>> modules = new(() =>
        [.. typeof(PatakhaGame).Assembly.GetTypes()
            .Where(t => typeof(IGameModule).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false } && t.GetConstructor(Type.EmptyTypes) is not null)
            .Select(t => (IGameModule)Activator.CreateInstance(t)!)
            .OrderBy(m => m.Order)
            .ThenBy(m => m.GetType().FullName, StringComparer.Ordinal)]);

    public static IReadOnlyList<IGameModule> Modules => modules.Value;

    public int FirstScene => 0;

    public void ResetStatics()
    {
        GlobalValue.Reset();
        UiManager.isResult = false;
        foreach (var m in Modules) m.ResetStatics();
    }

    public void RegisterContent()
    {
        foreach (var m in Modules) m.RegisterContent();
    }

    public void OnBoot(int firstScene)
    {
        foreach (var m in Modules) m.OnBoot(firstScene);
    }

    public void RegisterScenes(SceneSet scenes)
    {
        foreach (var m in Modules) m.RegisterScenes(scenes);
        // Until a module supplies a scene, its index opens an empty placeholder.
        for (var i = 0; i <= 3; i++)
            if (!scenes.Builders.ContainsKey(i))
                scenes.Register(new SceneBuilder(i, "placeholder" + i, _ => { }));
    }
}
