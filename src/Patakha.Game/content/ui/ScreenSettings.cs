namespace Patakha.Game.Content;

/// <summary>The menu's outside texts and links; values are chosen per build in the settings.</summary>
public static class ScreenSettings
{
    public const string ShareSubjectKey = "Share:Subject";
    public const string ShareTextKey = "Share:Text";
    public const string StoreUrlKey = "Store:Link";
    public const string MoreGamesUrlKey = "Store:MoreGamesLink";

    public const string DefaultShareSubject = "Thank you for share";

    public const string DefaultShareText =
        "\"Celebrate the festival of lights with virtual crackers instead of real ones!\" " +
        "\"Patakha gives you every bang and sparkle with no smoke and no pollution.\" " +
        "\"Be kind to nature, to the animals and to the air we all breathe.\"";

    public const string DefaultStoreUrl = "market://details?id=com.patakha.festival";
    public const string DefaultMoreGamesUrl = "https://patakha.example/games";

    public static string ShareSubject => Settings.Get(ShareSubjectKey, DefaultShareSubject);

    public static string StoreUrl => Settings.Get(StoreUrlKey, DefaultStoreUrl);

    public static string MoreGamesUrl => Settings.Get(MoreGamesUrlKey, DefaultMoreGamesUrl);

    /// <summary>The appeal followed by the store link.</summary>
    public static string ShareText => Settings.Get(ShareTextKey, DefaultShareText) + " " + StoreUrl;
}
