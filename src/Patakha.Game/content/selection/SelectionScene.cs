/*
 * Builds the selection screen's whole object tree in code, with no layout kept elsewhere. Build
 * first creates the two scripts, SelectionScript and UiManager, because the panel builders bind
 * their methods as click handlers; each builder then returns its canvas root, and those of the
 * panels go into the selection script's fields. Sort orders decide what covers what: hub 0,
 * crackers and guns 10, lighters and themes 11, controls 20, loading 50. Positions count y
 * downwards, so a negative y lies above the centre.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Languages;

namespace Patakha.Game.Content;

/// <summary>
/// Scene 1: the hub of four choices, the cracker grid with its two bars, the gun list, the lighter
/// and theme panels, the loading panel, and the play-screen controls with their back button.
/// </summary>
public static class SelectionScene
{
    public static void Build(Scene scene)
    {
        scene.Add(UiKit.Camera(Color.FromHex(0x060A28)));
        scene.Add(UiKit.Backdrop("SelectionBackground", ScreensArt.Sprite("Selection/Sky")));

        // The selection script has to exist before the builders run: they attach its methods to
        // buttons and write bars, values and loading widgets into it.
        var selectionObj = new SceneObject("Selection");
        selectionObj.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Click") });
        var sel = selectionObj.AddComponent<SelectionScript>();
        scene.Add(selectionObj);

        // Made here but added to the scene only after the panels, since the crackers and guns
        // panels need ui for their close buttons. Sort order 20 keeps the back button above the
        // panels, yet under the loading canvas at 50.
        var controlsObj = UiKit.Canvas("Controls", 20);
        controlsObj.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Click") });
        var ui = controlsObj.AddComponent<UiManager>();
        UiKit.Icon(controlsObj, "OnBack", "Back", ui.OnBack, UiAnchor.TopLeft, 70, 70, 96).Object.AddComponent<BackKeyButton>();

        scene.Add(Hub(sel));
        // Crackers and Guns hand back active roots, while Lighters, Themes and Loading switch
        // theirs off before returning.
        sel.BombCanvas = scene.Add(Crackers(sel, ui));
        sel.GunCanvas = scene.Add(Guns(sel, ui));
        sel.LighterCanvas = scene.Add(Lighters(sel));
        sel.ThemeCanvas = scene.Add(Themes(sel));
        scene.Add(controlsObj);
        sel.loadingCanvas = scene.Add(Loading(sel));
    }

    static SceneObject Hub(SelectionScript sel)
    {
        var root = UiKit.Canvas("SelectionCanvas", 0);
        var cards = root.AddComponent<HubCards>();
        cards.Selection = sel;
        cards.Banner = UiKit.Ribbon(root, Said.Of("selection.banner"), 0, -420, 520).Object;
        // The tile order fixes the grid place and the Name picks out two pictures below. The
        // catalogue lookups can give null, so an id in HubPictures with no entry would throw here,
        // while the scene is being built.
        var tiles = new (string Name, Said Title, Sprite Picture, Action Click)[]
        {
            ("OnBomb", Said.Of("selection.crackers"), Catalogue.Cracker(HubPictures.Cracker)!.Icon, sel.OnBomb),
            ("OnGun", Said.Of("selection.guns"), Catalogue.Gun(HubPictures.Gun)!.Icon, sel.OnGun),
            ("OnLighter", Said.Of("selection.lighter"), Catalogue.Lighter(HubPictures.Lighter)!.Icon, sel.OnLighter),
            ("OnTheme", Said.Of("selection.theme"), Catalogue.Theme(HubPictures.Theme)!.Thumbnail, sel.OnTheme),
        };
        for (var i = 0; i < tiles.Length; i++)
        {
            // Even indices go left and odd ones right, the first two on the upper row: i = 3 lands
            // at (160, 250). At 290 by 360 the tiles leave gaps of 30 across and 40 down. A fifth
            // tile would need a third row, as i = 4 shares the place of i = 2.
            var x = i % 2 == 0 ? -160 : 160;
            var y = i < 2 ? -150 : 250;
            var b = Ui.Button(root, tiles[i].Name, ScreensArt.Sprite("Ui/Tile"), tiles[i].Click);
            b.GetComponent<UiImage>()!.Border = 40;
            b.Rect.Centered(x, y, 290, 360);
            var pic = Ui.Image(b.Object, "Picture", tiles[i].Picture);
            pic.PreserveAspect = true;
            pic.RaycastTarget = false;
            pic.Rect.Stretch(28, 28, 28, 110);
            // HubCards receives just these two pictures, found by tile name, so renaming either
            // tile without changing this test leaves its field unset.
            if (tiles[i].Name == "OnLighter") cards.LighterPicture = pic;
            else if (tiles[i].Name == "OnTheme") cards.ThemePicture = pic;
            var label = new SceneObject("Title", b.Object);
            label.Rect().Place(UiAnchor.StretchBottom, 0, -48, -20, 70);
            UiKit.Label(label, tiles[i].Title, 42, new Color(0.55f, 0.12f, 0.1f), name: "Label");
        }
        Festival.FestivalEntry.AddTo(root, sel);
        return root;
    }

    /// <summary>
    /// A panel: dim veil, frame and ribbon. The frame's top stays below the back button, which sits
    /// over every panel; its bottom stays above the banner.
    /// </summary>
    static (SceneObject Root, SceneObject Frame) Panel(string name, int sortOrder, Said title, float width, float y, float height)
    {
        var root = UiKit.Canvas(name, sortOrder);
        UiKit.Dim(root);
        var frame = UiKit.Frame(root, "Frame", 0, y, width, height).Object;
        // Half the height up from the frame's centre is its top edge, so the ribbon straddles it:
        // a height of 1010 gives -505.
        UiKit.Ribbon(frame, title, 0, -height / 2);
        return (root, frame);
    }

    /// <summary>
    /// The close button, named after its operation; added last so it draws over the list. The back
    /// key presses it before the screen's back button, whichever way the list was opened.
    /// </summary>
    static void CloseButton(SceneObject frame, string name, Action close) =>
        UiKit.Icon(frame, name, "Close", close, UiAnchor.TopRight, -14, 14, 84).Object.AddComponent<BackKeyButton>().Priority = 1;

    static SceneObject Crackers(SelectionScript sel, UiManager ui)
    {
        var (root, frame) = Panel("BombCanvas", 10, Said.Of("selection.crackers"), 680, 85, 1010);
        const int columns = 3;
        const float cellW = 196, cellH = 226;
        // Division rounded up, so a part-filled last row still gets its space: 7 crackers in 3
        // columns give (7 + 2) / 3 = 3 rows, and a content height of 3 * 226 + 20 = 698.
        var rows = (Catalogue.Crackers.Count + columns - 1) / columns;
        var view = Ui.ScrollView(frame, "CrackerList", rows * cellH + 20);
        view.Rect.Stretch(24, 70, 24, 170);
        view.Object.AddComponent<ListScrollMemory>();
        var content = view.Content!;
        var bars = frame.AddComponent<CrackerBars>();
        bars.Selection = sel;
        // The leading zero vector moves the crackers to index 1 and up, in catalogue order; X
        // holds the speed and Y the distance.
        sel.functionalityValue = [Vector2.Zero, .. Catalogue.Crackers.Select(c => new Vector2(c.Speed, c.Distance))];
        // the pictures are drawn from the crackers' templates: side by side, not one after another
        Catalogue.Art.Make(Catalogue.Crackers.Select(c => "Icon/B" + c.Id));
        for (var i = 0; i < Catalogue.Crackers.Count; i++)
        {
            var c = Catalogue.Crackers[i];
            // Declared inside the loop so that each button's handlers capture their own id.
            // Capturing i instead would share one variable, which holds the final count by the
            // time anything is clicked.
            var id = c.Id;
            var b = Ui.Button(content, "Bomb" + id, ScreensArt.Sprite("Ui/Tile"), () => sel.OnBombSelection(id));
            b.GetComponent<UiImage>()!.Border = 40;
            // Bound to both hover and press, so a press with no hover before it still updates the
            // bars.
            Action pointed = () => { bars.Shown = id; sel.Functionality(id); };
            b.OnHover.AddListener(pointed);
            b.OnPress.AddListener(pointed);
            // Columns are centred on zero and rows rely on whole-number division: i = 4 gives x =
            // (1 - 1) * 196 = 0 and y = 10 + 1 * 226 = 236. Taking 14 off each side leaves the gap
            // between cells.
            b.Rect.Place(UiAnchor.Top, (i % columns - 1) * cellW, 10 + i / columns * cellH, cellW - 14, cellH - 14);
            var icon = Ui.Image(b.Object, "Icon", c.Icon);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.Rect.Stretch(18, 12, 18, 78);
            // room for two lines ("Grand Spinner Wheel") under the icon
            var name = new SceneObject("Name", b.Object);
            name.Rect().Place(UiAnchor.StretchBottom, 0, -16, -14, 62);
            var t = SaidText.Follow(Ui.Text(name, "Text", c.Name, 19, new Color(0.45f, 0.08f, 0.08f)), Said.By(() => Words.Of(c)));
            t.Bold = true;
            t.Rect.Stretch();
        }
        // the two characteristic bars under the grid
        var barsObj = new SceneObject("Bars", frame);
        barsObj.Rect().Place(UiAnchor.StretchBottom, 0, -15, -60, 150);
        sel.speedBar = Bar(barsObj, "SpeedBar", Said.Of("selection.speed"), 30, "Ui/BarFill");
        sel.DistanceBar = Bar(barsObj, "DistanceBar", Said.Of("selection.distance"), 95, "Ui/BarFillBlue");
        CloseButton(frame, "backbombpopup", ui.backbombpopup);
        return root;
    }

    /// <summary>
    /// Here y is the middle line of the row: the caption (44 high) and the bar (40 high) are both
    /// centred on it. A scroll bar serves as a gauge, its handle sprite being the coloured fill.
    /// </summary>
    static UiScrollBar Bar(SceneObject parent, string name, Said caption, float y, string fill)
    {
        var label = new SceneObject(name + "Label", parent);
        label.Rect().Place(UiAnchor.TopLeft, 30, y - 22, 180, 44);
        UiKit.Label(label, caption, 30, align: TextAlign.Left);
        var bar = Ui.ScrollBar(parent, name);
        bar.Rect.Place(UiAnchor.TopLeft, 220, y - 20, 360, 40);
        bar.TrackSprite = ScreensArt.Sprite("Ui/BarTrack");
        bar.TrackColor = Color.White;
        bar.HandleSprite = ScreensArt.Sprite(fill);
        bar.HandleColor = Color.White;
        bar.Border = 18;
        bar.HandleInset = 4;
        // A handle of size 0 at value 0 starts the gauge empty; the selection script holds the
        // returned bar.
        bar.Size = 0;
        bar.Value = 0;
        // the bars only show values; they are not dragged
        bar.RaycastTarget = false;
        return bar;
    }

    static SceneObject Guns(SelectionScript sel, UiManager ui)
    {
        var (root, frame) = Panel("GunCanvas", 10, Said.Of("selection.guns"), 680, 60, 820);
        for (var i = 0; i < Catalogue.Guns.Count; i++)
        {
            var g = Catalogue.Guns[i];
            var id = g.Id;
            var b = Ui.Button(frame, "Gun" + id, ScreensArt.Sprite("Ui/Tile"), () => sel.OnGunSelection(id));
            b.GetComponent<UiImage>()!.Border = 40;
            // The places suit four guns, two to a row. A fifth, at i = 4, would land on (-150,
            // 180), over the one at i = 2.
            b.Rect.Centered(i % 2 == 0 ? -150 : 150, i < 2 ? -150 : 180, 280, 300);
            var icon = Ui.Image(b.Object, "Icon", g.Icon);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.Rect.Stretch(20, 20, 20, 80);
            var name = new SceneObject("Name", b.Object);
            name.Rect().Place(UiAnchor.StretchBottom, 0, -42, -16, 60);
            var t = SaidText.Follow(Ui.Text(name, "Text", g.Name, 26, new Color(0.45f, 0.08f, 0.08f)), Said.By(() => Words.Of(g)));
            t.Bold = true;
            t.Rect.Stretch();
        }
        CloseButton(frame, "backGunpopup", ui.backGunpopup);
        return root;
    }

    /// <summary>
    /// Sort order 11 draws this panel over the cracker and gun panels at 10. It is switched off
    /// only once its grid is built.
    /// </summary>
    static SceneObject Lighters(SelectionScript sel)
    {
        var (root, frame) = Panel("LighterCanvas", 11, Said.Of("selection.lighters"), 640, 30, 760);
        ChoiceGrid.Lighters(frame, sel.OnLighterSelection, top: 90, columns: 2, cell: new Vector2(290, 300));
        root.SetActive(false);
        return root;
    }

    static SceneObject Themes(SelectionScript sel)
    {
        var (root, frame) = Panel("ThemeCanvas", 11, Said.Of("selection.themes"), 660, 85, 1000);
        ChoiceGrid.Themes(frame, sel.OnThemeSelection, top: 75, columns: 4, cell: new Vector2(152, 292));
        root.SetActive(false);
        return root;
    }

    /// <summary>
    /// At sort order 50 its full-screen backdrop covers everything else in the scene, the back
    /// button included.
    /// </summary>
    static SceneObject Loading(SelectionScript sel)
    {
        var root = UiKit.Canvas("LoadingCanvas", 50);
        Ui.Image(root, "Backdrop", ScreensArt.Sprite("Menu/Sky")).Rect.Stretch();
        var title = Ui.Image(root, "Title", ScreensArt.Sprite("Menu/Title"));
        title.PreserveAspect = true;
        title.Rect.Centered(0, -260, 640, 245);
        var caption = new SceneObject("Caption", root);
        caption.Rect().Centered(0, 60, 600, 60);
        UiKit.Label(caption, Said.Of("loading.caption"), 40);
        var track = Ui.Image(root, "LoadingBar", ScreensArt.Sprite("Ui/BarTrack"));
        track.Border = 18;
        track.Rect.Centered(0, 150, 560, 56);
        var fill = Ui.Image(track.Object, "Fill", ScreensArt.Sprite("Ui/BarFill"));
        fill.Border = 18;
        // The fill is stretched to its full place inside the track, 5 in from each edge, and
        // revealed by FillAmount, so progress changes that fraction and not the rectangle. It
        // starts at 0, in step with the "0 %" text below.
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0;
        fill.Rect.Stretch(5, 5, 5, 5);
        sel.loadingImg = fill;
        var percent = new SceneObject("Percent", root);
        percent.Rect().Centered(0, 230, 300, 60);
        sel.loadingText = Ui.Text(percent, "Text", "0 %", 40, UiKit.Cream);
        sel.loadingText.Bold = true;
        sel.loadingText.Rect.Stretch();
        root.SetActive(false);
        return root;
    }
}
