using System.Collections;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Languages;

namespace Patakha.Game.Festival;

/// <summary>
/// The selection hub's third choice beside Crackers and Toy Guns: a wide card under the four tiles
/// that opens the designer behind the hub's own loading bar.
/// </summary>
public sealed class FestivalEntry : Behaviour
{
    public const string ButtonName = "OnFestival";

    public SelectionScript? Selection;
    bool opening;

    /// <summary>The card, added to the hub's canvas below its tiles and above the banner's strip.</summary>
    public static UiButton AddTo(SceneObject hub, SelectionScript sel)
    {
        var b = Ui.Button(hub, ButtonName, DesignerArt.Sprite("Festival/Entry"));
        b.Rect.Centered(0, 508, 620, 140);
        var entry = b.Object.AddComponent<FestivalEntry>();
        entry.Selection = sel;
        b.AddListener(entry.Open);
        var title = new SceneObject("Title", b.Object);
        title.Rect().Stretch(170, 18, 170, 52);
        UiKit.Label(title, Said.Of("festival.title"), 44, UiKit.Cream);
        var line = new SceneObject("Subtitle", b.Object);
        line.Rect().Stretch(150, 80, 150, 22);
        UiKit.Label(line, Said.Of("festival.line"), 22, new Color(1f, 0.85f, 0.5f));
        return b;
    }

    public void Open()
    {
        if (opening) return;
        opening = true;
        Selection?.Mu?.Play();
        Selection?.loadingCanvas?.SetActive(true);
        StartRoutine(Load());
    }

    IEnumerator Load()
    {
        yield return null;
        var op = SceneManager.LoadSceneAsync(DesignerScene.Index);
        op.AllowSceneActivation = false;
        while (!op.IsDone)
        {
            var p = op.Progress;
            if (Selection?.loadingImg is { } fill) fill.FillAmount = p;
            if (Selection?.loadingText is { } text) text.Text = SelectionScript.LoadingPercent(p);
            if (p >= 0.9f)
            {
                if (Selection?.loadingImg is { } full) full.FillAmount = 1f;
                op.AllowSceneActivation = true;
            }
            yield return null;
        }
    }
}
