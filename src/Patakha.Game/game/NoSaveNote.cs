using Patakha.Engine;
using Patakha.Game.Languages;
using Patakha.Game.Content;

namespace Patakha.Game;

/// <summary>
/// A small note at the top of the menu when this run keeps nothing it changes (another window owns
/// the data folder, or it cannot be written): a player should not choose a lighter for nothing.
/// </summary>
public static class NoSaveNote
{
    public const string ObjectName = "NoSaveNote";

    /// <summary>Adds the note to the menu's canvas, when there is something to say.</summary>
    public static void Add(SceneObject canvas)
    {
        if (Platform.NotSaving is not { Length: > 0 } why) return;
        var plate = Ui.Image(canvas, ObjectName, ScreensArt.Sprite("Ui/Plate"));
        plate.Border = 28;
        plate.RaycastTarget = false;
        // between the top edge and the title, clear of the options button
        plate.Rect.Place(UiAnchor.Top, -34, 76, 420, 84);
        UiKit.Inset(UiKit.Label(plate.Object, Said.By(() => Words.Say(why)), 21, new Color(1f, 0.78f, 0.5f)), 22, 8, 22, 10);
    }
}
