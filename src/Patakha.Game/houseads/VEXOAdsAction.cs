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
        shown = false;
        adsVideoPlayer.Play();
        Watch();
    }

    bool shown;

    // The show counts from the first frame; a file that does not open or stops decoding closes the
    // frame instead of leaving it empty or frozen (the player has logged why).
    void Watch()
    {
        if (adsVideoPlayer is null || adsDetails is null || adsVideoPlayer.IsOpening) return;
        var name = Path.GetFileName(adsVideoPlayer.Path);
        if (adsVideoPlayer.IsPlaying)
        {
            if (!shown) HouseAdCache.Emit("show", name);
            shown = true;
            return;
        }
        HouseAdCache.Emit(shown ? "close" : "show", name, "the video does not play");
        CloseBtn();
    }

    void SetTitle(string title)
    {
        if (gameTitleText is null) return;
        gameTitleText.Text = title;
        // the title's drop shadow is a sibling text of the same holder
        if (gameTitleText.Object.Parent?.FindChild("Shadow")?.GetComponent<UiText>() is { } shadow) shadow.Text = title;
    }

    protected override void OnUpdate() => Watch();

    public void PlayBtn()
    {
        if (adsDetails is not null && HouseAdCache.IsPackageId(adsDetails.android_id))
            Platform.OpenUrl(StorePrefix + adsDetails.android_id);
        CloseBtn();
    }

    public void CloseBtn()
    {
        adsDetails = null;
        adsVideoPlayer?.Stop();
        World.Destroy(Object);
    }
}
