/*
 * Builds two house-ad layouts as scene trees and paints the sprites they share in code. The static
 * constructor registers one painter per key in a private cache, and both builders fetch sprites
 * from it by key. Each builder puts a VEXOAdsAction on its root, hands it the video player and
 * title label, and binds its PlayBtn and CloseBtn to the two buttons. Playback and the title text
 * are left to whoever drives that action.
 */
using Patakha.Engine;
using Patakha.Game.Languages;
using SkiaSharp;
using VEXOAds.Core;

namespace Patakha.Game.Content;

/// <summary>
/// The two house-ad frames: full screen, a night-blue card with a gold rim round the looping
/// preview, the title and a big install button; small, the same pieces sized for a slot in a panel.
/// </summary>
public static class HouseAdFrames
{
    /// <summary>Above the game's screens, below the loading overlay and the ad networks.</summary>
    public const int SortOrder = 4500;
    /// <summary>Preview size in the card; the catalogue's videos are 16:9.</summary>
    public const float VideoW = 600, VideoH = 338;

    /// <summary>
    /// Initialised before the static constructor body runs, so the registrations below always find
    /// it.
    /// </summary>
    static readonly ContentCache Art = new() { Log = Log.Error };

    static HouseAdFrames()
    {
        // Same size as the full-screen card, so it shows there unscaled; the badge, at 150 by 44,
        // is shown doubled.
        Art.Register("Card", () => Painter.Paint("HouseAds/Card", 640, 900, Card));
        Art.Register("Screen", () => Painter.Paint("HouseAds/Screen", 200, 120, Screen));
        Art.Register("Badge", () => Painter.Paint("HouseAds/Badge", 150, 44, Badge));
        Art.Register("Stars", () => Painter.Paint("HouseAds/Stars", 260, 48, Stars));
    }

    /// <summary>
    /// Keys must match the strings registered in the static constructor.
    /// </summary>
    static Sprite Sprite(string key) => Art.Get<Sprite>(key);

    /// <summary>
    /// Offsets run from the card's centre with y growing downwards. The stack is tight: the badge
    /// ends at -346, the preview's screen spans -344 to 14, the title 30 to 110, the stars 114 to
    /// 162, the tagline 172 to 212 and the button 240 to 360. Moving or enlarging one piece means
    /// shifting its neighbours.
    /// </summary>
    public static SceneObject BuildFullscreen()
    {
        var canvas = Ui.Canvas("FullscreenAd", SortOrder);
        var root = canvas.Object;
        // Added before the pieces, because the buttons bind to its methods and the preview and
        // title are stored in its fields.
        var action = root.AddComponent<VEXOAdsAction>();
        // the veil takes every press outside the card, so the menu under it cannot be used
        Ui.Image(root, "Dim", null, new Color(0.01f, 0f, 0.04f, 0.82f)).Rect.Stretch();
        var card = Ui.Image(root, "Card", Sprite("Card"));
        // Covers the painted corner: an inset of 8 plus a radius of 48 makes 56, just under 60.
        card.Border = 60;
        card.Rect.Centered(0, 0, 640, 900);
        var badge = Ui.Image(card.Object, "Badge", Sprite("Badge"));
        badge.RaycastTarget = false;
        badge.Rect.Centered(0, -390, 300, 88);
        UiKit.Inset(UiKit.Label(badge.Object, Said.Of("housead.badge"), 24, new Color(0.18f, 0.07f, 0.02f)), 0, 0, 0, 4);
        action.adsVideoPlayer = Video(card.Object, 0, -165, VideoW, VideoH);
        var title = new SceneObject("Title", card.Object);
        title.Rect().Centered(0, 70, 580, 80);
        action.gameTitleText = UiKit.Label(title, "", 50);
        var stars = Ui.Image(card.Object, "Stars", Sprite("Stars"));
        stars.RaycastTarget = false;
        stars.Rect.Centered(0, 138, 260, 48);
        var tagline = SaidText.Follow(Ui.Text(card.Object, "Tagline", "", 26, new Color(0.86f, 0.8f, 0.95f)), Said.Of("housead.tagline"));
        tagline.Rect.Centered(0, 192, 560, 40);
        UiKit.Pill(card.Object, "PlayBtn", "Green", Said.Of("housead.install"), action.PlayBtn, 0, 300, 440, 120, 52);
        UiKit.Icon(card.Object, "CloseBtn", "Close", action.CloseBtn, UiAnchor.TopRight, 26, -26, 96);
        return root;
    }

    /// <summary>
    /// Has no canvas of its own, so the root must be placed under a parent that gives it a size.
    /// The card stretches with that slot but the pieces keep fixed sizes: they need about 340
    /// across and run from -140 to 172 round the centre.
    /// </summary>
    public static SceneObject BuildSmallscreen()
    {
        var root = new SceneObject("SmallscreenAd");
        root.Rect().Stretch();
        var action = root.AddComponent<VEXOAdsAction>();
        var card = Ui.Image(root, "Card", Sprite("Card"));
        card.Border = 60;
        card.Rect.Stretch();
        action.adsVideoPlayer = Video(card.Object, 0, -40, 320, 180);
        var title = new SceneObject("Title", card.Object);
        title.Rect().Centered(0, 80, 320, 44);
        action.gameTitleText = UiKit.Label(title, "", 28);
        UiKit.Pill(card.Object, "PlayBtn", "Green", Said.Of("housead.install"), action.PlayBtn, 0, 140, 220, 64, 30);
        UiKit.Icon(card.Object, "CloseBtn", "Close", action.CloseBtn, UiAnchor.TopRight, 10, -10, 56);
        return root;
    }

    /// <summary>The preview in a dark screen with a thin gold ring; the picture keeps its shape.</summary>
    static VideoPlayer Video(SceneObject parent, float x, float y, float w, float h)
    {
        // The screen is 20 larger than the video each way, and the inset of 10 per side below
        // gives the video back its exact size, such as 620 to 600.
        var screen = Ui.Image(parent, "Screen", Sprite("Screen"));
        screen.Border = 24;
        screen.RaycastTarget = false;
        screen.Rect.Centered(x, y, w + 20, h + 20);
        var image = Ui.Image(screen.Object, "Video", null, Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        image.Rect.Stretch(10, 10, 10, 10);
        var player = image.Object.AddComponent<VideoPlayer>();
        // Building the frame starts nothing; playback has to be asked for.
        player.PlayOnCreate = false;
        player.TargetImage = image;
        return player;
    }

    static void Card(Painter p)
    {
        var r = new SKRect(8, 8, 632, 892);
        p.FillRoundRect(new SKRect(8, 18, 632, 900), 48, SKColors.Black.WithAlpha(0.45f));
        p.FillRoundRect(r, 48, Painter.VerticalGradient(r, [new SKColor(44, 26, 98), new SKColor(26, 12, 64), new SKColor(12, 4, 34)]));
        // SrcATop keeps the noise to pixels already painted, so the transparent corners stay
        // clear.
        p.Noise(r, 90, SKColors.Transparent, new SKColor(180, 150, 255, 26), 5, 3, SKBlendMode.SrcATop);
        // a warm glow behind the preview, as if the screen lit the card
        p.Halo(320, 280, 330, new SKColor(255, 150, 60, 70), 2f, SKBlendMode.Screen);
        // A fixed seed gives the same specks on every paint; adding or reordering the draws in the
        // loop changes the whole pattern.
        var rng = new ContentRandom(23);
        for (var i = 0; i < 46; i++)
        {
            var sx = 30 + rng.NextFloat() * 580;
            var sy = 30 + rng.NextFloat() * 840;
            p.FillCircle(sx, sy, 0.8f + rng.NextFloat() * 1.8f, new SKColor(255, 236, 190, (byte)(60 + rng.NextFloat() * 120)));
        }
        // The rims come last so that no speck covers the gold.
        p.StrokeRoundRect(new SKRect(14, 14, 626, 886), 44, ScreensArt.Gold, 6f);
        p.StrokeRoundRect(new SKRect(28, 28, 612, 872), 34, ScreensArt.Gold.WithAlpha(0.35f), 2f);
    }

    static void Screen(Painter p)
    {
        var r = new SKRect(2, 2, 198, 118);
        p.FillRoundRect(r, 20, new SKColor(6, 2, 14));
        p.StrokeRoundRect(new SKRect(4, 4, 196, 116), 18, ScreensArt.Gold.WithAlpha(0.8f), 3f);
    }

    static void Badge(Painter p)
    {
        var r = new SKRect(2, 2, 148, 42);
        p.FillRoundRect(r, 20, Painter.VerticalGradient(r, [new SKColor(255, 226, 120), ScreensArt.Gold, ScreensArt.DeepGold]));
        p.StrokeRoundRect(r, 20, new SKColor(120, 60, 10), 2f);
    }

    static void Stars(Painter p)
    {
        for (var i = 0; i < 5; i++)
        {
            // Centres fall at 26, 78, 130, 182 and 234, so five halos of radius 26 fill the 260
            // width edge to edge.
            var cx = 26 + i * 52f;
            p.Halo(cx, 24, 26, new SKColor(255, 210, 80, 90), 2f, SKBlendMode.Screen);
            p.FillStar(cx, 24, 20, 9, ScreensArt.Gold);
        }
    }
}
