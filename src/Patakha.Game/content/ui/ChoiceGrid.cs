using System.Globalization;
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Content;

/// <summary>
/// Grids of choice buttons. Lighter and theme buttons are named by their numbers: child 0 a dark well,
/// child 1 the highlight mark, then the picture and the name, so the mark's glow lies behind them.
/// </summary>
public static class ChoiceGrid
{
    public static void Themes(SceneObject parent, Action<int> choose, float top, int columns, Vector2 cell)
    {
        // the panels open later: a thumbnail still being painted holds up nothing until it is shown
        var entries = Catalogue.Themes.Select(t => (t.Id, Said.By(() => Words.Of(t)), Catalogue.Art.GetDeferred("Theme/Thumb/" + t.Id, ThemeArt.ThumbWidth, ThemeArt.ThumbHeight))).ToList();
        Numbered<Selectthem>(parent, entries, choose, top, columns, cell);
    }

    public static void Lighters(SceneObject parent, Action<int> choose, float top, int columns, Vector2 cell)
    {
        var entries = Catalogue.Lighters.Select(l => (l.Id, Said.By(() => Words.Of(l)), l.Icon)).ToList();
        Numbered<lighterselect>(parent, entries, choose, top, columns, cell);
    }

    static void Numbered<TMark>(SceneObject parent, List<(int Id, Said Name, Sprite Picture)> entries, Action<int> choose,
        float top, int columns, Vector2 cell) where TMark : Behaviour, new()
    {
        var width = columns * cell.X;
        for (var i = 0; i < entries.Count; i++)
        {
            var (id, name, picture) = entries[i];
            var x = -width / 2 + cell.X * (i % columns + 0.5f);
            var y = top + cell.Y * (i / columns + 0.5f);
            var button = Ui.Button(parent, id.ToString(CultureInfo.InvariantCulture), ScreensArt.Sprite("Ui/Card"), () => choose(id));
            button.GetComponent<UiImage>()!.Border = 30;
            button.Rect.Place(UiAnchor.Top, x, y - cell.Y / 2, cell.X - 20, cell.Y - 16);
            var well = Ui.Image(button.Object, "Well", ScreensArt.Sprite("Ui/Card"));
            well.Border = 30;
            well.Color = new Color(0f, 0f, 0f, 0.28f);
            well.RaycastTarget = false;
            well.Rect.Stretch(8, 8, 8, 8);
            var mark = Ui.Image(button.Object, "Highlight");
            mark.RaycastTarget = false;
            // sliced, so the ring keeps its width on tall cards
            mark.Border = 30;
            mark.Rect.Stretch(-4, -4, -4, -4);
            var pic = Ui.Image(button.Object, "Picture", picture);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
            pic.Rect.Stretch(14, 12, 14, 62);
            var caption = new SceneObject("Name", button.Object);
            caption.Rect().Place(UiAnchor.StretchBottom, 0, -22, -16, 40);
            UiKit.Label(caption, name, cell.X < 200 ? 17 : 24);
            button.Object.AddComponent<TMark>();
        }
    }
}
