/*
 * Builds the designer's load list once, hidden, and leaves its root and scroll content on the
 * ShowDesigner, where the other methods find them. Opening refills the rows from the built-in and
 * saved shows, so the list is as fresh as the last opening. Picking a row loads that show and
 * hands it to the designer.
 */
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Languages;

namespace Patakha.Game.Festival;

/// <summary>The list of shows to load: the three built-ins first, then the player's saved shows.</summary>
public static class DesignerLoadPanel
{
    public const string Name = "LoadPanel";

    public static SceneObject Build(ShowDesigner designer)
    {
        var root = UiKit.Canvas(Name, 40);
        UiKit.Dim(root);
        var frame = UiKit.Frame(root, "Frame", 0, 40, 620, 900).Object;
        UiKit.Ribbon(frame, Said.Of("designer.loadtitle"), 0, -450);
        var view = Ui.ScrollView(frame, "ShowList", 10);
        view.Rect.Stretch(40, 80, 40, 40);
        designer.LoadPanel = root;
        designer.LoadList = view.Content;
        UiKit.Icon(frame, "CloseLoad", "Close", () => Close(designer), UiAnchor.TopRight, -14, 14, 84).Object.AddComponent<BackKeyButton>().Priority = 1;
        root.SetActive(false);
        return root;
    }

    public static void Open(ShowDesigner designer)
    {
        // Does nothing before Build has run, or while the panel is already showing.
        if (designer.LoadPanel is not { } root || designer.LoadList is not { } content || root.ActiveSelf) return;
        foreach (var old in content.Children.ToArray()) World.Destroy(old);
        var entries = new List<(string Label, string What, string Colour)>();
        // Label and load key come from two lists, so All and Names must keep the same order.
        for (var i = 0; i < BuiltInShows.Names.Count; i++) entries.Add((BuiltInShows.All[i].Name, ShowFiles.BuiltInPrefix + BuiltInShows.Names[i], "Saffron"));
        foreach (var saved in ShowFiles.Saved()) entries.Add((saved, saved, "Teal"));
        for (var i = 0; i < entries.Count; i++)
        {
            // Declared inside the loop so each button's callback keeps its own key; capturing i
            // would give them all its final value.
            var (label, what, colour) = entries[i];
            var b = UiKit.Pill(content, "Show" + (i + 1), colour, label, () => Pick(designer, what), 0, 0, 480, 86, label.Length > 18 ? 28 : 34);
            b.Rect.Place(UiAnchor.Top, 0, 8 + i * 98, 480, 86);
        }
        // Three rows give 16 + 3 * 98 = 310; the last ends at 8 + 2 * 98 + 86 = 290.
        content.Rect().SizeDelta = content.Rect().SizeDelta with { Y = 16 + entries.Count * 98 };
        root.SetActive(true);
    }

    static void Pick(ShowDesigner designer, string what)
    {
        designer.Mu?.Play();
        var read = ShowFiles.Load(what);
        // Hidden before the result is checked, so a refused show closes the list too and only its
        // reason is told.
        Hide(designer);
        if (!read.Ok) { designer.Tell(Words.Format("designer.notloaded", read.Problem)); return; }
        designer.Take(read.Show!, Words.Format("designer.loaded", read.Show!.Name));
    }

    static void Close(ShowDesigner designer)
    {
        designer.Mu?.Play();
        Hide(designer);
    }

    static void Hide(ShowDesigner designer) => designer.LoadPanel?.SetActive(false);
}
