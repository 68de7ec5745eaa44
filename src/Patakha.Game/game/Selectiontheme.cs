using System.Globalization;
using Patakha.Engine;

/// <summary>A second theme chooser with its own panel; it sends no analytics event.</summary>
public sealed class Selectiontheme : Behaviour
{
    public SceneObject? ThemeCanvas;
    /// <summary>The click sound: the audio source of this object.</summary>
    public AudioSource? Mu;
    /// <summary>The theme button last clicked.</summary>
    public SceneObject? temp;

    protected override void OnStart()
    {
        Mu = Object.GetComponent<AudioSource>();
        Mu!.Volume = GlobalValue.IsMusic ? 1f : 0f;
    }

    public void OnTheme()
    {
        Mu!.Play();
        ThemeCanvas!.SetActive(true);
    }

    public void OnThemeSelection(int ind)
    {
        Mu!.Play();
        GlobalValue.SelTheme = ind.ToString(CultureInfo.InvariantCulture);
        ThemeCanvas!.SetActive(false);
        temp = SelectionHighlight.Remember<Selectthem>("sl");
    }
}
