namespace Patakha.Game.Languages;

/// <summary>What a text says, in words that follow the language: an id of the tables, or a way to make the text (a catalogue name, a number in words).</summary>
public readonly record struct Said(string? Key, Func<string>? Make)
{
    public static Said Of(string key) => new(key, null);

    public static Said By(Func<string> make) => new(null, make);

    /// <summary>The text in the language now chosen.</summary>
    public string Now => Make?.Invoke() ?? Words.Of(Key ?? "");
}
