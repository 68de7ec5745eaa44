namespace Patakha.Engine.Testing;

/// <summary>The ports of a test run: a double each, fresh, and an emptied private data folder.</summary>
public static class TestPlatform
{
    /// <summary>Gives the current run a fresh double for every port, as a new test process would see.</summary>
    public static void Reset() => Install(Services.Current);

    /// <summary>A set of services with a fresh double for every port, for a run of its own.</summary>
    public static Services NewServices()
    {
        var s = new Services();
        Install(s);
        return s;
    }

    static void Install(Services s)
    {
        s.ResetPortsToSafeDefaults();
        s.Store = new MemoryStore();
        s.Web = new ScriptedWeb();
        s.Network = new FakeNetwork();
        s.UrlOpener = new RecordingUrlOpener();
        s.ShareSheet = new RecordingShareSheet();
        s.Analytics = new RecordingAnalytics();
        s.Video = new GeneratedVideoDecoder();
        s.Screen = new FakeScreen();
        s.App = new RecordingApp();
    }
}
