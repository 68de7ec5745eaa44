/*
 * Tests reading JSON into records and quoting text by hand. The reading tests pin what is forgiven
 * (missing keys, unknown keys, a number in quotes) and what raises a FormatException. The
 * generated type table at the end serves the first test, which demands the same result with it and
 * without it. The quoting test takes the platform serializer's output as its measure.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using Patakha.Engine;

namespace Patakha.Engine.Tests;

public sealed class JsonRecordsTests
{
    public sealed class Switches
    {
        public int IsAdsShow;
        public int AdsPriority;
        /// <summary>
        /// Starts as null, so the empty string expected later must come from the reader.
        /// </summary>
        public string AdsSequence = null!;
        public string? Link { get; set; }
    }

    /// <summary>
    /// A record compares by value, which lets the list test compare whole entries.
    /// </summary>
    public sealed record Entry(string name, int priority, string video);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Missing_numbers_read_as_zero_missing_strings_as_empty_and_unknown_keys_are_ignored(bool generated)
    {
        const string json = "{\"AdsPriority\": \"3\", \"extra\": [1, {\"a\": 2}], \"Link\": null}";
        // a native build reads through a generated type table; it must read exactly as the reflective reader does
        var s = generated ? JsonRecords.FromJson<Switches>(json, TestJsonTypes.Default) : JsonRecords.FromJson<Switches>(json);
        Assert.Equal(0, s.IsAdsShow);
        Assert.Equal(3, s.AdsPriority);
        Assert.Equal("", s.AdsSequence);
        // An explicit null also reads as empty, even though the property is nullable.
        Assert.Equal("", s.Link);

        var list = JsonRecords.ArrayFromJson<Entry>("[{\"name\": \"a\", \"priority\": 2}, {\"video\": \"v.mp4\", \"x\": true}]");
        Assert.Equal([new Entry("a", 2, ""), new Entry("", 0, "v.mp4")], list);
    }

    [Theory]
    [InlineData("[{\"AdsPriority\": 1}]")]
    [InlineData("\"text\"")]
    [InlineData("<html>502 Bad Gateway</html>")]
    [InlineData("")]
    [InlineData("{\"AdsPriority\": ")]
    [InlineData("{\"AdsPriority\": {\"x\": 1}}")]
    public void Text_that_is_not_a_fitting_object_raises_a_clear_error(string json)
    {
        // The exact type matters: Assert.Throws does not accept a JsonException or any derived
        // type.
        var ex = Assert.Throws<FormatException>(() => JsonRecords.FromJson<Switches>(json));
        Assert.False(string.IsNullOrWhiteSpace(ex.Message));
    }

    [Fact]
    public void The_array_form_wants_an_array_of_objects()
    {
        Assert.Contains("found an object", Assert.Throws<FormatException>(() => JsonRecords.ArrayFromJson<Entry>("{}")).Message, StringComparison.Ordinal);
        // Items count from zero, so the 3 after the empty object is item 1.
        Assert.Contains("item 1", Assert.Throws<FormatException>(() => JsonRecords.ArrayFromJson<Entry>("[{}, 3]")).Message, StringComparison.Ordinal);
    }
}

[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(JsonRecordsTests.Switches))]
internal sealed partial class TestJsonTypes : JsonSerializerContext;

public sealed class JsonTextTests
{
    [Theory]
    [InlineData("plain")]
    [InlineData("")]
    [InlineData("quote \" and back\\slash")]
    [InlineData("line\nbreak\ttab\u0001")]
    [InlineData("<tag> & 'apostrophe'")]
    [InlineData("दीवाली é ✨")]
    public void Quoting_by_hand_writes_what_the_serializer_writes(string text)
    {
        // The serializer's default encoder escapes more than JSON demands, such as angle brackets,
        // ampersands and non-ASCII letters, and the output must match it character for character.
        Assert.Equal(JsonSerializer.Serialize(text), JsonText.Quote(text));
        Assert.Equal(JsonSerializer.Serialize(new[] { text, "x" }), JsonText.Quote([text, "x"]));
    }
}
