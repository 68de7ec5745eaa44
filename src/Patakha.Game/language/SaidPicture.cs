using Patakha.Engine;

namespace Patakha.Game.Languages;

/// <summary>A picture with words painted in (the result card): it changes with the language, as texts do.</summary>
public sealed class SaidPicture : Behaviour
{
    Func<Sprite?> picture = () => null;
    UiImage? image;
    int shown;

    public static UiImage Follow(UiImage image, Func<Sprite?> picture)
    {
        var follower = image.Object.AddComponent<SaidPicture>();
        follower.image = image;
        follower.picture = picture;
        follower.shown = Language.Version;
        return image;
    }

    protected override void OnEnable() => Follow();

    protected override void OnUpdate() => Follow();

    void Follow()
    {
        if (shown == Language.Version || image is null) return;
        shown = Language.Version;
        if (picture() is { } sprite) image.Sprite = sprite;
    }
}
