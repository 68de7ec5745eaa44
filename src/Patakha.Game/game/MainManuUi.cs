/*
 * Runs the main menu: button handlers play the click and then open a panel, flip the sound, or
 * hand over to the platform. The two panels are shown and hidden by their active state, which the
 * back key also reads to decide what to close. The sound switch lives in GlobalValue, and
 * ApplySound copies it to the button picture and the click volume.
 */
using System.Collections;
using Patakha.Engine;
using Patakha.Game.Content;
using VEXOMonetization;
using VEXONativeReview;

/// <summary>The main menu's buttons, the back key, keep-awake and the banner.</summary>
public sealed class MainManuUi : Behaviour
{
    /// <summary>The sound button's picture.</summary>
    public UiImage? MusicButton;
    public Sprite? MusicOn;
    public Sprite? musicOFf;
    /// <summary>The click sound.</summary>
    public AudioSource? Mu;
    public SceneObject? OptionCanvas;
    /// <summary>The theme panel, opened from the options panel.</summary>
    public SceneObject? Themeselect;

    /// <summary>
    /// Both panels start hidden, whatever state the scene was built with.
    /// </summary>
    protected override void OnStart()
    {
        Platform.Screen.KeepAwake(true);
        Themeselect!.SetActive(false);
        OptionCanvas!.SetActive(false);
        ApplySound();
        MonetizationManager.ShowBannerAd();
    }

    /// <summary>
    /// Back goes one level up per release: theme panel to options, options to the bare menu, and
    /// the bare menu to quitting.
    /// </summary>
    protected override void OnUpdate()
    {
        if (!BackKey.Released) return;
        // our settings panel sits over the options panel: the key closes it first, back to the options
        if (SettingsPanel.TakeBack()) return;
        if (OptionCanvas!.ActiveSelf || Themeselect!.ActiveSelf)
        {
            Mu!.Play();
            if (Themeselect!.ActiveSelf)
            {
                // Options is activated explicitly, so back from the theme panel lands there even
                // if it was hidden.
                OptionCanvas.SetActive(true);
                Themeselect.SetActive(false);
            }
            else
            {
                OptionCanvas.SetActive(false);
                Log.Debug("dd");
            }
        }
        else
        {
            Mu!.Play();
            Platform.App.Quit();
            Log.Debug("exit");
        }
    }

    public void OnPlay()
    {
        Mu!.Play();
        StartRoutine(IsPlay());
    }

    IEnumerator IsPlay()
    {
        // Waits for the length of the click clip, so the sound can finish before the scene
        // changes; the clip must be set.
        yield return Wait.ForSeconds(Mu!.Clip!.Length);
        SceneManager.LoadScene(1);
        // The selection scene opens with neither list.
        GlobalValue.isBackbombscene = false;
        GlobalValue.isBackgunscene = false;
    }

    /// <summary>
    /// The click starts before the switch flips, and ApplySound then sets the volume of that same
    /// source. MusicManager reads the switch each frame, so the background music follows without a
    /// call from here.
    /// </summary>
    public void Music()
    {
        Mu!.Play();
        GlobalValue.IsMusic = !GlobalValue.IsMusic;
        ApplySound();
    }

    public void OnShare()
    {
        Mu!.Play();
        Platform.ShareSheet.Share(ScreenSettings.ShareSubject, ScreenSettings.ShareText);
    }

    public void OnRate()
    {
        Mu!.Play();
        NativeRateManager.RequestReview();
    }

    public void OnMoreGame()
    {
        Mu!.Play();
        Platform.OpenUrl(ScreenSettings.MoreGamesUrl);
    }

    public void OmOption()
    {
        Mu!.Play();
        OptionCanvas!.SetActive(true);
    }

    public void OnCloseOption()
    {
        Mu!.Play();
        OptionCanvas!.SetActive(false);
    }

    /// <summary>
    /// The options panel is not closed here, so closing the theme panel reveals it again.
    /// </summary>
    public void Omtheme()
    {
        Mu!.Play();
        Themeselect!.SetActive(true);
    }

    public void OnClosetheme()
    {
        Mu!.Play();
        Themeselect!.SetActive(false);
    }

    /// <summary>
    /// Muting sets the volume to 0 rather than skipping Play, so the handlers need no check of the
    /// switch.
    /// </summary>
    void ApplySound()
    {
        if (GlobalValue.IsMusic)
        {
            MusicButton!.Sprite = MusicOn;
            Mu!.Volume = 1f;
        }
        else
        {
            MusicButton!.Sprite = musicOFf;
            Mu!.Volume = 0f;
        }
    }
}
