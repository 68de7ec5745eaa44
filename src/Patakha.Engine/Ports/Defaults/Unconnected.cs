namespace Patakha.Engine;

// The ports of a run given none: nothing reaches the outside, and what was asked is logged.

/// <summary>No network: the device reads as offline.</summary>
public sealed class OfflineNetwork : INetwork
{
    public bool IsReachable => false;
}

public sealed class NoUrlOpener : IUrlOpener
{
    public void Open(string url) => Log.Debug($"no address opener in this run: {url} stays unopened");
}

public sealed class NoShareSheet : IShareSheet
{
    public void Share(string subject, string text) => Log.Debug($"no share sheet in this run: '{subject}' is not shared");
}

public sealed class NoAnalytics : IAnalytics
{
    public void Initialize() { }

    public void DesignEvent(string name, float value) { }
}

public sealed class NoVideoDecoder : IVideoDecoder
{
    public IVideoPlayer Open(string path) => throw new InvalidDataException($"this run has no video decoder: {path} cannot be played");
}

/// <summary>A screen with no power control: the wish to keep it awake is kept, nothing else.</summary>
public sealed class NoScreen : IScreen
{
    public bool IsKeptAwake { get; private set; }

    public void KeepAwake(bool on) => IsKeptAwake = on;
}

public sealed class NoApp : IApp
{
    public void Quit() => Log.Warning("this run has no application to end: quit is ignored");
}
