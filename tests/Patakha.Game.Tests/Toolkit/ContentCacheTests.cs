using Patakha.Game.Content;

namespace Patakha.Game.Tests.Toolkit;

public class ContentCacheTests
{
    [Fact]
    public void Warming_makes_each_asset_once_and_hands_out_the_same_instance()
    {
        var cache = new ContentCache();
        var made = new int[20];
        var jobs = Enumerable.Range(0, 20).Select(i => ($"A/{i}", (Func<object>)(() =>
        {
            Interlocked.Increment(ref made[i]);
            Thread.Sleep(5);
            return new object();
        }))).ToList();

        var failed = cache.Warm(jobs);
        var first = cache.Get<object>("A/3");
        Parallel.For(0, 50, _ => Assert.Same(first, cache.Get<object>("A/3")));
        cache.Warm(jobs);

        Assert.Empty(failed);
        Assert.All(made, n => Assert.Equal(1, n));
    }

    [Fact]
    public void A_failing_maker_is_reported_once_and_spoils_nothing_else()
    {
        var log = new List<string>();
        var cache = new ContentCache { Log = m => { lock (log) log.Add(m); } };

        var failed = cache.Warm([("Good", () => "fine"), ("Bad", () => throw new InvalidOperationException("no paint"))]);

        Assert.Equal(["Bad"], failed);
        Assert.Equal("fine", cache.Get<string>("Good"));
        Assert.False(cache.TryGet<string>("Bad", out _));
        Assert.Throws<KeyNotFoundException>(() => cache.Get<string>("Bad"));
        Assert.False(cache.TryGet<string>("Missing", out _));
        Assert.False(cache.TryGet<Uri>("Good", out _));
        Assert.Equal(["Bad", "Missing"], cache.Make(["Missing", "Good", "Bad"]));
        var entry = Assert.Single(log);
        Assert.Contains("Bad", entry);
        Assert.Contains("no paint", entry);
    }
}
