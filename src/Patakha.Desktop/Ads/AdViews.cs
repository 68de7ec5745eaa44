using Patakha.Engine;

namespace Patakha.Desktop.Ads;

/// <summary>The views a desktop network puts on the ad layer.</summary>
public static class AdViews
{
    /// <summary>A banner strip of height 50 at the bottom of the screen, or at the top centre.</summary>
    public static SceneObject Banner(AdCreatives.Look look, bool bottom, int width)
    {
        var img = Ui.Image(AdLayer.Get().Root, "Banner" + look.Network, AdCreatives.Banner(look, width));
        img.Rect.Place(bottom ? UiAnchor.Bottom : UiAnchor.Top, 0, 0, width, 50);
        return img.Object;
    }

    /// <summary>A full-screen card over a dim layer, with a close button; the dim layer keeps the game from being pressed.</summary>
    public static SceneObject Card(AdCreatives.Look look, string kind, Action close)
    {
        var root = Ui.Panel(AdLayer.Get().Root, "Interstitial" + look.Network);
        root.AddComponent(new UiImage { Color = new Color(0.02f, 0.02f, 0.05f, 0.9f) });
        var card = Ui.Image(root, "Card", AdCreatives.Card(look, kind));
        card.Rect.Centered(0, 0, 600, 980);
        var button = Ui.Button(card.Object, "Close", AdCreatives.CloseButton(), close);
        button.Rect.Place(UiAnchor.TopRight, -18, 18, 64, 64).SetPivot(1, 0);
        return root;
    }
}
