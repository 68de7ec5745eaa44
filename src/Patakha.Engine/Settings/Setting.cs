using System.Globalization;

namespace Patakha.Engine;

/// <summary>
/// What the start-up check, the help and the README need of a setting, whatever its value's type:
/// its "Section:Key" name, the values it takes and what it does. Declared once, where it is read,
/// as a <see cref="Setting{T}"/>.
/// </summary>
public abstract class Setting
{
    protected Setting(string key, string meaning, double? min, double? max, string? addressEnding, string? shownDefault)
    {
        if (key.IndexOf(':', StringComparison.Ordinal) <= 0) throw new ArgumentException($"a setting's key is 'Section:Key', not '{key}'", nameof(key));
        Key = key;
        Meaning = meaning;
        Min = min;
        Max = max;
        AddressEnding = addressEnding;
        ShownDefault = shownDefault;
    }

    public string Key { get; }
    public string Meaning { get; }
    public double? Min { get; }
    public double? Max { get; }
    /// <summary>Text that must be an http or https address ending so: what is appended to it makes the address only then.</summary>
    public string? AddressEnding { get; }
    /// <summary>How the help shows a default too long to print, such as a paragraph of text; null shows the default itself.</summary>
    public string? ShownDefault { get; }

    public abstract SettingType Type { get; }

    /// <summary>The default as a settings file would write it.</summary>
    public abstract string DefaultText { get; }

    /// <summary>What a value must be, in words: "a whole number from 1", "true or false".</summary>
    public string Expected => AddressEnding is { } end ? $"an http or https address ending in '{end}'" : Type switch
    {
        SettingType.WholeNumber => "a whole number" + Bounds(),
        SettingType.Number => "a number" + Bounds(),
        SettingType.Switch => "true or false",
        _ => "text",
    };

    string Bounds() => (Min, Max) switch
    {
        ({ } lo, { } hi) => $" from {Invariant(lo)} to {Invariant(hi)}",
        ({ } lo, null) => $" from {Invariant(lo)}",
        (null, { } hi) => $" up to {Invariant(hi)}",
        _ => "",
    };

    static string Invariant(double d) => d.ToString(CultureInfo.InvariantCulture);

    /// <summary>True when the value is one this setting takes; an empty value stands for the default.</summary>
    public abstract bool Accepts(string value);

    /// <summary>True when the source gives this setting a value of its own (an empty one leaves the default).</summary>
    public bool IsGiven(Func<string, string?>? source) => !string.IsNullOrEmpty(source?.Invoke(Key));

    protected bool InRange(double v) => v >= (Min ?? double.MinValue) && v <= (Max ?? double.MaxValue);

    // what is appended to it (an app id, a video's name) makes the address only with this ending
    protected bool IsAddress(string value) =>
        AddressEnding is not { } end
        || Uri.TryCreate(value, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && !string.IsNullOrEmpty(uri.Host)
            && value.EndsWith(end, StringComparison.Ordinal);
}

/// <summary>
/// A setting with its default and range, declared once beside the code that reads it:
/// <c>static readonly Setting&lt;int&gt; ReplyFrames = new("Web:ReplyFrames", 1, "meaning", min: 1);</c>.
/// Takes text (string), whole numbers (int, long), numbers (float) and switches (bool).
/// </summary>
public sealed class Setting<T> : Setting
{
    public Setting(string key, T defaultValue, string meaning, double? min = null, double? max = null, string? addressEnding = null, string? shownDefault = null)
        : base(key, meaning, min, max, addressEnding, shownDefault)
    {
        Type = TypeOf();
        Default = defaultValue;
        if (!Accepts(DefaultText)) throw new ArgumentException($"setting {key}: its default '{DefaultText}' is not {Expected}", nameof(defaultValue));
    }

    public T Default { get; }

    public override SettingType Type { get; }

    public override string DefaultText => Default switch
    {
        bool b => b ? "true" : "false",
        float f => f.ToString(CultureInfo.InvariantCulture),
        IFormattable n => n.ToString(null, CultureInfo.InvariantCulture),
        _ => Default?.ToString() ?? "",
    };

    /// <summary>
    /// The value the source gives, or the default when it gives none. A value this setting does not
    /// take is logged and the default holds: the game goes on as a fresh install would.
    /// </summary>
    public T Read(Func<string, string?>? source)
    {
        var text = source?.Invoke(Key);
        if (string.IsNullOrEmpty(text)) return Default;
        if (TryParse(text, out var value)) return value;
        Log.Warning($"setting {Key}: '{text}' is not {Expected}; the default {(DefaultText.Length == 0 ? "(empty)" : DefaultText)} holds");
        return Default;
    }

    public override bool Accepts(string value) => value.Length == 0 || TryParse(value, out _);

    bool TryParse(string text, out T value)
    {
        value = Default;
        object? parsed = null;
        if (Type == SettingType.Text)
        {
            if (IsAddress(text)) parsed = text;
        }
        else
        {
            // a value typed with blanks around it means the same value
            var s = text.Trim();
            parsed = Type switch
            {
                SettingType.WholeNumber when typeof(T) == typeof(int) => ParseWhole(s, int.MinValue, int.MaxValue) is long n ? (int)n : null,
                SettingType.WholeNumber => ParseWhole(s, long.MinValue, long.MaxValue),
                SettingType.Number => double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var d)
                    && double.IsFinite(d) && Math.Abs(d) <= float.MaxValue && InRange(d) ? (float)d : null,
                _ => bool.TryParse(s, out var b) ? b : null,
            };
        }
        if (parsed is not T t2) return false;
        value = t2;
        return true;
    }

    object? ParseWhole(string s, long lowest, long highest) =>
        long.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= lowest && n <= highest && InRange(n) ? n : null;

    static SettingType TypeOf() => typeof(T) switch
    {
        var t when t == typeof(string) => SettingType.Text,
        var t when t == typeof(int) || t == typeof(long) => SettingType.WholeNumber,
        var t when t == typeof(float) => SettingType.Number,
        var t when t == typeof(bool) => SettingType.Switch,
        var t => throw new NotSupportedException($"a setting takes text, int, long, float or bool, not {t.Name}"),
    };
}
