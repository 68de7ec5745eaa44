using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Screens;

namespace Patakha.Game.Tests.Stage;

/// <summary>
/// Every cracker and gun of the catalogue, played headless from its stage's start to its result
/// flag, by the pointer: the script command <c>light</c> carries the lighter onto the cracker, and
/// --autoplay taps the gun.
/// </summary>
public sealed class CataloguePlayTests
{
    /// <summary>
    /// Ids whose kind is not built yet, with the reason. Whoever builds one takes its id out here
    /// when it lands (the check below fails once a skipped id has a template).
    /// </summary>
    internal static readonly Dictionary<string, string> NotBuiltYet = new()
    {
    };

    static IEnumerable<string> AllPaths =>
        Catalogue.Crackers.Select(c => c.TemplatePath).Concat(Catalogue.Guns.Select(g => g.TemplatePath));

    public static TheoryData<string> Playable => [.. AllPaths.Where(p => !NotBuiltYet.ContainsKey(p))];

    // longest show in the catalogue, with room to spare
    const float MaxSeconds = 90f;

    [Theory]
    [MemberData(nameof(Playable))]
    public void Played_from_the_stage_start_it_reaches_its_result_flag(string path)
    {
        var gun = path.StartsWith("Gun/G", StringComparison.Ordinal);
        var id = path[(gun ? 5 : 1)..];
        using var run = GameRun.Screens(gun ? 3 : 2, () =>
        {
            if (gun) GlobalValue.SelGun = id;
            else GlobalValue.SelBomb = id;
        });
        // a cracker by the script command, a gun by --autoplay's taps
        var script = new ScriptRunner(ScriptParser.Parse("1 light"), _ => { }, () => { });
        var autoplay = new Autoplay();
        // a gun raises the flag in its pointer moment and the controls lower it within that frame: the popup tells
        bool Raised() => GameRun.Active("ResultPopup")
            || GameRun.Traced("flag").Any(e => e.GetProperty("name").GetString() == "isResult" && e.GetProperty("value").GetBoolean());
        while (!Raised() && run.Rt.Clock.Time < MaxSeconds)
        {
            if (gun) autoplay.Step(run.Rt, run.Rt.Clock.Time);
            else script.Step(run.Rt, run.Rt.Clock.Time);
            run.Frames(1);
        }
        Assert.True(Raised(), $"{path}: no result flag after {MaxSeconds} s");
        Assert.Empty(run.Errors);
    }

    [Fact]
    public void The_skip_list_names_only_catalogue_ids_that_still_have_no_template()
    {
        using var run = GameRun.Screens(0);
        Assert.All(NotBuiltYet.Keys, p => Assert.Contains(p, AllPaths));
        var built = NotBuiltYet.Keys.Where(Resources.Has).ToList();
        Assert.True(built.Count == 0, $"built now, take them out of the skip list: {string.Join(", ", built)}");
    }
}
