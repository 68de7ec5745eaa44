/*
 * Holds the ad objects of two networks and routes each request, readiness check and show call to
 * one of them. MonetizationManager builds the holders in OnStart and does the reachability,
 * master-switch and random checks before it calls in. For interstitials and rewarded videos the
 * request must come first: it reads the stored sequence, picks the network at the current index
 * and keeps it in whichAdShow, which the readiness check and the show call then follow. When an
 * attempt closes, the manager steps the index so the next request takes the next entry.
 */
using Patakha.Engine;
using VEXOConfig;
using VEXOMonetization.Core;

namespace VEXOMonetization;

/// <summary>The banner of network F is the one shown; network U's is made but never asked.</summary>
public sealed class BannerAds
{
    public NetworkF_Banner bannerF;
    public NetworkU_Banner bannerU;

    public BannerAds(SceneObject registedObject)
    {
        bannerF = new NetworkF_Banner(registedObject, NetworkFBannerPosition.Bottom);
        bannerU = new NetworkU_Banner(NetworkUBannerPosition.TopCenter);
    }

    public void ShowBannerAd() => bannerF.ShowBannerAd();

    public void HideBannerAd() => bannerF.HideBannerAd();
}

/// <summary>Picks the network of each interstitial from the remote sequence and walks through it.</summary>
public sealed class InterstitialAds
{
    public NetworkF_Interstitial interstitialF;
    public NetworkU_Interstitial interstitialU;
    /// <summary>
    /// Set only by a request and kept after the show; while it is None, showing does nothing and
    /// the readiness check is false.
    /// </summary>
    public MonetizationNetwork whichAdShow = MonetizationNetwork.None;
    int ads_sequence_index;

    public InterstitialAds(SceneObject registedObject)
    {
        interstitialF = new NetworkF_Interstitial(registedObject);
        interstitialU = new NetworkU_Interstitial();
    }

    /// <summary>Wraps to 0 at the end of the sequence as it stands at this moment.</summary>
    public int AdsSequenceIndex
    {
        get => ads_sequence_index;
        // With two entries, stepping from 0 stores 1, and stepping from 1 gives 2, which is not
        // below the length, so 0 is stored.
        set => ads_sequence_index = value < AdsCoreData.AdsSequenceArray.Length ? value : 0;
    }

    public void RequestInterstitialAd()
    {
        // Read once, so the length check and the lookup use the same array. Split returns at least
        // one entry, so index 0 is valid.
        var sequence = AdsCoreData.AdsSequenceArray;
        // The remote update may have shortened the sequence under the index: start over at its head.
        if (ads_sequence_index >= sequence.Length) ads_sequence_index = 0;
        whichAdShow = MonetizationHelper.GetMonetizationNetwork(sequence[ads_sequence_index]);
        switch (whichAdShow)
        {
            case MonetizationNetwork.NetworkU: interstitialU.RequestInterstitialAd(); break;
            case MonetizationNetwork.NetworkF: interstitialF.RequestInterstitialAd(); break;
        }
    }

    public void ShowInterstitialAd(Action? AdOpen, Action? AdClose)
    {
        // Follows the network chosen at the request, not the index, so a sequence stored in
        // between cannot redirect the show. With no match neither callback is called.
        switch (whichAdShow)
        {
            case MonetizationNetwork.NetworkU: interstitialU.ShowInterstitialAd(AdOpen, AdClose); break;
            case MonetizationNetwork.NetworkF: interstitialF.ShowInterstitialAd(AdOpen, AdClose); break;
        }
    }

    /// <summary>
    /// Polled by the manager's WaitForAd once a frame until it turns true or the wait runs out.
    /// </summary>
    public bool IsInterstitialLoaded() => whichAdShow switch
    {
        MonetizationNetwork.NetworkF => interstitialF is not null && interstitialF.IsLoaded,
        MonetizationNetwork.NetworkU => interstitialU is not null && interstitialU.IsLoaded,
        _ => false,
    };
}

/// <summary>The rewarded-video counterpart of <see cref="InterstitialAds"/>; off in this build.</summary>
public sealed class RewardVideoAds
{
    public NetworkF_RewardVideo rewardVideoF;
    public NetworkU_RewardVideo rewardVideoU;
    public MonetizationNetwork whichAdShow = MonetizationNetwork.None;
    /// <summary>
    /// Separate from the interstitial index, though both walk the same stored sequence.
    /// </summary>
    int ads_sequence_index;

    public RewardVideoAds(SceneObject registedObject)
    {
        rewardVideoF = new NetworkF_RewardVideo(registedObject);
        rewardVideoU = new NetworkU_RewardVideo();
    }

    public int AdsSequenceIndex
    {
        get => ads_sequence_index;
        set => ads_sequence_index = value < AdsCoreData.AdsSequenceArray.Length ? value : 0;
    }

    public void RequestRewardVideoAd()
    {
        var sequence = AdsCoreData.AdsSequenceArray;
        // If the index is 1 and the stored sequence now has one entry, the lookup restarts at 0.
        if (ads_sequence_index >= sequence.Length) ads_sequence_index = 0;
        whichAdShow = MonetizationHelper.GetMonetizationNetwork(sequence[ads_sequence_index]);
        switch (whichAdShow)
        {
            case MonetizationNetwork.NetworkU: rewardVideoU.RequestRewardVideoAd(); break;
            case MonetizationNetwork.NetworkF: rewardVideoF.RequestRewardVideoAd(); break;
        }
    }

    /// <summary>
    /// The bool given to AdClose comes from the network's object; nothing here reads it.
    /// </summary>
    public void ShowRewardVideoAd(Action? AdOpen, Action<bool>? AdClose)
    {
        switch (whichAdShow)
        {
            case MonetizationNetwork.NetworkU: rewardVideoU.ShowRewardVideoAd(AdOpen, AdClose); break;
            case MonetizationNetwork.NetworkF: rewardVideoF.ShowRewardVideoAd(AdOpen, AdClose); break;
        }
    }

    public bool IsRewardVideoLoaded() => whichAdShow switch
    {
        MonetizationNetwork.NetworkF => rewardVideoF is not null && rewardVideoF.IsLoaded,
        MonetizationNetwork.NetworkU => rewardVideoU is not null && rewardVideoU.IsLoaded,
        _ => false,
    };
}
