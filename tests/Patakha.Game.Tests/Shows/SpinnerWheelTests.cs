/*
 * Checks the spinner wheel show in two ways. The first test lights the three pieces with the
 * lighter, waits until Vatanimdestroy.counter reaches 3, and follows the show in ordinary frames
 * to its flag. The second burns the pieces by direct calls, sets each piece's clock just short of
 * a table boundary and runs a single frame, so every row is tested without playing up to it. The
 * clock, timeleft, counts upwards and is held by each piece, so the second test must set all three
 * alike.
 */
using Patakha.Engine;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Shows;

public sealed class SpinnerWheelTests
{
    const float Frame = 1f / 60f + 0.002f;

    static RotateSpinner Wheel => World.FindObjectOfType<RotateSpinner>()!;

    /// <summary>
    /// Always in the order vat1, vat2, vat3, whatever order they were lit in; index 0 is the piece
    /// whose audio source the tests read.
    /// </summary>
    static Vatanimdestroy[] Pieces => [.. new[] { "vat1", "vat2", "vat3" }.Select(n => World.Find(n)!.GetComponent<Vatanimdestroy>()!)];

    [Theory]
    // the order the pieces are lit in, sound on
    [InlineData("41", "vat1 vat2 vat3", true)]
    [InlineData("28", "vat3 vat1 vat2", false)]
    public void Each_burnt_piece_nudges_the_wheel_and_the_show_raises_the_flag_once_0_7_s_after_48_s(string id, string order, bool sound)
    {
        using var run = GameRun.Show(id, sound);
        var names = order.Split(' ');
        var speeds = new List<float>();
        foreach (var name in names)
        {
            var piece = World.Find(name)!;
            // The sound setting shows up as the source's volume, before the piece is even touched.
            Assert.Equal(sound ? 1f : 0f, piece.GetComponent<AudioSource>()!.Volume);
            run.Light(piece);
            Assert.False(piece.GetComponent<BoxCollider2D>()!.Enabled);
            // Each piece takes 0.25 + 0.15 = 0.4 s, longer than the removal delay, so finding the
            // lighter during the next piece proves that the previous one did not remove it. For
            // the third piece, 0.25 s is still inside the delay.
            run.RunFor(0.25f);
            Assert.True(World.Exists(World.FindWithTag("lighter")), "the lighter stays in hand until 0.3 s after the third piece");
            run.RunFor(0.15f);
        }
        Assert.Equal(sound ? 3 : 0, run.Sounds.Count(s => s.Clip.StartsWith("Sound/SpinnerFuse", StringComparison.Ordinal)));
        var burnt = 0;
        while (Vatanimdestroy.counter < 3)
        {
            run.Frame();
            // Speed is read only on frames where the counter moved. Two pieces burning out in one
            // frame would give two readings instead of three and fail the list below.
            if (Vatanimdestroy.counter > burnt)
            {
                burnt = Vatanimdestroy.counter;
                speeds.Add(Wheel.speed);
            }
        }
        Assert.Equal([25f, 50f, 75f], speeds);
        Assert.False(World.Exists(World.FindWithTag("lighter")), "gone 0.3 s after the third piece");
        // The third burn-out starts the show, so all later times are measured from this frame.
        var showStart = run.Now;
        var mu = Pieces[0].GetComponent<AudioSource>()!;

        run.RunUntil(showStart + 0.9f);
        // The first row starts at 1 s; until then the wheel keeps the 3 x 25 that the burnt pieces
        // gave it.
        Assert.Equal(75f, Wheel.speed);
        // Falls inside the row from 25 to 27 s.
        run.RunUntil(showStart + 25.5f);
        Assert.Equal(700f, Wheel.speed);
        Assert.Equal(0.7f, mu.Volume);
        run.RunUntil(showStart + 50f);

        Assert.Equal(0f, Wheel.speed);
        var flag = Assert.Single(run.Flags);
        // The last row starts at 48 s and the flag follows 0.7 s later, each falling on the next
        // frame, hence up to two Frames late.
        Assert.InRange(flag - showStart, 48.7f - Frame, 48.7f + 2 * Frame);
        // the spinning clip is restarted by every piece in every frame of 1 <= t < 4, and only then
        var restarts = run.Sounds.Where(s => s.Clip == "Sound/spinnerchakri").Select(s => s.T - showStart).ToList();
        // With a step of 1/60 s this is 180 frames, so 540 starts from three pieces.
        Assert.Equal(3 * CountFrames(run, showStart, 1f, 4f), restarts.Count);
        Assert.InRange(restarts.Min(), 1f - Frame, 1f + Frame);
        Assert.InRange(restarts.Max(), 4f - 2 * Frame, 4f);
        Assert.Empty(run.Errors);
    }

    // frames whose show clock after its step lies in [from, to)
    static int CountFrames(GameRun run, float start, float from, float to)
    {
        var n = 0;
        // Starts at 1 because the clock is advanced before the row is chosen, so no frame sees
        // zero.
        for (var k = 1; k * GameRun.Dt < 60f; k++)
        {
            var t = k * GameRun.Dt;
            // Both limits are lowered slightly so that a product rounding just under 1 or 4 counts
            // as having reached it.
            if (t >= from - 1e-4f && t < to - 1e-4f) n++;
        }
        return n;
    }

    [Theory]
    // clock before the frame, the frame's step (exact in binary, so t = 15 is hit exactly), speed, volume (-1: unchanged), what else
    [InlineData(0.5f, 0.0625f, 75f, -1f, "")]
    [InlineData(0.9375f, 0.0625f, 150f, -1f, "clip")]
    [InlineData(3.5f, 0.0625f, 150f, -1f, "clip")]
    [InlineData(3.9375f, 0.0625f, 300f, -1f, "")]
    [InlineData(5.9375f, 0.0625f, 700f, -1f, "")]
    [InlineData(9.9375f, 0.0625f, 1000f, -1f, "")]
    [InlineData(14.5f, 0.0625f, 1000f, -1f, "")]
    [InlineData(14.9375f, 0.0625f, 1200f, -1f, "smoke")]
    [InlineData(24.9375f, 0.0625f, 700f, 0.7f, "")]
    [InlineData(26.9375f, 0.0625f, 500f, 0.4f, "")]
    [InlineData(29.9375f, 0.0625f, 350f, 0.2f, "burnt")]
    [InlineData(31.9375f, 0.0625f, 250f, 0.1f, "")]
    [InlineData(34.9375f, 0.0625f, 150f, 0f, "")]
    [InlineData(36.9375f, 0.0625f, 100f, -1f, "")]
    [InlineData(39.9375f, 0.0625f, 50f, -1f, "")]
    [InlineData(41.9375f, 0.0625f, 25f, -1f, "")]
    [InlineData(43.9375f, 0.0625f, 15f, -1f, "")]
    [InlineData(45.9375f, 0.0625f, 5f, -1f, "")]
    [InlineData(47.9375f, 0.0625f, 0f, -1f, "rest")]
    public void The_show_table_row_holding_the_new_clock_applies_and_a_boundary_takes_the_higher_row(float before, float step, float speed, float volume, string also)
    {
        using var run = GameRun.Show("28", sound: false);
        var pieces = Pieces;
        // burn all three down, as their animations would
        for (var k = 0; k < 3; k++)
        {
            // Part1, Part2 and Part3 each go to their own piece. Together with SpinerVat1 they
            // must leave the wheel at 75, which the first data row expects to find unchanged.
            typeof(Vatanimdestroy).GetMethod("Part" + (k + 1))!.Invoke(pieces[k], null);
            pieces[k].SpinerVat1();
        }
        // Differs from each volume in the table, so a row that writes any volume is told apart
        // from one that leaves it alone.
        var sentinel = 0.55f;
        foreach (var p in pieces)
        {
            // as the rows before this clock left it
            if (before >= 25f) p.Smoke = World.Find("Smoke");
            p.timeleft = before;
            p.GetComponent<AudioSource>()!.Volume = sentinel;
        }
        var seen = run.Sounds.Count;
        // Steps the runtime directly to choose the frame length: 0.9375 + 0.0625 is exactly 1,
        // with no rounding.
        run.Rt.Frame(step);

        Assert.Equal(speed, Wheel.speed);
        foreach (var p in pieces)
        {
            Assert.Equal(before + step, p.timeleft);
            Assert.Equal(volume < 0 ? sentinel : volume, p.GetComponent<AudioSource>()!.Volume);
        }
        var mu = pieces[0].GetComponent<AudioSource>()!;
        // Compared both ways, so a row without "clip" also proves that the clip is not started
        // there, as at exactly 4 s.
        Assert.Equal(also == "clip", mu.Clip == pieces[0].spinnerchakri && mu.IsPlaying);
        var smoke = World.Find("Smoke")!;
        Assert.Equal(also == "smoke", smoke.GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting);
        var wheel = World.Find("Wheel")!;
        Assert.Equal(also == "burnt", wheel.GetComponent<SpriteRenderer>()!.Sprite == pieces[0].s);
        Assert.Equal(also == "burnt", !World.Find("Fire")!.GetChild(2).GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.Equal(also == "burnt", !World.Find("Sparkle")!.GetChild(0).GetComponent<ParticleEffect>()!.IsEmitting);
        if (also == "rest")
        {
            var raised = new List<int>();
            // Eleven steps make 0.6875 s and twelve make 0.75 s, so the flag is due in the
            // twelfth. Going on to 30 leaves room for a wrong second one to show.
            for (var k = 1; k <= 30; k++)
            {
                run.Rt.Frame(step);
                if (UiManager.isResult) raised.Add(k);
                // Lowered after every frame, otherwise one raise would be counted in all later
                // frames.
                UiManager.isResult = false;
            }
            // the first frame at or past 0.7 s, and once
            Assert.Equal([12], raised);
        }
        else Assert.False(UiManager.isResult);
        Assert.Empty(run.Errors);
    }
}
