using System.Collections;
using System.Globalization;
using System.Numerics;
using Patakha.Engine;

/// <summary>
/// The selection scene: opens the four panels, stores each choice in the game state, reports it,
/// animates the two cracker bars and loads the chosen stage behind the loading panel.
/// </summary>
public sealed class SelectionScript : Behaviour
{
    public SceneObject? BombCanvas;
    public SceneObject? GunCanvas;
    public SceneObject? LighterCanvas;
    public SceneObject? ThemeCanvas;
    /// <summary>The click sound: the audio source of this object.</summary>
    public AudioSource? Mu;
    public UiScrollBar? speedBar;
    public UiScrollBar? DistanceBar;
    /// <summary>One entry per cracker button index: x the full speed bar, y the full distance bar.</summary>
    public List<Vector2> functionalityValue = [];
    /// <summary>The bar animation's progress; grows while the cracker list is open.</summary>
    public float timer;
    public SceneObject? loadingCanvas;
    public UiImage? loadingImg;
    public UiText? loadingText;
    /// <summary>The theme button and the lighter button last clicked.</summary>
    public SceneObject? temp;
    public SceneObject? temp2;

    protected override void OnStart()
    {
        Mu = Object.GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    protected override void OnUpdate()
    {
        if (World.Find("BombCanvas") is not null) timer += GameTime.SmoothDeltaTime * 2f;
    }

    public void OnBomb()
    {
        Mu!.Play();
        BombCanvas!.SetActive(true);
        GlobalValue.isBackbombscene = true;
    }

    public void OnGun()
    {
        Mu!.Play();
        GunCanvas!.SetActive(true);
        GlobalValue.isBackgunscene = true;
    }

    public void OnLighter()
    {
        Mu!.Play();
        LighterCanvas!.SetActive(true);
    }

    public void OnTheme()
    {
        Mu!.Play();
        ThemeCanvas!.SetActive(true);
    }

    public void OnBombSelection(int ind)
    {
        Mu!.Play();
        GlobalValue.SelBomb = ind.ToString(CultureInfo.InvariantCulture);
        loadingCanvas!.SetActive(true);
        GlobalValue.isBackbombscene = true;
        GAManager.SelectBombEvent(ind);
        StartRoutine(waitforStart(2));
    }

    public void OnGunSelection(int ind)
    {
        Mu!.Play();
        GlobalValue.SelGun = ind.ToString(CultureInfo.InvariantCulture);
        loadingCanvas!.SetActive(true);
        GAManager.SelectGunEvent(ind);
        StartRoutine(waitforStart(3));
    }

    public void OnLighterSelection(int ind)
    {
        Mu!.Play();
        GlobalValue.SelLighter = ind;
        LighterCanvas!.SetActive(false);
        GAManager.SelectLighterEvent(ind);
        temp2 = SelectionHighlight.Remember<lighterselect>("ls");
    }

    public void OnThemeSelection(int ind)
    {
        Mu!.Play();
        GlobalValue.SelTheme = ind.ToString(CultureInfo.InvariantCulture);
        ThemeCanvas!.SetActive(false);
        GAManager.SelectThemeEvent(ind);
        temp = SelectionHighlight.Remember<Selectthem>("sl");
    }

    /// <summary>Sets the bars for a cracker button; the last entry applied is the button's own.</summary>
    public void Functionality(int BombNumber)
    {
        for (var i = 0; i <= BombNumber; i++)
            Animation(functionalityValue[i]);
    }

    public void Animation(Vector2 data)
    {
        var t = Math.Clamp(timer, 0f, 1f);
        speedBar!.Size = float.Lerp(0f, data.X, t);
        DistanceBar!.Size = float.Lerp(0f, data.Y, t);
    }

    /// <summary>The percentage shown under the loading bar for a load progress.</summary>
    public static string LoadingPercent(float p) =>
        ((int)MathF.Floor(Math.Clamp(p / 0.9f, 0f, 1f) * 100f)).ToString(CultureInfo.InvariantCulture) + " %";

    IEnumerator waitforStart(int i)
    {
        yield return null;
        var load = SceneManager.LoadSceneAsync(i);
        load.AllowSceneActivation = false;
        while (!load.IsDone)
        {
            var p = load.Progress;
            loadingImg!.FillAmount = p;
            loadingText!.Text = LoadingPercent(p);
            if (p == 0.9f)
            {
                loadingImg.FillAmount = 1f;
                load.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
