/*
 * Holds the English wording as a fixed map from id to text. A Said made with Said.Of keeps only
 * the id, not the words, so SaidText can ask for the text again after a switch of language and
 * redraw it. Ids are plain strings that the compiler does not check against their users, so
 * renaming one means changing the other tables and each place that names it in the same step. The
 * wording itself can be edited freely as long as it stays true to what the game does.
 */
namespace Patakha.Game.Languages;

/// <summary>
/// Every text the player reads, in English, by our own ids; the other tables have the same keys. The
/// names of crackers, guns, lighters and themes are the catalogue's own and not repeated here.
/// </summary>
static class EnglishWords
{
    /// <summary>
    /// Filled once, when the class is first used, and read-only to callers through its type. Keys
    /// are case-sensitive, and asking the indexer for an unknown one throws. The ["id"] = form lets
    /// a repeated id replace the earlier text without an error, so look for an id before adding it.
    /// Dots only group ids by screen: "settings.quiet" and "settings.quiet.note" are two separate
    /// entries, and neither implies the other. In the values, \n starts a new line and \" is a
    /// quote mark the player sees. Some texts state facts, such as the F11 key or 12 dB, and must
    /// change along with the behaviour.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Table = new Dictionary<string, string>
    {
        ["menu.play"] = "PLAY",
        ["menu.sound"] = "Sound",
        ["menu.share"] = "Share",
        ["menu.rate"] = "Rate us",
        ["menu.more"] = "More",
        ["menu.tagline"] = "No smoke, no pollution: all sparkle!",
        ["options.title"] = "Options",
        ["options.themes"] = "Themes",
        ["options.settings"] = "Settings",
        ["options.note"] = "Pick the night sky for your show.\nEvery cracker is free to play!",
        ["themes.title"] = "Themes",

        ["selection.banner"] = "Let's Celebrate!",
        ["selection.crackers"] = "Crackers",
        ["selection.guns"] = "Toy Guns",
        ["selection.lighter"] = "Lighter",
        ["selection.theme"] = "Theme",
        ["selection.lighters"] = "Lighters",
        ["selection.themes"] = "Themes",
        ["selection.speed"] = "Speed",
        ["selection.distance"] = "Distance",
        ["loading.caption"] = "Lighting the lamps...",

        ["stage.drag"] = "Drag the lighter to the cracker!",
        ["stage.tap"] = "Tap to fire!",
        ["result.home"] = "Home",
        ["result.retry"] = "Retry",
        ["result.crackers"] = "Crackers",
        ["result.guns"] = "Guns",
        ["result.cheer"] = "What a show!",
        ["result.wish"] = "Happy Diwali!",

        ["settings.title"] = "Settings",
        ["settings.music"] = "Music",
        ["settings.effects"] = "Effects",
        ["settings.quiet"] = "Quiet mode",
        ["settings.quiet.note"] = "Bangs 12 dB softer, for late nights",
        ["settings.safe"] = "Safe flashes",
        ["settings.safe.note"] = "No fast full-screen flashing",
        ["settings.brightness"] = "Flash brightness",
        ["settings.fullscreen"] = "Fullscreen",
        ["settings.fullscreen.note"] = "Or press F11",
        ["settings.language"] = "Language · भाषा",
        ["settings.language.note"] = "English or Hindi",
        ["settings.language.missing"] = "Hindi needs a Devanagari font",
        ["settings.language.english"] = "English",
        ["settings.language.hindi"] = "हिंदी",
        ["settings.reset"] = "Reset choices",
        ["settings.keys"] = "Arrow keys choose and change  ·  Enter  ·  Esc back",
        ["settings.on"] = "ON",
        ["settings.off"] = "OFF",
        ["settings.ask.title"] = "Reset?",
        ["settings.ask.body"] = "Volumes, quiet mode, flashes, fullscreen and the lighter and theme you picked go back to how they came.",
        ["settings.ask.keep"] = "Keep",
        ["settings.ask.reset"] = "Reset",

        ["housead.badge"] = "MORE FROM PATAKHA",
        ["housead.tagline"] = "Free  \u2022  Festival fun  \u2022  No smoke",
        ["housead.install"] = "INSTALL",

        ["rate.title"] = "Rate Us",
        ["rate.message"] = "If you enjoy using this game, would you mind taking a moment to rate it? It won't take more than few seconds. Thank you for your support!",
        ["rate.now"] = "Rate Now",
        ["rate.later"] = "No thanks",

        ["share.title"] = "Share",
        ["share.subject"] = "Thank you for share",
        ["share.text"] = "\"Celebrate the festival of lights with virtual crackers instead of real ones!\" \"Patakha gives you every bang and sparkle with no smoke and no pollution.\" \"Be kind to nature, to the animals and to the air we all breathe.\"",
        ["panel.copy"] = "Copy",
        ["panel.mail"] = "E-mail",
        ["panel.close"] = "Close",
        ["address.title"] = "Open in your browser",
        ["address.body"] = "There is no program here that opens addresses. Copy this one and open it in your browser:",
        ["screenshot.saved"] = "Screenshot saved",
        ["nosave.readonly"] = "The game's data folder cannot be written: nothing you change will be saved",
        ["nosave.elsewhere"] = "Patakha is open in another window: this one will not save",

        ["remind.1"] = "Missing you.",
        ["remind.2"] = "Break time.",
        ["remind.3"] = "Playing ideas for life.",
        ["remind.4"] = "You've got a present! Come back and open it!",
        ["remind.5"] = "New levels waiting for you.",
        ["remind.6"] = "Are you up to the challenge.",
        ["remind.7"] = "Fun time.",
        ["remind.8"] = "Adding fun to your life.",
        ["remind.9"] = "Reminds you.",
    };
}
