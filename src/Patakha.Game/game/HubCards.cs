using Patakha.Engine;
using Patakha.Game.Content;

/// <summary>
/// The selection hub's Lighter and Theme cards show the current choice, and its banner stands
/// back while a panel is open, so a panel's own title never sits over a dimmed copy of it.
/// </summary>
public sealed class HubCards : Behaviour
{
    public UiImage? LighterPicture;
    public UiImage? ThemePicture;
    public SceneObject? Banner;
    public SelectionScript? Selection;

    protected override void OnUpdate()
    {
        if (LighterPicture is not null && Catalogue.Lighter(GlobalValue.SelLighter) is { } l) LighterPicture.Sprite = l.Icon;
        if (ThemePicture is not null && int.TryParse(GlobalValue.SelTheme, System.Globalization.CultureInfo.InvariantCulture, out var t)
            && Catalogue.Theme(t) is { } theme)
            ThemePicture.Sprite = theme.Thumbnail;
        if (Banner is null || Selection is not { } s) return;
        var panelOpen = Open(s.BombCanvas) || Open(s.GunCanvas) || Open(s.LighterCanvas) || Open(s.ThemeCanvas);
        if (Banner.ActiveSelf == panelOpen) Banner.SetActive(!panelOpen);
    }

    static bool Open(SceneObject? panel) => panel is not null && panel.ActiveInHierarchy;
}
