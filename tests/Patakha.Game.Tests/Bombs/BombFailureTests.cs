/*
 * Takes away one thing a bomb's timeline needs, a tag, an effect template or a sound clip, then
 * lights the bomb and runs well past the lighting. Without its tag, template or launch clip the
 * timeline ends before the result flag. A missing burst clip costs only the sound, and the flag
 * still comes once, with no error logged.
 */
using Patakha.Engine;

namespace Patakha.Game.Tests.Bombs;

/// <summary>A missing part stops the step that needs it and the rest of that timeline; the game goes on.</summary>
public sealed class BombFailureTests
{
    /// <summary>
    /// Registers a loader that returns null, so a load of this path ends up with nothing to use.
    /// </summary>
    static void Missing(string path) => Resources.Register(path, () => null!);

    /// <summary>
    /// Names the object the lighter must touch; "7", for example, falls through to "K". Bomb 40
    /// does not fit this table, so its callers look up "B40(Clone)" themselves.
    /// </summary>
    static string TargetName(string id) => id switch
    {
        "14" or "15" => "Rocketbomb",
        "16" or "42" => "patibomb",
        "17" => "fog",
        _ => "K",
    };

    [Theory]
    [InlineData("7", "B2")]
    [InlineData("14", "B3")]
    [InlineData("16", "B4")]
    [InlineData("17", "B5")]
    public void Without_its_body_tag_a_bomb_never_raises_the_flag(string id, string tag)
    {
        using var run = GameRun.Show(id);
        World.FindWithTag(tag)!.Tag = "Untagged";
        run.Light(World.Find(TargetName(id))!);
        run.RunFor(45f);
        Assert.Empty(run.Flags);
        Assert.NotEmpty(run.Errors);
        // The launch sound comes before the step that needs the tag, so it is heard once, and the
        // cycle never gets to a second launch.
        if (id is "14" or "16") Assert.Single(run.SoundTimes("Rocket_launch"));
    }

    [Theory]
    [InlineData("40", "Partycle/B1")]
    [InlineData("40", "Partycle/part_B40")]
    [InlineData("9", "Partycle/B1")]
    [InlineData("12", "Partycle/part_555")]
    [InlineData("14", "Partycle/Rocketbomb1")]
    [InlineData("17", "Partycle/fogparticle")]
    public void A_missing_effect_template_stops_the_timeline_before_the_flag(string id, string path)
    {
        using var run = GameRun.Show(id, content: () => Missing(path));
        var target = id == "40" ? World.Find("B40(Clone)")! : World.Find(TargetName(id))!;
        run.Light(target);
        run.RunFor(40f);
        Assert.Empty(run.Flags);
        Assert.Contains(run.Errors, e => e.Contains("NullReference", StringComparison.Ordinal));
    }

    /// <summary>
    /// The blast follows the launch in the same timeline, so it must be missing along with the
    /// flag.
    /// </summary>
    [Theory]
    [InlineData("14")]
    [InlineData("15")]
    [InlineData("16")]
    public void A_missing_launch_clip_stops_the_launched_bomb_before_the_flag(string id)
    {
        using var run = GameRun.Show(id, content: () => Missing("Sound/Rocket_launch"));
        run.Light(World.Find(TargetName(id))!);
        run.RunFor(40f);
        Assert.Empty(run.Flags);
        Assert.Empty(run.SoundTimes("Roket_blast"));
    }

    /// <summary>
    /// The flag times are seconds from the contact. A value of -1 skips the time check for bomb 15,
    /// which then only has to raise the flag exactly once.
    /// </summary>
    [Theory]
    [InlineData("40", "Sound/B1", 4f)]
    [InlineData("8", "Sound/B1", 6.5f)]
    [InlineData("13", "Sound/Sutli", 7.5f)]
    [InlineData("15", "Sound/Roket_blast", -1f)]
    public void A_missing_burst_clip_only_silences_the_burst(string id, string path, float flagAt)
    {
        using var run = GameRun.Show(id, content: () => Missing(path));
        var target = id == "40" ? World.Find("B40(Clone)")! : World.Find(TargetName(id))!;
        run.Light(target);
        run.RunFor(20f);
        var flag = Assert.Single(run.FlagTimes);
        // For an expected 4 s this accepts 3.98 to 4.05, leaving room for the frame step.
        if (flagAt > 0) Assert.InRange(flag, flagAt - 0.02f, flagAt + 0.05f);
        // SoundTimes puts "Sound/" in front of the name itself, so "Sound/B1" is cut to "B1" here;
        // with the prefix left on, nothing would match and the check would pass for nothing.
        var clipName = path["Sound/".Length..];
        Assert.Empty(run.SoundTimes(clipName));
        Assert.Empty(run.Errors);
    }
}
