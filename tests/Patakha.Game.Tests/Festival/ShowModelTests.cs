/*
 * Checks the show model without any screen or file: what ShowCheck refuses, how ShowTimes.Plan
 * turns fuses into moments, how a cue is removed, and when two shows are equal. A cue's AtMs
 * counts from the show's start, or from the burst of the cue named by LitBy when it has a fuse.
 * LitBy is an index from 0, while problems shown to the player count cues from 1.
 */
using System.Collections.Immutable;
using Patakha.Game.Festival;

namespace Patakha.Game.Tests.Festival;

public sealed class ShowModelTests
{
    static FestivalShow Show(params ShowCue[] cues) => new("Test", 1, 7, [.. cues]);

    /// <summary>
    /// Each case gives a label, a show and a part of the problem expected, or null for a sound
    /// show. The fuse to index 5 is reported as cue 6. The one that lights after the end is fused
    /// to a cue 10 ms before it, so the time that cue takes to burst carries the fused one past the
    /// end.
    /// </summary>
    public static TheoryData<string, FestivalShow, string?> Cases()
    {
        var ok = new ShowCue(21, 0f, 1000);
        var many = Enumerable.Repeat(ok, FestivalShow.MaxCues + 1).ToArray();
        return new()
        {
            { "a sound show", Show(ok, new ShowCue(30, -1.5f, 0), new ShowCue(12, 1.2f, 500, litBy: 1)), null },
            { "an empty show", Show(), null },
            { "too many cues", Show(many), "25 cues" },
            { "an unknown cracker", Show(new ShowCue(99, 0f, 0)), "no cracker 99" },
            { "off the ground on the left", Show(new ShowCue(21, FestivalShow.GroundLeft - 0.01f, 0)), "off the ground" },
            { "off the ground on the right", Show(new ShowCue(21, 9f, 0)), "off the ground" },
            { "x not a number", Show(new ShowCue(21, float.NaN, 0)), "off the ground" },
            { "before the start", Show(new ShowCue(21, 0f, -1)), "outside the show" },
            { "after the end", Show(new ShowCue(21, 0f, FestivalShow.LengthMs + 10)), "outside the show" },
            { "a fuse that lights after the end", Show(new ShowCue(21, 0f, FestivalShow.LengthMs - 10), new ShowCue(21, 0f, 0, litBy: 0)), "after the show's end" },
            { "a fuse to itself", Show(new ShowCue(21, 0f, 0, litBy: 0)), "fused to itself" },
            { "a fuse to a missing cue", Show(ok, new ShowCue(21, 0f, 0, litBy: 5)), "cue 6, which is not in the show" },
            { "a fuse cycle", Show(ok, new ShowCue(21, 0f, 0, litBy: 2), new ShowCue(21, 0f, 0, litBy: 1)), "circle" },
            { "an unknown theme", new FestivalShow("T", 77, 1, [ok]), "no theme 77" },
            { "a name too long", new FestivalShow(new string('a', 41), 1, 1, [ok]), "longer than 40" },
            { "a control character in the name", new FestivalShow("a\nb", 1, 1, [ok]), "control character" },
            { "a later format", Show(ok) with { Version = 2 }, "format 2" },
        };
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_show_is_refused_with_what_is_wrong(string what, FestivalShow show, string? problem)
    {
        var found = ShowCheck.Problem(show);
        // The label serves the failure message alone, so a failing case can be told from the
        // others.
        if (problem is null) Assert.True(found is null, $"{what}: {found}");
        else Assert.True(found?.Contains(problem, StringComparison.Ordinal) == true, $"{what}: '{found}' should say '{problem}'");
    }

    [Fact]
    public void A_fused_cue_lights_its_delay_after_the_burst_of_the_cue_that_lights_it()
    {
        // Plan follows the chain: the first cue at 1000, the second 250 after the first one's
        // burst, and the third with no delay at the second one's burst.
        var show = Show(new ShowCue(21, 0f, 1000), new ShowCue(30, 1f, 250, litBy: 0), new ShowCue(12, -1f, 0, litBy: 1));
        var times = ShowTimes.Plan(show);
        int rocketBurst = 1000 + CueBurst.AfterMs(21);
        Assert.Equal([1000, rocketBurst + 250, rocketBurst + 250 + CueBurst.AfterMs(30)], times);
    }

    [Fact]
    public void Removing_a_cue_keeps_every_other_cue_at_its_moment()
    {
        // The cue at index 1 is removed. The one it lit must get its planned moment as a time of
        // its own, and the last cue's fuse must follow its lighter from index 2 to index 1.
        var show = Show(new ShowCue(12, 0f, 0), new ShowCue(21, 0f, 1000), new ShowCue(30, 1f, 250, litBy: 1), new ShowCue(12, -1f, 100, litBy: 2));
        var before = ShowTimes.Plan(show);
        var after = show.WithoutCue(1);
        Assert.Equal([before[0], before[2], before[3]], ShowTimes.Plan(after));
        Assert.Null(after.Cues[1].LitBy);
        Assert.Equal(1, after.Cues[2].LitBy);
        Assert.Null(ShowCheck.Problem(after));
    }

    [Fact]
    public void Shows_with_the_same_fields_and_cues_are_equal_and_x_keeps_hundredths()
    {
        // 0.123 is kept as 0.12, so this cue equals the one made with 0.12 below. The cues are
        // compared by value, although the two shows hold separate arrays.
        var a = Show(new ShowCue(21, 0.123f, 1000));
        var b = new FestivalShow("Test", 1, 7, ImmutableArray.Create(new ShowCue(21, 0.12f, 1000)));
        Assert.Equal(a, b);
        Assert.NotEqual(a, b with { Seed = 8 });
        Assert.NotEqual(a, b.WithCue(0, b.Cues[0] with { AtMs = 1001 }));
    }
}
