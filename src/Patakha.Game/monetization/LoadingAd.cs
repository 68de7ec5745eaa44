using Patakha.Engine;

namespace VEXOConfig;

/// <summary>The loading overlay of an interstitial attempt; the first living one is registered and survives scene loads.</summary>
public sealed class LoadingAd : Behaviour
{
    static LoadingAd? instance { get => runInstance.Value; set => runInstance.Value = value; }
    static readonly RunLocal<LoadingAd?> runInstance = new(() => default);

    /// <summary>The registered overlay; one whose object is gone counts as none.</summary>
    public static LoadingAd? Instance => World.Exists(instance) ? instance : null;

    internal static void ResetStatics() => instance = null;

    protected override void OnCreate()
    {
        if (Instance is not null) return;
        instance = this;
        World.DontDestroyOnLoad(Object);
    }

    public void CloseLoadingAd() => World.Destroy(Object);
}
