/*
 * Pins down the script language that drives the game: which lines parse, what each bad line's
 * error says, and how a whole script is ordered. ParseLine is tried on single lines with a line
 * number handed in, while Parse takes a full text, counts lines itself and returns the commands
 * sorted by time.
 */
using System.Numerics;
using Patakha.Desktop;

namespace Patakha.Game.Tests.Desktop;

public class ScriptParserTests
{
    /// <summary>
    /// Each row is a line, its verb and its time. The rows also cover the optional parts: a
    /// trailing # comment, extra spaces, quotes around a word with a space in it, and a drag, light
    /// or wheel with and without its last number.
    /// </summary>
    public static TheoryData<string, ScriptVerb, double> Good => new()
    {
        { "0 down 10 20", ScriptVerb.Down, 0 },
        { "0.25 move 360.5 -4", ScriptVerb.Move, 0.25 },
        { "1 up 0 1280  # lift", ScriptVerb.Up, 1 },
        { "2 tap name:B40(Clone)", ScriptVerb.Tap, 2 },
        { "2 tap \"name:Play Button\"", ScriptVerb.Tap, 2 },
        { "3 drag name:Lighter tag:Bomb", ScriptVerb.Drag, 3 },
        { "3 drag path:Canvas/Panel/Go name:X 1.5", ScriptVerb.Drag, 3 },
        { "4 click name:Play", ScriptVerb.Click, 4 },
        { "   5   back", ScriptVerb.Back, 5 },
        { "6 screenshot out/shot.png", ScriptVerb.Screenshot, 6 },
        { "7 quit", ScriptVerb.Quit, 7 },
        { "8 light", ScriptVerb.Light, 8 },
        { "8.5 light 1.5", ScriptVerb.Light, 8.5 },
        { "9 wheel 360 700 -2", ScriptVerb.Wheel, 9 },
        { "9.5 wheel 360 700 0 1.5", ScriptVerb.Wheel, 9.5 },
        { "10 key undo", ScriptVerb.Key, 10 },
        { "10.5 type \"Diwali 2026\"", ScriptVerb.Type, 10.5 },
    };

    [Theory]
    [MemberData(nameof(Good))]
    public void Reads_good_lines(string line, ScriptVerb verb, double time)
    {
        // The 3 is an arbitrary line number, there to show that it is carried into the command.
        var c = ScriptParser.ParseLine(line, 3);
        Assert.NotNull(c);
        Assert.Equal(verb, c.Verb);
        Assert.Equal(time, c.Time);
        Assert.Equal(3, c.Line);
    }

    /// <summary>
    /// The second value is a fragment of the message, enough to tell which rule refused the line.
    /// NaN is refused as a coordinate although it parses as a float, and a negative time or length
    /// is refused too.
    /// </summary>
    [Theory]
    [InlineData("x down 1 2", "not a time")]
    [InlineData("-1 back", "not a time")]
    [InlineData("1", "must follow")]
    [InlineData("1 jump", "unknown command 'jump'")]
    [InlineData("1 down 5", "X Y")]
    [InlineData("1 down 5 6 7", "X Y")]
    [InlineData("1 down five 6", "not a coordinate")]
    [InlineData("1 down NaN 6", "not a coordinate")]
    [InlineData("1 tap Lighter", "not a selector")]
    [InlineData("1 tap id:3", "not a selector")]
    [InlineData("1 tap name:", "names nothing")]
    [InlineData("1 drag name:A", "SEL SEL")]
    [InlineData("1 drag name:A name:B soon", "not a length")]
    [InlineData("1 drag name:A name:B -2", "not a length")]
    [InlineData("1 back now", "no arguments")]
    [InlineData("1 light fast", "not a length")]
    [InlineData("1 light 1 2", "[SECONDS]")]
    [InlineData("1 screenshot", "one FILE")]
    [InlineData("1 wheel 360 700", "NOTCHES")]
    [InlineData("1 wheel 360 700 down", "not a number of wheel notches")]
    [InlineData("1 tap \"name:open", "quote")]
    public void Bad_lines_name_the_line(string line, string expected)
    {
        // The comment and the blank line yield no command but still count, which puts the bad line
        // at 3.
        var ex = Assert.Throws<ScriptException>(() => ScriptParser.Parse("# header\n\n" + line));
        Assert.Equal(3, ex.Line);
        Assert.StartsWith("script line 3: ", ex.Message, StringComparison.Ordinal);
        Assert.Contains(expected, ex.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Parses_arguments_and_orders_by_time()
    {
        var s = ScriptParser.Parse("""
            # a whole script
            2 drag name:Lighter "path:Stage/Bomb Holder/B40" 1.25
            0.5 down 100 200
            0.5 up 100 200
            1 tap tag:Player
            """);
        // The drag stands first in the text but comes last, at 2 s. Down and up share 0.5 s and
        // must keep their written order, or the press would end before it began.
        Assert.Equal([ScriptVerb.Down, ScriptVerb.Up, ScriptVerb.Tap, ScriptVerb.Drag], s.Select(c => c.Verb));
        Assert.Equal(new Vector2(100, 200), s[0].Point);
        Assert.Equal(new Selector(SelectorKind.Tag, "Player"), s[2].From);
        var drag = s[3];
        Assert.Equal(new Selector(SelectorKind.Name, "Lighter"), drag.From);
        Assert.Equal(new Selector(SelectorKind.Path, "Stage/Bomb Holder/B40"), drag.To);
        Assert.Equal(1.25, drag.Seconds);
        // A drag without a length gets the default one.
        Assert.Equal(ScriptParser.DefaultDragSeconds, ScriptParser.Parse("0 drag name:A name:B")[0].Seconds);
    }
}
