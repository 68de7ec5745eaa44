using Patakha.Bench;

namespace Patakha.Game.Tests.Bench;

public sealed class ScenesBenchTests
{
    [Theory]
    // a ground bomb lit by its own handler, a fused kind lit through the dispatch, a wheel of three fuses, a fire gun
    [InlineData("1")]
    [InlineData("17")]
    [InlineData("28")]
    [InlineData("g3")]
    public void A_show_row_plays_the_real_show_from_its_lighting_to_its_popup(string show)
    {
        var f = ShowPlay.Play(show);
        Assert.True(f.Ended, $"{show}: no result popup within the row's time");
        Assert.True(f.Frames > 60, $"{show}: the popup came after only {f.Frames} frames");
        Assert.True(f.MostEffects >= 3, $"{show}: at most {f.MostEffects} effects drawn");
        Assert.True(f.MostParticles > 50, $"{show}: at most {f.MostParticles} particles drawn");
        Assert.True(f.MostDrawItems > 10, $"{show}: at most {f.MostDrawItems} draw items");
    }
}
