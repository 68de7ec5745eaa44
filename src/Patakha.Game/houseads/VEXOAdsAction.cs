using Patakha.Engine;

namespace VEXOAds.Core;

/// <summary>A house-ad frame: plays the entry's cached preview in a loop, shows its title, installs or closes.</summary>
public sealed class VEXOAdsAction : Behaviour
{
    public const float SoundVolume = 0.8f;
    public const string StorePrefix = "market://details?id=";

    public UiText? gameTitleText;
    public VideoPlayer? adsVideoPlayer;
    public AdsDetails? adsDetails;
    public bool IsSoundOn;
    public LumoAdsType AdsType;

    public void SetAds(AdsDetails adsDet, bool isSoundOn, LumoAdsType adsType)
    {
        adsDetails = adsDet;
        IsSoundOn = isSoundOn;
        AdsType = adsType;
        _SetAds();
    }

    public void _SetAds()
    {
        if (adsDetails is null || adsVideoPlayer is null) return;
        adsVideoPlayer.Path = adsDetails.video_path ?? "";
        adsVideoPlayer.IsLooping = true;
        adsVideoPlayer.AudioVolume = IsSoundOn ? SoundVolume : 0f;
        SetTitle(adsDetails.game_title);
        adsVideoPlayer.Play();
        if (!adsVideoPlayer.IsPlaying)
        {
            // the player has logged why; a frame without its video is not shown
            HouseAdCache.Emit("show", Path.GetFileName(adsVideoPlayer.Path), "the video does not play");
            CloseBtn();
            return;
        }
        HouseAdCache.Emit("show", Path.GetFileName(adsVideoPlayer.Path));
    }

    void SetTitle(string title)
    {
        if (gameTitleText is null) return;
        gameTitleText.Text = title;
        // the title's drop shadow is a sibling text of the same holder
        if (gameTitleText.Object.Parent?.FindChild("Shadow")?.GetComponent<UiText>() is { } shadow) shadow.Text = title;
    }

    protected override void OnUpdate()
    {
        // a file that stops decoding part way closes the frame instead of freezing it
        if (adsVideoPlayer is not null && adsDetails is not null && !adsVideoPlayer.IsPlaying) CloseBtn();
    }

    public void PlayBtn()
    {
        if (adsDetails is not null && HouseAdCache.IsPackageId(adsDetails.android_id))
            Platform.OpenUrl(StorePrefix + adsDetails.android_id);
        CloseBtn();
    }

    public void CloseBtn()
    {
        adsVideoPlayer?.Stop();
        World.Destroy(Object);
    }
}
