using Patakha.DevServer;
using VEXOAds.Core;

namespace Patakha.Game.Tests.HouseAds;

/// <summary>
/// A catalogue server on 127.0.0.1: /houseads answers <see cref="Catalogue"/>, /videos/NAME the
/// bytes in <see cref="Videos"/>; every other path is a 404.
/// </summary>
sealed class CatalogueServer : IDisposable
{
    public DevHttpServer Http { get; }
    public string Catalogue { get; set; } = "[]";
    public int CatalogueStatus { get; set; } = 200;
    public Dictionary<string, byte[]> Videos { get; } = new(StringComparer.Ordinal);
    /// <summary>Answers of its own for some targets (a redirect, say), asked before the routes.</summary>
    public Func<string, Reply?>? Override { get; set; }

    public CatalogueServer()
    {
        Http = new DevHttpServer(Answer);
    }

    Reply Answer(string target)
    {
        if (Override?.Invoke(target) is { } own) return own;
        var path = target.Split('?')[0];
        if (path == "/houseads") return Reply.Text(CatalogueStatus, Catalogue, "application/json; charset=utf-8");
        if (path.StartsWith("/videos/", StringComparison.Ordinal))
            lock (Videos)
                if (Videos.TryGetValue(Uri.UnescapeDataString(path[8..]), out var body)) return new Reply(200, body, "video/mp4");
        return Reply.NotFound();
    }

    public List<string> Targets
    {
        get { lock (Http.Targets) return [.. Http.Targets]; }
    }

    public static string Entry(string title, string android, string video) =>
        $"{{\"gametitle\":\"{title}\",\"androidid\":\"{android}\",\"iosid\":\"1\",\"videoname\":\"{video}\"}}";

    public static string List(params string[] entries) => "[" + string.Join(",", entries) + "]";

    public void Dispose() => Http.Dispose();
}
