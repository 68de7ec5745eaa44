/*
 * Checks how a typed Setting reads text: a good value is parsed, an empty or missing one gives the
 * default silently, and a bad one gives the default with a warning that names the key. The table
 * of cases runs through one theory, which picks the right Read by the setting's type. The last
 * test covers the descriptions and the checks made on construction.
 */
namespace Patakha.Engine.Tests;

public sealed class SettingTests
{
    static readonly Setting<int> Frames = new("Web:ReplyFrames", 1, "frames", min: 1);
    /// <summary>
    /// The default is 64 × 1,048,576 = 67,108,864. As a long it takes 99999999999, which overflows
    /// the int setting above.
    /// </summary>
    static readonly Setting<long> Bytes = new("HouseAds:MaxVideoBytes", 64L << 20, "bytes", min: 1);
    /// <summary>
    /// With both bounds set, 1.5 and NaN are refused, and so is "1,5", because a comma is not read
    /// as a decimal point.
    /// </summary>
    static readonly Setting<float> Share = new("Ads:FillRate", 0.9f, "share", 0, 1);
    static readonly Setting<bool> Open = new("Desktop:OpenAddresses", true, "open");
    static readonly Setting<string> Folder = new("HouseAds:Videos", "", "folder", addressEnding: "/");

    // the value given, what is read, and whether a warning names the key
    public static TheoryData<Setting, string?, object, bool> Reads => new()
    {
        { Frames, null, 1, false },
        { Frames, "", 1, false },
        { Frames, " 3 ", 3, false },
        { Frames, "0", 1, true },
        { Frames, "2.5", 1, true },
        { Frames, "99999999999", 1, true },
        { Bytes, "99999999999", 99999999999L, false },
        { Share, "0.25", 0.25f, false },
        { Share, "1.5", 0.9f, true },
        { Share, "1,5", 0.9f, true },
        { Share, "NaN", 0.9f, true },
        { Open, "False", false, false },
        { Open, "no", true, true },
        { Folder, "https://cdn.example/videos/", "https://cdn.example/videos/", false },
        { Folder, "https://cdn.example/videos", "", true },
    };

    [Theory]
    [MemberData(nameof(Reads))]
    public void A_value_it_does_not_take_is_logged_and_the_default_holds(Setting setting, string? given, object expected, bool warned)
    {
        var warnings = new List<string>();
        // Keeps only warnings that mention this setting's key, so other log messages do not affect
        // the count.
        void Sink(LogLevel level, string text) { if (level == LogLevel.Warning && text.Contains(setting.Key, StringComparison.Ordinal)) warnings.Add(text); }
        Log.AddSink(Sink);
        object read;
        // The sink is removed in finally, so a Read that throws does not leave it registered.
        try
        {
            // Answers for the setting's own key only; asking for another key would give null and
            // so the default.
            Func<string, string?> source = key => key == setting.Key ? given : null;
            read = setting switch
            {
                Setting<int> s => s.Read(source),
                Setting<long> s => s.Read(source),
                Setting<float> s => s.Read(source),
                Setting<bool> s => s.Read(source),
                Setting<string> s => s.Read(source),
                _ => throw new InvalidOperationException(),
            };
        }
        finally { Log.RemoveSink(Sink); }
        Assert.Equal(expected, read);
        Assert.Equal(warned, warnings.Count == 1);
        // Accepts must agree with Read. A missing value is passed as empty text, which counts as
        // accepted.
        Assert.Equal(!warned, setting.Accepts(given ?? ""));
        if (warned) Assert.Contains($"is not {setting.Expected}; the default", warnings[0], StringComparison.Ordinal);
    }

    [Fact]
    public void The_kind_and_range_read_as_words_and_a_default_outside_them_is_refused_at_once()
    {
        Assert.Equal(["a whole number from 1", "a number from 0 to 1", "true or false", "an http or https address ending in '/'"],
            new Setting[] { Frames, Share, Open, Folder }.Select(s => s.Expected));
        Assert.Equal(["1", "0.9", "true", "67108864"], new Setting[] { Frames, Share, Open, Bytes }.Select(s => s.DefaultText));
        // A default of 150 lies outside 0 to 100, and the next key lacks the "Section:" part; both
        // are refused by the constructor.
        Assert.Throws<ArgumentException>(() => new Setting<int>("Sound:Volume", 150, "percent", 0, 100));
        Assert.Throws<ArgumentException>(() => new Setting<int>("Volume", 50, "a key without its section"));
        Assert.Throws<NotSupportedException>(() => new Setting<double>("Sound:Volume", 0.5, "doubles are read as float"));
    }
}
