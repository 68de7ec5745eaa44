/*
 * Makes the designer's scene in two stages: `Prepare` has the pictures made on background work
 * while it yields loading progress, and `Build` then puts the objects together. `Build` creates
 * the `ShowDesigner` component first, because the layers that follow store their images, texts and
 * buttons in its fields and bind their clicks to its methods. Nothing here draws the show itself:
 * cue icons, blocks, wires and grid lines are made as fixed pools, hidden, and the designer
 * switches them on by index when it lays the show out. Positions come from `DesignerLayout`, so
 * the parts built here and the later layout agree on where ground, lanes and bars lie.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Languages;

namespace Patakha.Game.Festival;

/// <summary>
/// The Festival Night designer: the chosen theme's sky and ground across the top, where the show
/// previews; under it the edit bar, the timeline on the music's beat, the palette of crackers and
/// the file bar; a back button to the selection.
/// </summary>
public static class DesignerScene
{
    /// <summary>
    /// Read by the hub's festival card, which loads the designer by this number.
    /// </summary>
    public static int Index => GameScenes.Designer.Number;

    /// <summary>
    /// Pairs the two stages for registration, with `Build` for the objects and `Prepare` for the
    /// loading progress.
    /// </summary>
    public static SceneBuilder Builder() => GameScenes.Designer.Builder(Build, Prepare);

    /// <summary>The pictures the designer shows, made off the main thread behind the loading bar.</summary>
    internal static IEnumerable<string> NeededArt() =>
    [
        .. Catalogue.Crackers.Select(c => "Icon/B" + c.Id),
        .. Catalogue.Themes.Select(t => "Theme/Thumb/" + t.Id),
        "Theme/Sky/" + FestivalDesk.Show.ThemeId, "Theme/Fg/" + FestivalDesk.Show.ThemeId,
    ];

    /// <summary>
    /// The progress yielded here counts frames, not pictures, because the background work reports
    /// only whether it is done.
    /// </summary>
    static IEnumerable<float> Prepare()
    {
        // Listed before the work begins, so the desk's show is read here and not inside the
        // background work.
        var keys = NeededArt().ToList();
        var work = BackgroundWork.Run(() =>
        {
            // Two caches are filled: the catalogue's own for crackers and themes, and the
            // designer's for the plain shapes the timeline and marker are drawn with.
            Catalogue.Art.Make(keys);
            DesignerArt.Cache.Make(["Festival/White", "Festival/Block", "Festival/Track", "Festival/Marker"]);
        });
        // Thirty frames read as 0.5 and from the 57th on the value stays at 0.95, so the bar can't
        // look full while pictures are still being made. The loop ends on the first check after
        // the work is done.
        for (var frames = 1; !work.IsDone; frames++) yield return Math.Min(0.95f, frames / 60f);
    }

    /// <summary>
    /// The order matters at the start: the designer has to exist before the layers, which write
    /// into its fields, and those fields must be filled before its first update lays out the show.
    /// </summary>
    static void Build(Scene scene)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.LocalPosition = new Vector3(0, DesignerLayout.CameraY, -10);
        cam.AddComponent(new Camera { OrthographicSize = DesignerLayout.CameraSize, Background = Color.FromHex(0x05060F) });
        scene.Add(cam);

        // The click sound sits on the same object as the designer, which looks for it there with
        // `GetComponent` when it starts.
        var d = new SceneObject("ShowDesigner");
        d.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Click") });
        var designer = d.AddComponent<ShowDesigner>();
        scene.Add(d);

        scene.Add(Backdrop(designer));
        var editor = UiKit.Canvas("DesignerCanvas", 10);
        StageLayer(editor, designer);
        TopBar(editor, designer);
        Panel(editor);
        InfoStrip(editor, designer);
        EditBar(editor, designer);
        Timeline(editor, designer);
        Palette(editor, designer);
        FileBar(editor, designer);
        scene.Add(editor);
        scene.Add(DesignerLoadPanel.Build(designer));
    }

    /// <summary>The theme's sky and ground, drawn behind the world so a previewed show plays in front of them.</summary>
    static SceneObject Backdrop(ShowDesigner designer)
    {
        var backdrop = Ui.Canvas("Backdrop", sortOrder: -100);
        backdrop.BehindWorld = true;
        // the stage's own pictures, moved so their ground line is the designer's
        var top = DesignerLayout.GroundY - Engine.Screen.Height * (0.5f - DesignerLayout.GroundWorldY / 10f);
        // Sky and ground get no sprite here. The designer's `Theme` gives them one on the first
        // layout, and again whenever the theme changes. `top` shifts both pictures alike: with a
        // `GroundWorldY` of 0 the line halfway down the picture would land on `GroundY`.
        designer.Sky = Ui.Image(backdrop.Object, "BG");
        designer.Sky.Rect.At(0, top, Engine.Screen.Width, Engine.Screen.Height);
        designer.Ground = Ui.Image(backdrop.Object, "Background");
        designer.Ground.Rect.At(0, top, Engine.Screen.Width, Engine.Screen.Height);
        return backdrop.Object;
    }

    /// <summary>The ground's pick area and the cue icons standing on it.</summary>
    static void StageLayer(SceneObject editor, ShowDesigner designer)
    {
        // Clear in colour, so it is there to be pressed and not seen; it covers the full width
        // from the top of the screen down to the info strip.
        var bed = Ui.Image(editor, "StageBed", null, Color.Clear);
        bed.Rect.At(0, 0, Engine.Screen.Width, DesignerLayout.InfoTop);
        designer.StageBed = bed.Object;
        var marker = Ui.Image(editor, "SelectedMarker", DesignerArt.Sprite("Festival/Marker"));
        // Not a raycast target, so a press on the marker reaches what lies under it.
        marker.RaycastTarget = false;
        marker.Object.SetActive(false);
        designer.Marker = marker;
        // One icon and one number for every cue a show may hold, made once. Entry k stands for cue
        // k, so a layout only moves, recolours and shows or hides them.
        designer.GroundIcons = new UiImage[FestivalShow.MaxCues];
        designer.GroundNumbers = new UiText[FestivalShow.MaxCues];
        for (var k = 0; k < FestivalShow.MaxCues; k++)
        {
            // The object's name and the printed number count from 1, while the handle's index
            // counts from 0 like the show's cue array.
            var icon = Ui.Image(editor, "GroundCue" + (k + 1));
            icon.PreserveAspect = true;
            icon.Object.AddComponent(new CueHandle { Index = k });
            // A child of the icon, so it moves and hides with it; `GroundCues` shows it for the
            // selected cue alone.
            var number = Ui.Text(icon.Object, "Number", (k + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 18, UiKit.Cream);
            number.Bold = true;
            number.Rect.Place(UiAnchor.Bottom, 0, 18, 40, 22);
            icon.Object.SetActive(false);
            designer.GroundIcons[k] = icon;
            designer.GroundNumbers[k] = number;
        }
    }

    /// <summary>
    /// Holds the back button, the name plate, the theme button and the note line. Name, picture and
    /// note start blank because the designer fills them.
    /// </summary>
    static void TopBar(SceneObject editor, ShowDesigner designer)
    {
        UiKit.Icon(editor, "OnBack", "Back", designer.OnBack, UiAnchor.TopLeft, 70, 70, 96).Object.AddComponent<BackKeyButton>();
        var plate = Ui.Button(editor, "ShowName", ScreensArt.Sprite("Ui/Plate"), designer.OnName);
        plate.GetComponent<UiImage>()!.Border = 26;
        plate.Rect.Place(UiAnchor.Top, 0, 30, 380, 72);
        designer.NameText = UiKit.Inset(UiKit.Label(plate.Object, "", 32), 22, 0, 22, 4);
        var theme = Ui.Button(editor, "OnTheme", ScreensArt.Sprite("Ui/Tile"), designer.OnTheme);
        theme.GetComponent<UiImage>()!.Border = 30;
        theme.Rect.Place(UiAnchor.TopRight, -22, 22, 118, 150).SetPivot(1, 0);
        var thumb = Ui.Image(theme.Object, "Picture");
        thumb.PreserveAspect = true;
        // The picture covers much of the button, so it lets presses through to it.
        thumb.RaycastTarget = false;
        thumb.Rect.Stretch(12, 10, 12, 40);
        designer.ThemePicture = thumb;
        var caption = new SceneObject("Title", theme.Object);
        caption.Rect().Place(UiAnchor.StretchBottom, 0, -6, -8, 36);
        UiKit.Label(caption, Said.Of("designer.theme"), 22, new Color(0.55f, 0.12f, 0.1f));
        var note = Ui.Image(editor, "Note", ScreensArt.Sprite("Ui/Plate"));
        note.Border = 26;
        note.RaycastTarget = false;
        note.Rect.Place(UiAnchor.Top, 0, 190, 640, 64);
        designer.NoteText = UiKit.Inset(UiKit.Label(note.Object, "", 24, new Color(1f, 0.88f, 0.55f)), 20, 0, 20, 4);
        designer.Note = note.Object;
        // Hidden until `Tell` has something to say; the designer's update hides it again when its
        // time is up.
        note.Object.SetActive(false);
    }

    /// <summary>The maroon and gold panel under the ground that the controls sit on.</summary>
    static void Panel(SceneObject editor)
    {
        // Made with no size, then placed outright. It runs 8 past the left and right edges, and
        // its bottom lies 34 below the screen (−6 + 40), so the side and lower borders are partly
        // cut off.
        var frame = UiKit.Frame(editor, "ControlsFrame", 0, 0, 0, 0);
        frame.Border = 70;
        frame.Rect.At(-8, DesignerLayout.InfoTop - 6, Engine.Screen.Width + 16, Engine.Screen.Height - DesignerLayout.InfoTop + 40);
    }

    /// <summary>
    /// The strip keeps 24 clear on either side. Its text is empty until the designer's `Info`
    /// writes it on the first layout.
    /// </summary>
    static void InfoStrip(SceneObject editor, ShowDesigner designer)
    {
        var holder = new SceneObject("Info", editor);
        holder.Rect().At(24, DesignerLayout.InfoTop + 2, Engine.Screen.Width - 48, DesignerLayout.InfoHeight);
        designer.InfoText = UiKit.Label(holder, "", 23, UiKit.Cream, TextAlign.Left);
    }

    /// <summary>
    /// The kit's pill is made at 0, 0 and then moved, since rows here are laid out by left and top
    /// edge.
    /// </summary>
    static UiButton Pill(SceneObject parent, string name, string colour, Said label, Action click, float left, float top, float w, float h, float font)
    {
        var b = UiKit.Pill(parent, name, colour, label, click, 0, 0, w, h, font);
        b.Rect.At(left, top, w, h);
        return b;
    }

    /// <summary>
    /// Picks the child by name because a label may carry a second text as its shadow. `First`
    /// throws when no child has that name, so a renamed label shows up as soon as the scene is
    /// built.
    /// </summary>
    static UiText LabelOf(UiButton b) => b.Object.GetComponentsInChildren<UiText>().First(t => t.Object.Name == "Text");

    /// <summary>
    /// The labels given here are only the starting ones for preview, fuse and grid, which the
    /// designer rewrites to match its state.
    /// </summary>
    static void EditBar(SceneObject editor, ShowDesigner designer)
    {
        ButtonRow(editor, designer, DesignerLayout.EditTop, DesignerLayout.EditHeight, _ => 24, new (string, string, Said, Action)[]
        {
            ("OnPreview", "Green", Said.Of("designer.preview"), designer.OnPreview),
            ("OnUndo", "Purple", Said.Of("designer.undo"), designer.OnUndo),
            ("OnRedo", "Purple", Said.Of("designer.redo"), designer.OnRedo),
            ("OnDelete", "Red", Said.Of("designer.delete"), designer.OnDelete),
            ("OnFuse", "Saffron", Said.Of("designer.fuse"), designer.OnFuse),
            ("OnGrid", "Teal", Said.Of("designer.grid.beat"), designer.OnGrid),
        });
        // Read back by name, so this has to follow `ButtonRow`, which fills the dictionary; a name
        // that is not in it would throw.
        designer.PreviewText = LabelOf(designer.EditButtons["OnPreview"]);
        designer.FuseText = LabelOf(designer.EditButtons["OnFuse"]);
        designer.GridText = LabelOf(designer.EditButtons["OnGrid"]);
    }

    /// <summary>
    /// Everything that moves along the music is a child of the clipped track, so its x counts from
    /// the track's left edge and whatever runs past the edges is cut off.
    /// </summary>
    static void Timeline(SceneObject editor, ShowDesigner designer)
    {
        var frame = Ui.Image(editor, "Timeline", DesignerArt.Sprite("Festival/Track"));
        frame.Border = 20;
        frame.Rect.At(14, DesignerLayout.TimelineTop, Engine.Screen.Width - 28, DesignerLayout.TimelineHeight);
        var t = DesignerLayout.Track;
        // a view that only clips: the designer scrolls and zooms the track itself
        var clip = Ui.ScrollView(editor, "TimelineTrack", t.H);
        clip.Vertical = false;
        clip.Horizontal = false;
        clip.RaycastTarget = false;
        clip.Rect.At(t.X, t.Y, t.W, t.H);
        var track = clip.Content!;
        track.Rect().Stretch();
        // Clear and as large as the track, it takes the presses that land on no block.
        var bed = Ui.Image(track, "TimelineBed", null, Color.Clear);
        bed.Rect.Stretch();
        designer.TimelineBed = bed.Object;
        var ruler = Ui.Image(track, "Ruler", DesignerArt.White, new Color(0.3f, 0.08f, 0.22f, 0.9f));
        ruler.RaycastTarget = false;
        ruler.Rect.Place(UiAnchor.StretchTop, 0, 0, 0, DesignerLayout.RulerHeight);
        for (var lane = 0; lane < DesignerLayout.Lanes; lane++)
        {
            // Even lanes get a faint tint and odd ones stay clear. The top is worked out as in the
            // designer's `LaneTop`, and the two must stay alike or blocks will sit off their
            // stripes.
            var stripe = Ui.Image(track, "Lane" + lane, DesignerArt.White, lane % 2 == 0 ? new Color(1, 1, 1, 0.035f) : Color.Clear);
            stripe.RaycastTarget = false;
            stripe.Rect.Place(UiAnchor.StretchTop, 0, DesignerLayout.RulerHeight + lane * DesignerLayout.LaneHeight, 0, DesignerLayout.LaneHeight);
        }
        // The pool's size is also the limit: at most 96 lines are drawn, whatever number the view
        // lists.
        designer.GridLines = new UiImage[96];
        for (var k = 0; k < designer.GridLines.Length; k++)
        {
            var line = Ui.Image(track, "GridLine", DesignerArt.White);
            line.RaycastTarget = false;
            line.Object.SetActive(false);
            designer.GridLines[k] = line;
        }
        // At most 24 time labels; `GridAndRuler` spaces them out and hides the ones it has no use
        // for.
        designer.RulerLabels = new UiText[24];
        for (var k = 0; k < designer.RulerLabels.Length; k++)
        {
            var label = Ui.Text(track, "RulerLabel", "", 17, new Color(1f, 0.86f, 0.5f));
            label.Bold = true;
            label.Align = TextAlign.Left;
            label.Object.SetActive(false);
            designer.RulerLabels[k] = label;
        }
        // One wire per cue, kept under the index of the cue being lit, not of the one that lights
        // it.
        designer.FuseLines = new UiImage[FestivalShow.MaxCues];
        for (var k = 0; k < FestivalShow.MaxCues; k++)
        {
            var line = Ui.Image(track, "FuseLine", DesignerArt.White, new Color(1f, 0.6f, 0.15f, 0.95f));
            line.RaycastTarget = false;
            line.Object.SetActive(false);
            designer.FuseLines[k] = line;
        }
        designer.Blocks = new UiImage[FestivalShow.MaxCues];
        designer.BlockIcons = new UiImage[FestivalShow.MaxCues];
        for (var k = 0; k < FestivalShow.MaxCues; k++)
        {
            var block = Ui.Image(track, "Block" + (k + 1), DesignerArt.Sprite("Festival/Block"));
            block.Border = 9;
            // The ground icon of the same cue carries the same index; `OnTimeline` is what tells
            // the two handles apart.
            block.Object.AddComponent(new CueHandle { Index = k, OnTimeline = true });
            var icon = Ui.Image(block.Object, "Icon");
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.Rect.Place(UiAnchor.Left, 12, 0, 18, 18).SetPivot(0, 0.5f);
            block.Object.SetActive(false);
            designer.Blocks[k] = block;
            designer.BlockIcons[k] = icon;
        }
        // Left without a place here, as `PlaceHead` sets it on every update. The knob is its child
        // and travels with it.
        var head = Ui.Image(track, "Playhead", DesignerArt.White, new Color(1f, 0.95f, 0.7f));
        head.RaycastTarget = false;
        designer.Playhead = head;
        var knob = Ui.Image(head.Object, "Knob", DesignerArt.Sprite("Festival/Marker"));
        knob.RaycastTarget = false;
        knob.Rect.Place(UiAnchor.Top, 0, -4, 30, 16);
    }

    static void Palette(SceneObject editor, ShowDesigner designer)
    {
        // The step from one cracker to the next, not the button's width: buttons are 94 wide and
        // start 2 in, so the fourth runs from 302 to 396 and the fifth begins at 402.
        const float cell = 100;
        var view = Ui.ScrollView(editor, "Palette", DesignerLayout.PaletteHeight);
        view.Vertical = false;
        view.Horizontal = true;
        view.Rect.At(20, DesignerLayout.PaletteTop, Engine.Screen.Width - 40, DesignerLayout.PaletteHeight);
        var content = view.Content!;
        // As wide as all the cells together, which gives the sideways scroll its range.
        content.Rect().Place(UiAnchor.StretchLeft, 0, 0, Catalogue.Crackers.Count * cell, 0).SetPivot(0, 0.5f);
        for (var i = 0; i < Catalogue.Crackers.Count; i++)
        {
            var c = Catalogue.Crackers[i];
            // A local of this turn of the loop, so each button's click keeps its own id; the loop
            // counter is shared and would have moved on by the time of a click.
            var id = c.Id;
            var b = Ui.Button(content, "Cracker" + id, ScreensArt.Sprite("Ui/Tile"), () => designer.OnCracker(id));
            b.GetComponent<UiImage>()!.Border = 30;
            b.Rect.Place(UiAnchor.Left, i * cell + 2, 0, cell - 6, DesignerLayout.PaletteHeight - 4).SetPivot(0, 0.5f);
            var icon = Ui.Image(b.Object, "Icon", c.Icon);
            icon.PreserveAspect = true;
            icon.RaycastTarget = false;
            icon.Rect.Stretch(10, 8, 10, 38);
            var name = new SceneObject("Name", b.Object);
            name.Rect().Place(UiAnchor.StretchBottom, 0, -4, -8, 36);
            // The name is looked up through `Words` by a function, so it can be asked for again;
            // `c.Name` is the text it is created with.
            var t = SaidText.Follow(Ui.Text(name, "Text", c.Name, 14, new Color(0.45f, 0.08f, 0.08f)), Said.By(() => Words.Of(c)));
            t.Bold = true;
            t.Rect.Stretch();
        }
    }

    /// <summary>
    /// The size is chosen once, from the label as it reads while the scene is built: six characters
    /// keep 26, seven drop to 20.
    /// </summary>
    static void FileBar(SceneObject editor, ShowDesigner designer)
    {
        // a long label takes a smaller size so it fits its pill
        ButtonRow(editor, designer, DesignerLayout.FileTop + 2, 70, label => label.Now.Length > 6 ? 20 : 26, new (string, string, Said, Action)[]
        {
            ("OnSave", "Teal", Said.Of("designer.save"), designer.OnSave),
            ("OnLoad", "Teal", Said.Of("designer.load"), designer.OnLoad),
            ("OnCopyCode", "Purple", Said.Of("designer.copycode"), designer.OnCopyCode),
            ("OnPasteCode", "Purple", Said.Of("designer.pastecode"), designer.OnPasteCode),
            ("OnRecord", "Red", Said.Of("designer.record"), designer.OnRecord),
            ("OnPlay", "Saffron", Said.Of("designer.play"), designer.OnPlay),
        });
    }

    // six pills side by side, centred, each kept by its name for the designer to reach
    static void ButtonRow(SceneObject editor, ShowDesigner designer, float top, float h, Func<Said, int> textSize,
        (string Name, string Colour, Said Label, Action Click)[] buttons)
    {
        // Six buttons take 6 × 108 + 5 × 6 = 678, so a screen 720 wide would leave 21 on either
        // side, and each pill starts 114 after the one before.
        const float w = 108, gap = 6;
        var left = (Engine.Screen.Width - (buttons.Length * w + (buttons.Length - 1) * gap)) / 2;
        // Both rows share one dictionary, so names must differ between them: a repeated name would
        // replace the earlier button.
        for (var i = 0; i < buttons.Length; i++)
            designer.EditButtons[buttons[i].Name] = Pill(editor, buttons[i].Name, buttons[i].Colour, buttons[i].Label, buttons[i].Click, left + i * (w + gap), top, w, h, textSize(buttons[i].Label));
    }
}
