using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The menu's outside texts and links; values are chosen per build in the settings.</summary>
public static class ScreenSettings
{
    public static readonly Setting<string> StoreLink = new("Store:Link", "market://details?id=com.patakha.festival",
        "the game's own page, a market:// address or a web page: ends the share text, opened by the rate popup");

    public static readonly Setting<string> MoreGamesLink = new("Store:MoreGamesLink", "https://patakha.example/games",
        "the page of the maker's other games (menu: More)");

    public static readonly Setting<string> Subject = new("Share:Subject", "Thank you for share", "the share panel's subject (and the e-mail draft's)");

    public static readonly Setting<string> Appeal = new("Share:Text",
        "\"Celebrate the festival of lights with virtual crackers instead of real ones!\" " +
        "\"Patakha gives you every bang and sparkle with no smoke and no pollution.\" " +
        "\"Be kind to nature, to the animals and to the air we all breathe.\"",
        "the share text; Store:Link follows it",
        shownDefault: "(an appeal in three quoted sentences to celebrate with virtual crackers)");

    // the build's texts are English; in Hindi the game says its own
    public static string ShareSubject => Languages.Language.IsHindi ? Languages.Words.Of("share.subject") : Settings.Read(Subject);

    public static string StoreUrl => Settings.Read(StoreLink);

    public static string MoreGamesUrl => Settings.Read(MoreGamesLink);

    /// <summary>The appeal followed by the store link.</summary>
    public static string ShareText => (Languages.Language.IsHindi ? Languages.Words.Of("share.text") : Settings.Read(Appeal)) + " " + StoreUrl;
}
