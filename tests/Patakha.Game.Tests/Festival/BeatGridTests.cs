/*
 * Checks how BeatGrid rounds times to grid lines, given in milliseconds or in seconds. The last
 * test fixes the step widths that the expected values of the other two rest on.
 */
using Patakha.Game.Festival;

namespace Patakha.Game.Tests.Festival;

public sealed class BeatGridTests
{
    /// <summary>
    /// A time midway between two lines goes to the later one: 1375 lies between 1250 and 1500 and
    /// gives 1500. For int.MaxValue the remainder is 147, under half of 500, so the line below is
    /// taken and the result still fits an int.
    /// </summary>
    [Theory]
    [InlineData(0, GridStep.Beat, 0)]
    [InlineData(249, GridStep.Beat, 0)]
    [InlineData(250, GridStep.Beat, 500)]
    [InlineData(1740, GridStep.Beat, 1500)]
    [InlineData(1760, GridStep.Beat, 2000)]
    [InlineData(1374, GridStep.HalfBeat, 1250)]
    [InlineData(1375, GridStep.HalfBeat, 1500)]
    [InlineData(1060, GridStep.QuarterBeat, 1000)]
    [InlineData(1063, GridStep.QuarterBeat, 1125)]
    [InlineData(1234, GridStep.Off, 1230)]
    [InlineData(1235, GridStep.Off, 1240)]
    [InlineData(-300, GridStep.Beat, 0)]
    [InlineData(-4, GridStep.Off, 0)]
    [InlineData(int.MaxValue, GridStep.Beat, int.MaxValue / 500 * 500)]
    public void A_time_snaps_to_the_nearest_line_of_its_grid(int ms, GridStep step, int expected) =>
        Assert.Equal(expected, BeatGrid.Snap(ms, step));

    /// <summary>
    /// 62.4 ms is just under the 62.5 midpoint of the 125 ms grid, so it gives 0.
    /// </summary>
    [Theory]
    [InlineData(1.38, GridStep.HalfBeat, 1500)]
    [InlineData(0.0624, GridStep.QuarterBeat, 0)]
    [InlineData(double.NaN, GridStep.Beat, 0)]
    [InlineData(double.PositiveInfinity, GridStep.Off, 0)]
    public void A_dragged_time_in_seconds_snaps_the_same_way(double seconds, GridStep step, int expected) =>
        Assert.Equal(expected, BeatGrid.Snap(seconds, step));

    [Fact]
    public void The_grid_follows_the_music_at_a_hundred_and_twenty_beats()
    {
        Assert.Equal(500, BeatGrid.StepMs(GridStep.Beat));
        Assert.Equal(250, BeatGrid.StepMs(GridStep.HalfBeat));
        Assert.Equal(125, BeatGrid.StepMs(GridStep.QuarterBeat));
        Assert.Equal(10, BeatGrid.StepMs(GridStep.Off));
        Assert.Equal(8.0, BeatGrid.BeatOf(4000));
    }
}
