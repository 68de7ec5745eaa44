namespace Patakha.Engine;

/// <summary>Whether the device can reach the network at all.</summary>
public interface INetwork
{
    bool IsReachable { get; }
}

/// <summary>
/// Desktop reachability: any network interface up. The system is asked on a worker thread, soon
/// after the first read and again when the answer is older than a couple of seconds, and a read returns the last
/// answer, so a frame never waits on the system (until the first answer, the network counts as
/// reachable). Under a fixed step a read waits for an answer in flight, so a run sees the same
/// answers at the same frames.
/// </summary>
public sealed class SystemNetwork : INetwork
{
    static readonly TimeSpan Refresh = TimeSpan.FromSeconds(2), FirstAskAfter = TimeSpan.FromSeconds(0.5);

    readonly object gate = new();
    readonly System.Diagnostics.Stopwatch sinceAsked = new();
    // asked at the first read, not while the game starts
    Task<bool>? asking;
    bool last = true;

    public bool IsReachable
    {
        get
        {
            lock (gate)
            {
                if (asking is null)
                {
                    // a window's first frames do not wait for the answer: the system is asked once they are up
                    asking = BackgroundWork.Blocks ? Ask() : Task.Delay(FirstAskAfter).ContinueWith(_ => Ask(), TaskScheduler.Default).Unwrap();
                    sinceAsked.Restart();
                }
                if (!asking.IsCompleted && BackgroundWork.Blocks) asking.Wait();
                if (!asking.IsCompleted) return last;
                last = asking.Result;
                if (sinceAsked.Elapsed >= Refresh)
                {
                    asking = Ask();
                    sinceAsked.Restart();
                }
                return last;
            }
        }
    }

    static Task<bool> Ask() => Task.Run(() =>
    {
        try { return System.Net.NetworkInformation.NetworkInterface.GetIsNetworkAvailable(); }
        catch (System.Net.NetworkInformation.NetworkInformationException) { return false; }
    });
}
