/*
 * Assembles the main menu from scene objects, adding them to the scene it is handed and keeping no
 * state of its own. Build adds the world objects and then one canvas, where Canvas wires the
 * buttons to a single MainManuUi component. Options and Themes each make a panel under that canvas
 * and return it, and Canvas stores both on the component. The settings button comes last, because
 * it needs the finished options panel and the settings screen.
 */
using System.Numerics;
using Patakha.Engine;
using Patakha.Game.Languages;
using VEXOMonetization;

namespace Patakha.Game.Content;

/// <summary>
/// Scene 0: the night sky, the lamp-lit title with idle sparks, the menu buttons, the options and
/// theme panels, and the services that live across scenes.
/// </summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        // Create is an iterator, so each service object is made only when the loop reaches it and
        // joins the scene before the next one is made.
        foreach (var service in CrossSceneServices.Create()) scene.Add(service);
        scene.Add(UiKit.Camera(Color.FromHex(0x0E0828)));
        scene.Add(UiKit.Backdrop("MenuBackground", ScreensArt.Sprite("Menu/Sky")));
        scene.Add(Title());
        foreach (var spark in MenuSparks.All()) scene.Add(spark);
        scene.Add(Canvas());
    }

    static SceneObject Title()
    {
        var o = new SceneObject("Title");
        // MenuSparks repeats this height of 2.55 when it places the lamp flames, so moving the
        // title means changing both or the flames leave their lamps.
        o.Transform.LocalPosition = new Vector3(0, 2.55f, 0);
        o.AddComponent(new SpriteRenderer { Sprite = ScreensArt.Sprite("Menu/Title").Copy(), SortingLayer = 2 });
        return o;
    }

    static SceneObject Canvas()
    {
        var root = UiKit.Canvas("MenuCanvas", 0);
        var menu = root.AddComponent<MainManuUi>();
        var click = root.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Click") });
        menu.Mu = click;
        menu.MusicOn = ScreensArt.Sprite("Ui/Icon/MusicOn");
        menu.musicOFf = ScreensArt.Sprite("Ui/Icon/MusicOff");

        UiKit.Pill(root, "OnPlay", "Saffron", Said.Of("menu.play"), menu.OnPlay, 0, 40, 420, 150, 64);

        // one row of round buttons under play
        var row = new (string Name, string Icon, Said Caption, Action Click)[]
        {
            ("Music", "MusicOn", Said.Of("menu.sound"), menu.Music),
            ("OnShare", "Share", Said.Of("menu.share"), menu.OnShare),
            ("OnRate", "Rate", Said.Of("menu.rate"), menu.OnRate),
            ("OnMoreGame", "More", Said.Of("menu.more"), menu.OnMoreGame),
        };
        // The centres fall at -234, -78, 78 and 234, even about the middle. The start is tied to
        // four entries: a fifth would need -312 to stay centred.
        for (var i = 0; i < row.Length; i++)
        {
            var x = -234 + i * 156;
            var b = UiKit.Icon(root, row[i].Name, row[i].Icon, row[i].Click, UiAnchor.Center, x, 250, 116);
            UiKit.Caption(root, row[i].Caption, UiAnchor.Center, x, 336);
            // Matched by the row's name string, so renaming that entry would leave MusicButton
            // unset.
            if (row[i].Name == "Music") menu.MusicButton = b.GetComponent<UiImage>();
        }
        UiKit.Icon(root, "OmOption", "Options", menu.OmOption, UiAnchor.TopRight, -70, 70, 96);

        // a dark plate keeps the line readable over the lit windows of the town
        var tag = Ui.Image(root, "Tagline", ScreensArt.Sprite("Ui/Plate"));
        tag.Border = 28;
        tag.RaycastTarget = false;
        tag.Rect.Place(UiAnchor.Bottom, 0, -160, 620, 62);
        UiKit.Inset(UiKit.Label(tag.Object, Said.Of("menu.tagline"), 27, new Color(1f, 0.85f, 0.55f)), 0, 0, 0, 4);

        NoSaveNote.Add(root);

        menu.OptionCanvas = Options(root, menu);
        menu.Themeselect = Themes(root, menu);
        // our own panel, over the options panel it is opened from
        var settings = SettingsScreen.Build(root);
        // The panel's frame is looked up by the name Options gives it, so the two strings must
        // agree. The click source is read when the button is pressed, long after it was set above.
        UiKit.Pill(menu.OptionCanvas.FindChild("Frame")!, "OnSettings", "Saffron", Said.Of("options.settings"), () => { menu.Mu!.Play(); settings.Open(); }, 0, 50, 400, 120, 46);
        return root;
    }

    static SceneObject Options(SceneObject root, MainManuUi menu)
    {
        var panel = Ui.Panel(root, "OptionCanvas");
        UiKit.Dim(panel);
        var frame = UiKit.Frame(panel, "Frame", 0, 0, 580, 600).Object;
        // Half the frame's height of 600, which puts the ribbon on the top edge; Themes does the
        // same with -530 for 1060. Change the two numbers together.
        UiKit.Ribbon(frame, Said.Of("options.title"), 0, -300);
        UiKit.Pill(frame, "Omtheme", "Purple", Said.Of("options.themes"), menu.Omtheme, 0, -90, 400, 120, 46);
        var note = new SceneObject("Note", frame);
        note.Rect().Centered(0, 185, 480, 110);
        UiKit.Label(note, Said.Of("options.note"), 28, new Color(1f, 0.88f, 0.7f));
        UiKit.Icon(frame, "OnCloseOption", "Close", menu.OnCloseOption, UiAnchor.TopRight, -20, 20, 84);
        return panel;
    }

    static SceneObject Themes(SceneObject root, MainManuUi menu)
    {
        var panel = Ui.Panel(root, "Themeselect");
        UiKit.Dim(panel);
        var frame = UiKit.Frame(panel, "Frame", 0, 10, 660, 1060).Object;
        UiKit.Ribbon(frame, Said.Of("themes.title"), 0, -530);
        // the menu's own theme chooser, with the panel as its theme panel
        var chooserObj = new SceneObject("ThemeChooser", frame);
        chooserObj.AddComponent(new AudioSource { Clip = ScreensArt.Clip("Sound/Ui/Click") });
        var chooser = chooserObj.AddComponent<Selectiontheme>();
        // The chooser gets the whole panel, not just the frame, so the dim layer belongs to what
        // it holds.
        chooser.ThemeCanvas = panel;
        ChoiceGrid.Themes(frame, chooser.OnThemeSelection, top: 90, columns: 4, cell: new Vector2(152, 310));
        // on the frame's corner, clear of the first row of cards
        UiKit.Icon(frame, "OnClosetheme", "Close", menu.OnClosetheme, UiAnchor.TopRight, 12, -12, 84);
        return panel;
    }
}
