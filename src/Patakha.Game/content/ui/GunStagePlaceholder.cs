using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>Scene 3 until the gun stage arrives: the night sky, the chosen gun and the stage controls.</summary>
static class GunStagePlaceholder
{
    internal static void Build(Scene scene)
    {
        scene.Add(UiKit.Camera(Color.FromHex(0x060A28)));
        scene.Add(UiKit.Backdrop("BG", ScreensArt.Sprite("Selection/Sky")));
        var canvas = UiKit.Canvas("GunStage", 0);
        // Text that is no number counts as id 1, and an id the catalogue lacks gives its first
        // gun, so Guns must not be empty.
        var gun = Catalogue.Gun(int.TryParse(GlobalValue.SelGun, out var id) ? id : 1) ?? Catalogue.Guns[0];
        var pic = Ui.Image(canvas, "Gun", gun.Icon);
        pic.PreserveAspect = true;
        pic.RaycastTarget = false;
        pic.Rect.Centered(0, 80, 420, 420);
        var note = new SceneObject("Note", canvas);
        note.Rect().Centered(0, 360, 620, 120);
        UiKit.Label(note, gun.Name + "\nThe gun range opens soon!", 38);
        scene.Add(canvas);
        // AddTo skips a scene that already holds its canvas, so calling it again is harmless.
        PlayScreenUi.AddTo(scene);
    }
}
