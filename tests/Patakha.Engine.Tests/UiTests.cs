/*
 * Builds small canvases, sends pointer events through the runtime and checks layout, clicks,
 * scrolling and the list of things to draw. Each test boots a scene from a callback, keeps the
 * parts it needs in captured variables, sets pointer events on rt.Input and runs a frame so that
 * they are handled. The expected numbers rest on a screen of 720 by 1280 with y running down, so
 * (360, 640) is the middle. The log sinks, the runtime and UiEvents are static, and Dispose clears
 * the sinks and shuts the runtime down after each test.
 */
using System.Numerics;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class UiTests : IDisposable
{
    readonly List<string> errors = [];

    public UiTests() => Log.AddSink((level, text) => { if (level == LogLevel.Error) errors.Add(text); });

    public void Dispose()
    {
        Log.ClearSinks();
        Runtime.Shutdown();
    }

    /// <summary>
    /// Sits beside a world collider and notes the pointer calls that reach it, which shows whether
    /// the UI let a press through.
    /// </summary>
    sealed class PointerRecorder : Behaviour
    {
        public List<string> Seen { get; } = [];
        protected internal override void OnPointerDown() => Seen.Add("down");
        protected internal override void OnPointerUp() => Seen.Add("up");
    }

    /// <summary>
    /// Drawing is on here, unlike in TestGame.Boot, because several tests read rt.DrawList.
    /// </summary>
    static Runtime Boot(Action<Scene> build) => Runtime.Boot(new TestGame(build), new RuntimeOptions { Draw = true });

    /// <summary>
    /// Press and release each get a frame of their own at the same point, so the UI sees a full
    /// click without a drag.
    /// </summary>
    static void Tap(Runtime rt, float x, float y)
    {
        rt.Input.PointerDown(x, y);
        rt.Frame(1f / 60);
        rt.Input.PointerUp(x, y);
        rt.Frame(1f / 60);
    }

    // Parent panel: 600 x 1000 at (60, 100). Expected rects are left, top, width, height (y down).
    [Theory]
    [InlineData(UiAnchor.TopLeft, 10, 20, 100, 50, 70, 120, 100, 50)]
    [InlineData(UiAnchor.Center, 0, 0, 100, 50, 310, 575, 100, 50)]
    [InlineData(UiAnchor.Center, 30, -40, 100, 50, 340, 535, 100, 50)]
    [InlineData(UiAnchor.BottomRight, -10, -20, 100, 50, 550, 1030, 100, 50)]
    [InlineData(UiAnchor.StretchTop, 0, 5, -40, 80, 80, 105, 560, 80)]
    [InlineData(UiAnchor.StretchLeft, 0, 0, 120, 0, 60, 100, 120, 1000)]
    public void Anchored_rects_lay_out_inside_their_parent(UiAnchor preset, float x, float y, float w, float h,
        float ex, float ey, float ew, float eh)
    {
        UiRect? rect = null;
        SceneObject? bare = null;
        Boot(s =>
        {
            var canvas = Ui.Canvas();
            var panel = Ui.Panel(canvas.Object, "Panel");
            // The insets run left, top, right, bottom: 720 - 60 - 60 = 600 wide and 1280 - 100 -
            // 180 = 1000 high.
            panel.Rect().Stretch(60, 100, 60, 180);
            // Offsets count from the anchor point. Center with (30, -40) gives left 60 + 300 - 50
            // + 30 = 340 and top 100 + 500 - 25 - 40 = 535. On a stretched side the size is added
            // to the parent's, so -40 under StretchTop gives 600 - 40 = 560, centred at left 80.
            rect = new SceneObject("Item", panel).Rect().Place(preset, x, y, w, h);
            // no rect of its own: fills its parent
            bare = new SceneObject("Fill", rect.Object);
            s.Add(canvas.Object);
        });
        Assert.Equal(new PixelRect(60, 100, 600, 1000), rect!.Object.Parent!.Rect().ScreenRect);
        Assert.Equal(new PixelRect(ex, ey, ew, eh), rect.ScreenRect);
        Assert.Equal(rect.ScreenRect, UiLayout.RectOf(bare!));
    }

    [Fact]
    public void Scale_grows_a_rect_about_its_pivot_and_stretch_insets_apply_on_each_side()
    {
        UiRect? scaled = null, inset = null;
        Boot(s =>
        {
            var canvas = Ui.Canvas();
            scaled = new SceneObject("S", canvas.Object).Rect().At(100, 100, 200, 100);
            scaled.Transform.LocalScale = new Vector3(2, 2, 1);
            inset = new SceneObject("I", canvas.Object).Rect().Stretch(10, 20, 30, 40);
            s.Add(canvas.Object);
        });
        // pivot is the top-left corner for At(), so that corner stays put
        Assert.Equal(new PixelRect(100, 100, 400, 200), scaled!.ScreenRect);
        // 720 - 10 - 30 = 680 and 1280 - 20 - 40 = 1220.
        Assert.Equal(new PixelRect(10, 20, 680, 1220), inset!.ScreenRect);
    }

    [Fact]
    public void A_click_runs_its_action_once_selects_the_button_and_a_throwing_listener_is_logged_with_the_path()
    {
        var clicks = 0;
        SceneObject? selectedInClick = null;
        UiButton? button = null;
        var rt = Boot(s =>
        {
            var canvas = Ui.Canvas("Canvas");
            // The throwing listener comes first, so the count of one further down also proves that
            // its failure does not keep later listeners from running.
            button = Ui.Button(canvas.Object, "Play", onClick: () => throw new InvalidOperationException("boom"));
            // Noting the selection inside the click shows that the button is already selected when
            // its listeners run.
            button.AddListener(() => { clicks++; selectedInClick = UiEvents.CurrentSelected; });
            button.Rect.Centered(0, 0, 200, 100);
            s.Add(canvas.Object);
        });
        Assert.Null(UiEvents.CurrentSelected);
        Tap(rt, 360, 640);
        Assert.Equal(1, clicks);
        Assert.Same(button!.Object, selectedInClick);
        Assert.Same(button.Object, UiEvents.CurrentSelected);
        var error = Assert.Single(errors);
        Assert.Contains("Canvas/Play (UiButton): click: InvalidOperationException: boom", error, StringComparison.Ordinal);

        // not interactable: the UI still takes the press, nothing clicks
        button.Interactable = false;
        Tap(rt, 360, 640);
        Assert.Equal(1, clicks);

        // The load is carried out in the next frame. The selection has to go with the old scene,
        // or the static would still point at an object from it.
        SceneManager.LoadScene(0);
        rt.Frame(1f / 60);
        Assert.Null(UiEvents.CurrentSelected);
    }

    [Fact]
    public void Hover_runs_when_the_pointer_comes_over_a_button_and_press_when_it_goes_down()
    {
        var seen = new List<string>();
        var rt = Boot(s =>
        {
            var canvas = Ui.Canvas();
            var b = Ui.Button(canvas.Object, "B");
            b.Rect.Centered(0, 0, 200, 100);
            b.OnHover.AddListener(() => seen.Add("hover"));
            b.OnPress.AddListener(() => seen.Add("press"));
            s.Add(canvas.Object);
        });
        // Onto the button, along it, off it and back on: hover counts entries, so four moves give
        // two.
        foreach (var (x, y) in new[] { (360f, 640f), (380f, 650f), (360f, 900f), (360f, 640f) })
        {
            rt.Input.PointerMove(x, y);
            rt.Frame(1f / 60);
        }
        Assert.Equal(["hover", "hover"], seen);
        rt.Input.PointerDown(360, 640);
        rt.Frame(1f / 60);
        Assert.Equal(["hover", "hover", "press"], seen);
    }

    /// <summary>
    /// The button covers 260 to 460 across and 590 to 690 down. The press starts at its middle, and
    /// only the place of the release differs between the cases.
    /// </summary>
    [Theory]
    [InlineData(360, 900, false)] // dragged off and released off
    [InlineData(380, 650, true)] // wobbled but released over it
    public void A_press_clicks_only_when_released_over_the_button(float upX, float upY, bool clicks)
    {
        var count = 0;
        var rt = Boot(s =>
        {
            var canvas = Ui.Canvas();
            Ui.Button(canvas.Object, "B", onClick: () => count++).Rect.Centered(0, 0, 200, 100);
            s.Add(canvas.Object);
        });
        rt.Input.PointerDown(360, 640);
        rt.Frame(1f / 60);
        rt.Input.PointerMove(upX, upY);
        rt.Frame(1f / 60);
        rt.Input.PointerUp(upX, upY);
        rt.Frame(1f / 60);
        Assert.Equal(clicks ? 1 : 0, count);
        // Selection goes with the click, so a press dragged off the button selects nothing.
        Assert.Equal(clicks, UiEvents.CurrentSelected is not null);
    }

    [Fact]
    public void Ui_over_a_world_collider_takes_the_press_and_its_release_and_elsewhere_the_world_gets_it()
    {
        PointerRecorder? world = null;
        var clicks = 0;
        var rt = Boot(s =>
        {
            var box = new SceneObject("Box");
            // The collider reaches under both the button and the label, so it is the UI alone that
            // decides whether the world hears of a press.
            box.AddComponent(new BoxCollider2D { Size = new Vector2(4, 4) });
            world = box.AddComponent<PointerRecorder>();
            s.Add(box);
            var canvas = Ui.Canvas();
            // Covers 590 to 690 down the screen, so a release at 760 is off the button but still
            // over the collider.
            Ui.Button(canvas.Object, "B", onClick: () => clicks++).Rect.Centered(0, 0, 100, 100);
            // a text is no raycast target: the press goes through it
            Ui.Text(canvas.Object, "Label", "hello").Rect.Centered(0, 150, 300, 100);
            s.Add(canvas.Object);
        });
        rt.Frame(1f / 60);
        // down on the button, released over the world collider: both stay with the UI
        rt.Input.PointerDown(360, 640);
        rt.Frame(1f / 60);
        rt.Input.PointerMove(360, 760);
        rt.Input.PointerUp(360, 760);
        rt.Frame(1f / 60);
        Assert.Empty(world!.Seen);
        Assert.Equal(0, clicks);

        Tap(rt, 360, 640);
        Assert.Equal(1, clicks);
        Assert.Empty(world.Seen);

        // The label spans 740 to 840 down, so this tap lands on the text and has to go through it
        // to the box.
        Tap(rt, 360, 790);
        Assert.Equal(["down", "up"], world.Seen);
    }

    [Fact]
    public void A_drag_in_a_scroll_view_scrolls_instead_of_clicking_clamps_and_drives_its_bar()
    {
        var clicks = 0;
        UiScrollView? view = null;
        UiScrollBar? bar = null;
        var rt = Boot(s =>
        {
            var canvas = Ui.Canvas();
            view = Ui.ScrollView(canvas.Object, "List", 0, Color.Black);
            view.Rect.At(100, 200, 400, 400);
            // Without inertia the list stops where the finger leaves it, so the offsets below can
            // be checked to the pixel.
            view.Inertia = false;
            for (var i = 0; i < 10; i++)
                Ui.Button(view.Content!, "Item" + i, onClick: () => clicks++).Rect.SizeDelta = new Vector2(0, 90);
            Ui.StackVertical(view.Content!, spacing: 10);
            bar = Ui.ScrollBar(canvas.Object, "Bar", ScrollBarDirection.TopToBottom);
            bar.Rect.At(510, 200, 20, 400);
            view.VerticalBar = bar;
            s.Add(canvas.Object);
        });
        rt.Frame(1f / 60);
        // Ten items of 90 with nine gaps of 10 make 990. The view was made with a content height
        // of 0, so this height comes from the stack.
        Assert.Equal(990, view!.Content!.Rect().Size.Y);

        // press on Item0 and drag up 300 px: the list follows the finger, nothing clicks
        rt.Input.PointerDown(300, 240);
        rt.Frame(1f / 60);
        rt.Input.PointerMove(300, 140);
        rt.Frame(1f / 60);
        rt.Input.PointerMove(300, -60);
        rt.Frame(1f / 60);
        rt.Input.PointerUp(300, -60);
        rt.Frame(1f / 60);
        Assert.Equal(0, clicks);
        Assert.Equal(300, view.Offset.Y, 3);
        Assert.Equal(200 - 300, view.Content!.GetChild(0).Rect().ScreenRect.Y, 3);
        // The bar's size is the share of the content in view, 400 of 990. Its value is the share
        // of the free travel used, 300 of 990 - 400 = 590.
        Assert.Equal(400f / 990, bar!.Size, 3);
        Assert.Equal(300f / 590, bar.Value, 3);

        // far past the end: clamped to content height minus viewport height
        rt.Input.PointerDown(300, 550);
        rt.Frame(1f / 60);
        rt.Input.PointerMove(300, -2000);
        rt.Input.PointerUp(300, -2000);
        rt.Frame(1f / 60);
        Assert.Equal(590, view.Offset.Y, 3);
        Assert.Equal(1, bar.Value, 3);

        // a tap still clicks the item now under the pointer, and the viewport clips what it draws
        Tap(rt, 300, 560);
        Assert.Equal(1, clicks);
        // At offset 590 the last item spans 510 to 600 on the screen, so the tap at 560 falls on
        // it.
        Assert.Equal("Item9", UiEvents.CurrentSelected!.Name);
        var clip = Assert.Single(rt.DrawList.Ui, d => d.Kind == UiDrawKind.PushClip);
        Assert.Equal((100f, 200f, 400f, 400f), (clip.X, clip.Y, clip.W, clip.H));
        // items scrolled far out of the viewport are not drawn at all
        Assert.Equal(5, rt.DrawList.Ui.Count(d => d.Kind == UiDrawKind.Image && d.H == 90));
    }

    [Fact]
    public void Dragging_a_linked_scroll_bar_moves_the_view_and_the_bar_keeps_its_place()
    {
        UiScrollView? view = null;
        UiScrollBar? bar = null;
        var rt = Boot(s =>
        {
            var canvas = Ui.Canvas();
            view = Ui.ScrollView(canvas.Object, "List", 1000, Color.Black);
            view.Rect.At(0, 0, 400, 500);
            bar = Ui.ScrollBar(canvas.Object, "Bar", ScrollBarDirection.BottomToTop);
            bar.Rect.At(400, 0, 20, 500);
            view.VerticalBar = bar;
            s.Add(canvas.Object);
        });
        rt.Frame(1f / 60);
        // bottom-to-top bar: the top of the content is value 1, the handle (half the track) at the top
        Assert.Equal((0.5f, 1f), (bar!.Size, bar.Value));
        // handle free travel is 250 px; dragging it 125 px down goes halfway
        rt.Input.PointerDown(410, 100);
        rt.Frame(1f / 60);
        rt.Input.PointerMove(410, 225);
        rt.Frame(1f / 60);
        rt.Input.PointerUp(410, 225);
        rt.Frame(1f / 60);
        // The content can move 1000 - 500 = 500 px, and half of that is 250.
        Assert.Equal(250, view!.Offset.Y, 3);
        Assert.Equal(0.5f, bar.Value, 3);
        // Inertia is left on here, so the wait shows that a move made through the bar does not
        // coast on, and that bar and view do not push each other away from the place reached.
        rt.RunSeconds(0.5f);
        Assert.Equal(250, view.Offset.Y, 3);
    }

    [Fact]
    public void A_flick_coasts_after_release_slows_down_and_comes_to_rest_in_range()
    {
        UiScrollView? view = null;
        var rt = Boot(s =>
        {
            var canvas = Ui.Canvas();
            view = Ui.ScrollView(canvas.Object, "List", 2000, Color.Black);
            view.Rect.At(0, 0, 720, 1000);
            s.Add(canvas.Object);
        });
        rt.Input.PointerDown(300, 900);
        rt.Frame(1f / 60);
        // Five moves of 40 px, one a frame, are about 2400 px a second, which gives the view a
        // speed to keep after the release.
        for (var y = 860; y >= 700; y -= 40)
        {
            rt.Input.PointerMove(300, y);
            rt.Frame(1f / 60);
        }
        rt.Input.PointerUp(300, 700);
        rt.Frame(1f / 60);
        var atRelease = view!.Offset.Y;
        rt.RunSeconds(0.2f);
        Assert.True(view.Offset.Y > atRelease + 50, $"coasted from {atRelease} to {view.Offset.Y}");
        rt.RunSeconds(5f);
        Assert.Equal(Vector2.Zero, view.Velocity);
        var rest = view.Offset.Y;
        // The content is 2000 high in a view of 1000, so 1000 is the furthest it can rest. The
        // lower bound shows that it did not spring back to where it was let go.
        Assert.InRange(rest, atRelease + 50, 1000);
        rt.RunSeconds(1f);
        Assert.Equal(rest, view.Offset.Y);
    }

    [Fact]
    public void Canvases_draw_by_sort_order_the_top_one_takes_the_press_and_inactive_parts_draw_nothing()
    {
        Canvas? low = null, high = null, hidden = null;
        UiImage? disabled = null;
        var lowClicks = 0;
        var highClicks = 0;
        var rt = Boot(s =>
        {
            // Made and added before the low canvas although it sorts above it, so the right order
            // cannot come from the order of adding.
            high = Ui.Canvas("High", sortOrder: 5);
            Ui.Button(high.Object, "Top", onClick: () => highClicks++).Rect.Centered(0, 0, 100, 100);
            low = Ui.Canvas("Low", sortOrder: 0);
            Ui.Button(low.Object, "Under", onClick: () => lowClicks++).Rect.Centered(0, 0, 300, 300);
            disabled = Ui.Image(low.Object, "Off");
            disabled.Enabled = false;
            // Sorts above the others and covers the whole screen, so it would swallow each tap if
            // an inactive canvas still took part.
            hidden = Ui.Canvas("Hidden", sortOrder: 9);
            Ui.Image(hidden.Object, "Cover").Rect.Stretch();
            hidden.Object.SetActive(false);
            s.Add(high.Object);
            s.Add(low.Object);
            s.Add(hidden.Object);
        });
        rt.Frame(1f / 60);
        // Widths tell the two buttons apart: the 300 wide one is drawn first and the 100 wide one
        // over it. The disabled image and the hidden canvas add nothing.
        Assert.Equal([300f, 100f], rt.DrawList.Ui.Select(d => d.W));
        Tap(rt, 360, 640);
        // 120 px right of the middle is past the top button's edge at 50 but within the lower
        // one's at 150.
        Tap(rt, 360 + 120, 640);
        Assert.Equal((1, 1), (highClicks, lowClicks));

        // Two ways to switch a canvas off, its object made inactive and the component disabled,
        // and both have to stop drawing and hits alike.
        low!.Object.SetActive(false);
        high!.Enabled = false;
        rt.Frame(1f / 60);
        Assert.Empty(rt.DrawList.Ui);
        // nothing drawn, nothing hit: the press goes to the world
        rt.Input.PointerDown(360, 640);
        rt.Frame(1f / 60);
        Assert.False(UiEvents.PointerHeldByUi);
    }
}
