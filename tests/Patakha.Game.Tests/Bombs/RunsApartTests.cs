using Patakha.Engine;

namespace Patakha.Game.Tests.Bombs;

/// <summary>Two games played at the same moment in one process, as parallel tests play them.</summary>
public sealed class RunsApartTests
{
    sealed record Played(string Chosen, string OnStage, IReadOnlyList<float> Flags, IReadOnlyList<float> Bursts, int Errors, bool Music);

    static Played Play(string id, bool music, Barrier together)
    {
        Patakha.Engine.Services.Enter(TestPlatform.NewServices());
        using var run = GameRun.Show(id, sound: music);
        var bomb = World.Find("B" + id + "(Clone)")!;
        // both stages are set and waiting: the other's choices and flags may not leak into this one
        together.SignalAndWait();
        run.Light(bomb);
        together.SignalAndWait();
        run.RunFor(6.2f);
        return new Played(GlobalValue.SelBomb, bomb.Name, [.. run.FlagTimes], [.. run.SoundTimes("B1")], run.Errors.Count, GlobalValue.IsMusic);
    }

    [Fact]
    public async Task Two_stages_at_once_keep_their_own_cracker_choices_flags_and_timeline()
    {
        using var together = new Barrier(2);
        var first = Task.Run(() => Play("40", music: true, together));
        var second = Task.Run(() => Play("1", music: false, together));
        foreach (var (played, id, music) in new[] { (await first, "40", true), (await second, "1", false) })
        {
            Assert.Equal(id, played.Chosen);
            Assert.Equal("B" + id + "(Clone)", played.OnStage);
            Assert.Equal(music, played.Music);
            Assert.Equal(0, played.Errors);
            // one flag each at four seconds, never the other run's raise as well
            Assert.Equal(4f, Assert.Single(played.Flags), 0.05f);
            Assert.Equal(2f, Assert.Single(played.Bursts), 0.05f);
        }
    }
}
