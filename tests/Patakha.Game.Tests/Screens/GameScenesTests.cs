/*
 * Checks the scene table from two sides. Each entry of GameScenes.All is booted in a run of its
 * own, and the active scene must carry the entry's number and name, with the play-screen canvas
 * present exactly when the entry is a stage. The other check is textual: it reads the C# sources
 * under src and lists scene numbers written as digits.
 */
using System.Text.RegularExpressions;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Desktop;

namespace Patakha.Game.Tests.Screens;

public sealed partial class GameScenesTests
{
    [Fact]
    public void Every_listed_scene_opens_its_own_builder_and_only_the_stages_get_the_play_screen_controls()
    {
        foreach (var scene in GameScenes.All)
        {
            using var run = GameRun.Screens(scene.Number);
            Assert.Equal((scene.Number, scene.Name), (SceneManager.ActiveScene.BuildIndex, SceneManager.ActiveScene.Name));
            Assert.True(scene.IsStage == World.Find(PlayScreenUi.CanvasName) is not null, $"{scene.Name}: the play-screen controls belong to the stages only");
        }
    }

    // the menu's, the selection's and the play-screen controls' loads keep the numbers their design gives them
    static readonly string[] NumberedByDesign = ["MainManuUi.cs", "SelectionScript.cs", "UiManagerScreens.cs"];

    [Fact]
    public void No_code_but_the_scenes_own_design_names_a_scene_by_a_bare_number()
    {
        var src = Path.Combine(HostProcess.RepoRoot, "src");
        // Files under an obj folder are left out, and the exempt files are matched by bare file
        // name, in whatever folder they lie.
        var bare = Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)
                && !NumberedByDesign.Contains(Path.GetFileName(f)))
            .SelectMany(f => BareNumber().Matches(File.ReadAllText(f)).Select(m => $"{Path.GetFileName(f)}: {m.Value}"))
            .ToList();
        Assert.True(bare.Count == 0, "name the scene by its GameScenes entry: " + string.Join("; ", bare));
    }

    /// <summary>
    /// A digit must follow the call or comparison, so LoadScene(2) is caught while a named argument
    /// is not. The tail takes the rest of the line for the failure message: "scene == 2) return;".
    /// </summary>
    [GeneratedRegex(@"(?:LoadScene(?:Async)?\(\s*\d|BuildIndex\s*(?:==|!=|<=|>=|<|>|is)\s*\d|(?:firstScene|sceneIndex|scene|stage)\s*(?:==|!=)\s*\d|const int (?:Index|BuildIndex)\s*=\s*\d)[^\n]*")]
    private static partial Regex BareNumber();
}
