/*
 * Checks that each run of the engine has its own services, even with two runs at once in one
 * process, and that a run given none stays cut off from the outside. PlayOwnRun boots a run, fills
 * its services with values of its own and returns what its frames and its background work read
 * back. The first test plays two such runs in step through a barrier and compares each result with
 * its own name and seed.
 */
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class ServicesTests
{
    /// <summary>
    /// One static field, but its Value is kept per run: each run stores its own seed here and must
    /// not see the other's.
    /// </summary>
    static readonly RunLocal<int> Counter = new(() => 0);

    /// <summary>What one run saw of its own services, from its frames and from its background work.</summary>
    sealed record Seen(string Resource, int Draw, int Counter, string Stored, IReadOnlyList<string> Lines, string WorkerResource, int WorkerCounter, int WorkerLines);

    static Seen PlayOwnRun(string name, int seed, Barrier together)
    {
        var services = TestPlatform.NewServices();
        var rt = Runtime.Boot(new TestGame(), new RuntimeOptions { Seed = seed, Draw = false }, services);
        Trace.ToMemory();
        Resources.Register("Own/Name", () => name);
        Platform.Store.SetString("who", name);
        Counter.Value = seed;
        // both runs are booted and busy at the same moment: neither may see the other's
        together.SignalAndWait();
        var draw = Rng.Range(0, 1_000_000);
        Trace.Emit("own", ("name", name));
        // The worker gets no reference to the run, so it can find the right resources, counter and
        // trace only if BackgroundWork passes the run on.
        var work = BackgroundWork.Run(() =>
        {
            Counter.Value += 1;
            Trace.Emit("worker", ("name", Resources.Load<string>("Own/Name")));
            return (Resources.Load<string>("Own/Name")!, Counter.Value);
        });
        rt.RunSeconds(0.1f);
        // The second meeting keeps both runs alive until each has played its frames.
        together.SignalAndWait();
        // Result waits for the worker, so the counter read below already includes its increment:
        // 11 becomes 12.
        var (workerResource, workerCounter) = work.Result;
        return new Seen(Resources.Load<string>("Own/Name")!, draw, Counter.Value, Platform.Store.GetString("who"), Trace.Lines,
            workerResource, workerCounter, Trace.Lines.Count(l => l.Contains("\"worker\"", StringComparison.Ordinal)));
    }

    [Fact]
    public async Task Two_runs_at_once_in_one_process_each_see_only_their_own_services_also_from_their_background_work()
    {
        using var together = new Barrier(2);
        var a = Task.Run(() => PlayOwnRun("a", 11, together));
        var b = Task.Run(() => PlayOwnRun("b", 22, together));
        await Task.WhenAll(a, b);
        foreach (var (seen, name, seed) in new[] { (await a, "a", 11), (await b, "b", 22) })
        {
            Assert.Equal(name, seen.Resource);
            Assert.Equal(name, seen.WorkerResource);
            Assert.Equal(name, seen.Stored);
            Assert.Equal(seed + 1, seen.Counter);
            Assert.Equal(seed + 1, seen.WorkerCounter);
            Assert.Equal(1, seen.WorkerLines);
            // The draw must be the first number of a Random with that seed, so this also fails if
            // booting takes a number from Rng.
            Assert.Equal(new Random(seed).Next(0, 1_000_000), seen.Draw);
            Assert.All(seen.Lines, l => Assert.DoesNotContain(name == "a" ? "\"b\"" : "\"a\"", l, StringComparison.Ordinal));
        }
        // and the flow that started them was given none of theirs
        Assert.Null(Runtime.CurrentOrNull);
    }

    [Fact]
    public void A_run_given_no_services_reaches_nothing_outside_and_keeps_nothing_past_itself()
    {
        var rt = Runtime.Boot(new TestGame(), new RuntimeOptions { Draw = false }, new Services());
        var request = Platform.Web.Get("http://127.0.0.1:1/never");
        rt.RunSeconds(0.1f);
        Assert.True(request.IsNetworkError, request.ToString());
        Assert.False(Platform.Network.IsReachable);
        Assert.Throws<InvalidDataException>(() => Platform.Video.Open("any.mp4"));
        Store.SetInt("kept", 3);
        Assert.Equal(3, Store.GetInt("kept"));
        // A second run with new Services reads 0, so the stored 3 lived only as long as the first
        // run's services.
        Assert.Equal(0, Runtime.Boot(new TestGame(), new RuntimeOptions { Draw = false }, new Services()).Services.Store.GetInt("kept"));
        // no port of a run given nothing is a test double
        var ports = new object[] { Platform.Store, Platform.Web, Platform.Network, Platform.UrlOpener, Platform.ShareSheet, Platform.Native,
            Platform.Analytics, Platform.Video, Platform.Screen, Platform.App, AdNetworks.F, AdNetworks.U };
        // Doubles live in a test assembly, so a port type from the engine's assembly is one of its
        // own defaults.
        Assert.All(ports, p => Assert.Equal(typeof(Runtime).Assembly, p.GetType().Assembly));
    }
}
