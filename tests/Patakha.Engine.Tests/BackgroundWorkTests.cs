/*
 * Tests how a routine that yields a BackgroundWork waits for it, under a fixed step and with a
 * real clock. Boot puts one Waiter in a scene; its routine starts in the first frame, yields the
 * work, and stores the number of the frame in which it goes on. The tests drive the frames by hand
 * and compare that number. The last test boots no runtime and reads the work directly.
 */
using System.Collections;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class BackgroundWorkTests : IDisposable
{
    public void Dispose() => Runtime.Shutdown();

    sealed class Waiter : Behaviour
    {
        public BackgroundWork? Work;
        /// <summary>
        /// Stays -1 until the routine resumes; the frames driven here count from 1, so the two
        /// cannot be confused.
        /// </summary>
        public long ResumedAt = -1;

        protected internal override void OnStart() => StartRoutine(Run());

        IEnumerator Run()
        {
            yield return Work;
            ResumedAt = Runtime.Current.Clock.Frame;
        }
    }

    static (Runtime Rt, Waiter W) Boot(bool fixedStep, BackgroundWork work)
    {
        Waiter w = null!;
        var rt = Runtime.Boot(new TestGame(s =>
        {
            var o = new SceneObject("waiter");
            w = o.AddComponent(new Waiter { Work = work });
            s.Add(o);
        }), new RuntimeOptions { Draw = false, FixedStep = fixedStep });
        return (rt, w);
    }

    [Fact]
    public void Under_a_fixed_step_a_routine_waits_the_same_frames_however_long_the_work_takes()
    {
        foreach (var ms in new[] { 0, 250 })
        {
            var (rt, w) = Boot(true, BackgroundWork.Run(() => Thread.Sleep(ms)));
            rt.Frame(1f / 60);
            // started and parked in frame 1, resumed in frame 2 whatever the machine
            rt.Frame(1f / 60);
            Assert.Equal(2, w.ResumedAt);
        }
    }

    [Fact]
    public void With_a_real_clock_the_frames_go_on_while_the_work_runs()
    {
        using var gate = new ManualResetEventSlim();
        var work = BackgroundWork.Run(() => gate.Wait());
        var (rt, w) = Boot(false, work);
        for (var i = 0; i < 5; i++) rt.Frame(1f / 60);
        Assert.False(work.IsDone);
        Assert.Equal(-1, w.ResumedAt);
        gate.Set();
        // Lets the work end before frame 6, which could otherwise run before the worker thread has
        // left the gate.
        work.Finish();
        rt.Frame(1f / 60);
        Assert.Equal(6, w.ResumedAt);
    }

    [Fact]
    public void Failed_work_is_done_with_its_error_and_its_value_throws_it()
    {
        var work = BackgroundWork.Run<int>(() => throw new InvalidOperationException("broken"));
        // No wait stands between Run and this check, so the failure must already count as done
        // here.
        Assert.True(work.IsDone);
        Assert.Equal("broken", work.Error?.Message);
        Assert.Throws<InvalidOperationException>(() => work.Result);
        Assert.Equal(7, BackgroundWork.Run(() => 7).Result);
    }
}
