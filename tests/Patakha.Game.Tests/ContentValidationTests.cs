/*
 * Boots the game without drawing and checks its content as a whole: that the module list matches
 * the module classes in the assembly, and that the resource paths load, build and animate. The
 * second test works on the engine's process-wide log, resources and runtime, so it resets the
 * platform, attaches its own log sink, boots, and takes both down again at the end. Faults are
 * gathered in one list, so a single failure reports them together.
 */
using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Game.Tests;

/// <summary>Every registered resource loads, and every template's animations fit the tree they animate.</summary>
public sealed class ContentValidationTests
{
    [Fact]
    public void Every_module_of_the_game_is_listed_once()
    {
        var found = typeof(PatakhaGame).Assembly.GetTypes()
            .Where(t => typeof(IGameModule).IsAssignableFrom(t) && t is { IsClass: true, IsAbstract: false })
            .Select(t => t.FullName).Order(StringComparer.Ordinal);
        // Both sides are sorted by name, so listing order plays no part here; a module listed
        // twice makes the sequences differ in length.
        Assert.Equal(found, PatakhaGame.Modules.Select(m => m.GetType().FullName).Order(StringComparer.Ordinal));
        // The list must already stand in ascending Order; equal neighbours are allowed.
        Assert.Equal(PatakhaGame.Modules.Select(m => m.Order).Order(), PatakhaGame.Modules.Select(m => m.Order));
    }

    [Fact]
    public void Every_resource_path_loads_and_every_animation_fits_its_template()
    {
        TestPlatform.Reset();
        var errors = new List<string>();
        Log.ClearSinks();
        // Attached before the boot, so errors logged while booting count as well.
        Log.AddSink((l, t) => { if (l == LogLevel.Error) errors.Add(t); });
        try
        {
            Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = false });
            var problems = new List<string>();
            foreach (var path in Resources.Paths)
            {
                var res = Resources.Load<object>(path);
                if (res is null)
                {
                    problems.Add($"{path}: loads as nothing");
                    continue;
                }
                if (res is not Template t) continue;
                // For "a/b/Fire" this gives "Fire"; without a slash LastIndexOf returns -1 and the
                // whole path is kept.
                var expectedName = path[(path.LastIndexOf('/') + 1)..];
                if (t.Name != expectedName) problems.Add($"{path}: template named '{t.Name}'");
                SceneObject tree;
                try { tree = t.Build(); }
                catch (Exception ex) { problems.Add($"{path}: build failed: {ex.Message}"); continue; }
                foreach (var animator in tree.GetComponentsInChildren<Animator>(includeInactive: true))
                    if (animator.Clip is { } clip)
                        problems.AddRange(clip.Validate(animator.Object).Select(p => $"{path}: {p}"));
            }
            problems.AddRange(errors.Select(e => "error log: " + e));
            Assert.True(problems.Count == 0, string.Join("\n", problems));
        }
        finally
        {
            Log.ClearSinks();
            Runtime.Shutdown();
        }
    }
}
