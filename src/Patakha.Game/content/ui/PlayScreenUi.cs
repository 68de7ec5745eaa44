using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Content;

/// <summary>
/// The controls of a stage: the back button, the hint and the result popup with its applause.
/// Stage builders call <see cref="AddTo"/>; adding twice keeps the first.
/// </summary>
public static class PlayScreenUi
{
    public const string CanvasName = "PlayScreenCanvas";

    public static void AddTo(Scene scene)
    {
        if (scene.RootObjects.Any(o => !o.IsDestroyed && o.Name == CanvasName)) return;
        scene.Add(Build(scene.BuildIndex));
    }

    static SceneObject Build(int sceneIndex)
    {
        var root = UiKit.Canvas(CanvasName, 30);
        root.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Click") });
        var ui = root.AddComponent<UiManager>();
        UiKit.Icon(root, "OnBack", "Back", ui.OnBack, UiAnchor.TopLeft, 70, 70, 96).Object.AddComponent<BackKeyButton>();
        var hint = new SceneObject("Hint", root);
        hint.Rect().Place(UiAnchor.Top, 50, 70, 500, 60);
        UiKit.Label(hint, Said.Of(sceneIndex == GameScenes.Guns.Number ? "stage.tap" : "stage.drag"), 26, new Color(1f, 0.9f, 0.6f));
        ui.resultpopup = Popup(root, ui, sceneIndex);
        hint.AddComponent<StageHint>().Popup = ui.resultpopup;
        return root;
    }

    static SceneObject Popup(SceneObject root, UiManager ui, int sceneIndex)
    {
        var popup = Ui.Panel(root, "ResultPopup");
        popup.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Applause"), PlayOnCreate = true });
        UiKit.Dim(popup);
        var card = SaidPicture.Follow(Ui.Image(popup, "Card", ScreensArt.Sprite(PopupArt.Key)), () => ScreensArt.Sprite(PopupArt.Key));
        card.Rect.Centered(0, -40, 600, 860);
        var gun = sceneIndex == GameScenes.Guns.Number;
        var buttons = new (string Name, string Icon, Said Caption, Action Click)[]
        {
            ("OnHome", "Home", Said.Of("result.home"), ui.OnHome),
            ("OnRetry", "Retry", Said.Of("result.retry"), ui.OnRetry),
            (gun ? "BackGunScene" : "BackBombscene", "List", Said.Of(gun ? "result.guns" : "result.crackers"), gun ? ui.BackGunScene : ui.BackBombscene),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            var x = -170 + i * 170;
            var b = UiKit.Icon(card.Object, buttons[i].Name, buttons[i].Icon, buttons[i].Click, UiAnchor.Center, x, 190, 130);
            // over the popup the back key goes back to the list
            if (i == buttons.Length - 1) b.Object.AddComponent<BackKeyButton>();
            UiKit.Caption(card.Object, buttons[i].Caption, UiAnchor.Center, x, 285, 170, 30);
        }
        // the applause plays each time the popup is shown, never at build
        popup.SetActive(false);
        return popup;
    }
}
