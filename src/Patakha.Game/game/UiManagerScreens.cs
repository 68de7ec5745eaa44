using System.Collections;
using Patakha.Engine;
using VEXOMonetization;
using VEXONativeReview;

/// <summary>
/// The controls of the selection scene and both stages: the return flags on start, the result
/// popup, back, retry, home, the two returns to a list and the list panels' close buttons.
/// </summary>
public partial class UiManager
{
    /// <summary>The click sound: the audio source of this object.</summary>
    public AudioSource? Mu;
    /// <summary>The applause: the audio source of the result popup.</summary>
    public AudioSource? clap;
    /// <summary>The result popup; empty where there is none (the selection scene).</summary>
    public SceneObject? resultpopup;

    protected override void OnStart()
    {
        ApplyFlag(GlobalValue.isBackbombscene, "BombCanvas", "GunCanvas");
        ApplyFlag(GlobalValue.isBackgunscene, "GunCanvas", "BombCanvas");
        isResult = false;
        if (resultpopup is not null)
        {
            resultpopup.SetActive(false);
            clap = resultpopup.GetComponent<AudioSource>();
        }
        Mu = Object.GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
        if (resultpopup is not null) clap!.Volume = Mu.Volume;
        if (SceneManager.ActiveScene.BuildIndex < 2) MonetizationManager.ShowBannerAd();
        else MonetizationManager.HideBannerAd();
    }

    protected override void OnUpdate()
    {
        if (!isResult) return;
        isResult = false;
        NativeRateManager.RequestReview();
        resultpopup!.SetActive(true);
    }

    /// <summary>With the flag up, A stays and B closes; with it down, A closes.</summary>
    static void ApplyFlag(bool flag, string a, string b)
    {
        var first = World.Find(a);
        if (flag)
        {
            if (first is not null)
            {
                first.SetActive(true);
                World.Find(b)?.SetActive(false);
            }
        }
        else
        {
            first?.SetActive(false);
        }
    }

    /// <summary>Back's variant: with the flag up, B closes whether or not A is open.</summary>
    static void CloseByFlag(bool flag, string a, string b)
    {
        if (flag)
        {
            World.Find(a)?.SetActive(true);
            World.Find(b)?.SetActive(false);
        }
        else
        {
            World.Find(a)?.SetActive(false);
        }
    }

    public void OnBack()
    {
        Mu!.Play();
        if (World.Find("BombCanvas") is null && World.Find("GunCanvas") is null
            && World.Find("ThemeCanvas") is null && World.Find("LighterCanvas") is null)
        {
            StartRoutine(IsBack());
            switch (SceneManager.ActiveScene.BuildIndex)
            {
                case 2:
                    GlobalValue.isBackbombscene = true;
                    GlobalValue.isBackgunscene = false;
                    break;
                case 3:
                    GlobalValue.isBackbombscene = false;
                    GlobalValue.isBackgunscene = true;
                    break;
            }
            return;
        }
        CloseByFlag(GlobalValue.isBackbombscene, "BombCanvas", "GunCanvas");
        CloseByFlag(GlobalValue.isBackgunscene, "GunCanvas", "BombCanvas");
        World.Find("ThemeCanvas")?.SetActive(false);
        World.Find("LighterCanvas")?.SetActive(false);
    }

    IEnumerator IsBack()
    {
        yield return Wait.ForSeconds(Mu!.Clip!.Length);
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex == 1 ? 0 : 1);
    }

    public void OnRetry()
    {
        MonetizationManager.ShowInterstitialAd(null, null);
        Mu!.Play();
        isResult = false;
        StartRoutine(IsRetry());
    }

    IEnumerator IsRetry()
    {
        yield return Wait.ForSeconds(Mu!.Clip!.Length);
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }

    public void OnHome()
    {
        MonetizationManager.ShowInterstitialAd(null, null);
        Mu!.Play();
        isResult = false;
        StartRoutine(IsHome());
    }

    IEnumerator IsHome()
    {
        yield return Wait.ForSeconds(Mu!.Clip!.Length);
        SceneManager.LoadScene(0);
    }

    public void BackBombscene() => BackToList(bomb: true);

    public void BackGunScene() => BackToList(bomb: false);

    void BackToList(bool bomb)
    {
        Mu!.Play();
        GlobalValue.isBackbombscene = bomb;
        GlobalValue.isBackgunscene = !bomb;
        if (SceneManager.ActiveScene.BuildIndex == 1)
        {
            SceneManager.LoadScene(0);
        }
        else
        {
            MonetizationManager.ShowInterstitialAd(null, null);
            SceneManager.LoadScene(1);
        }
    }

    public void backbombpopup()
    {
        Mu!.Play();
        GlobalValue.isBackbombscene = true;
        World.Find("BombCanvas")!.SetActive(false);
    }

    public void backGunpopup()
    {
        Mu!.Play();
        GlobalValue.isBackgunscene = true;
        World.Find("GunCanvas")!.SetActive(false);
    }
}
