namespace Patakha.Game.Content;

/// <summary>The menu's outside texts and links; values are chosen per build in the settings.</summary>
public static class ScreenSettings
{
    public const string ShareSubject = "Thank you for share";

    public const string ShareTextKey = "Screens:ShareText";
    public const string StoreUrlKey = "Screens:StoreUrl";
    public const string MoreGamesUrlKey = "Screens:MoreGamesUrl";

    public const string DefaultShareText =
        "\"Celebrate the festival of lights with virtual crackers instead of real ones!\" " +
        "\"Patakha gives you every bang and sparkle with no smoke and no pollution.\" " +
        "\"Be kind to nature, to the animals and to the air we all breathe.\"";

    public const string DefaultStoreUrl = "https://patakha.games/app";
    public const string DefaultMoreGamesUrl = "https://patakha.games/more";

    public static string StoreUrl => Settings.Get(StoreUrlKey, DefaultStoreUrl);

    public static string MoreGamesUrl => Settings.Get(MoreGamesUrlKey, DefaultMoreGamesUrl);

    /// <summary>The appeal followed by the store link.</summary>
    public static string ShareText => Settings.Get(ShareTextKey, DefaultShareText) + " " + StoreUrl;
}
