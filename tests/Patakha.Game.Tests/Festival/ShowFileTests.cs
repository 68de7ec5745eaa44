/*
 * Checks reading and writing show files on disk: what is refused and why, what a save leaves
 * behind, and how built-in shows are found by name. The tests work in a temporary folder and
 * mostly start from Sound, a small valid file, or from a built-in show. A load gives either a show
 * or a problem in words, while a save gives null when it worked and the problem when it did not.
 */
using Patakha.Game.Festival;

namespace Patakha.Game.Tests.Festival;

public sealed class ShowFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each has a folder of its own, and Dispose
    /// deletes it afterwards.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("patakha-showfiles-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Cues in a file are numbered from 1, so litBy 1 means the first cue, which the model holds as
    /// index 0. A cue has either a time in "at", or a fuse with "litBy" and "delay".
    /// </summary>
    const string Sound = """{"kind":"patakha-show","version":1,"name":"Mine","theme":2,"seed":5,"cues":[{"cracker":21,"x":-1.5,"at":1000},{"cracker":30,"x":1,"litBy":1,"delay":250}]}""";

    /// <summary>
    /// Most cases spoil one thing in Sound, so the reason has to name that very thing. The count of
    /// 26 comes from 24 cues put before Sound's two, and 99999999999 is too large for an int. The
    /// long run of brackets checks that very deep nesting ends in a reason too.
    /// </summary>
    public static TheoryData<string, string> BadFiles() => new()
    {
        { "", "empty" },
        { "{", "not readable JSON" },
        { "[1,2]", "does not hold a show" },
        { """{"kind":"something else","version":1}""", "is not a show" },
        { Sound.Replace("\"version\":1", "\"version\":9", StringComparison.Ordinal), "later version of the game (format 9)" },
        { Sound.Replace("\"version\":1,", "", StringComparison.Ordinal), "no format version" },
        { Sound.Replace("\"name\":\"Mine\"", "\"name\":7", StringComparison.Ordinal), "no name" },
        { Sound.Replace("\"theme\":2", "\"theme\":99", StringComparison.Ordinal), "no theme 99" },
        { Sound.Replace("\"seed\":5", "\"seed\":5.5", StringComparison.Ordinal), "no seed" },
        { Sound.Replace("\"cues\":[", "\"cues\":{\"a\":[", StringComparison.Ordinal).Replace("]}", "]}}", StringComparison.Ordinal), "no list of cues" },
        { Sound.Replace("\"cracker\":21", "\"cracker\":\"21\"", StringComparison.Ordinal), "cue 1: it has no cracker" },
        { Sound.Replace("\"x\":-1.5", "\"x\":-9", StringComparison.Ordinal), "cue 1: x -9 is off the ground" },
        { Sound.Replace("\"at\":1000", "\"at\":1000,\"litBy\":2", StringComparison.Ordinal), "both a time and a fuse" },
        { Sound.Replace(",\"delay\":250", "", StringComparison.Ordinal), "cue 2: its fuse has no delay" },
        { Sound.Replace("\"litBy\":1", "\"litBy\":2", StringComparison.Ordinal), "cue 2: it is fused to itself" },
        { Sound.Replace("\"at\":1000", "\"at\":99999999999", StringComparison.Ordinal), "cue 1: it has no time" },
        { Sound.Replace("\"cues\":[", "\"cues\":[" + string.Concat(Enumerable.Repeat("{\"cracker\":1,\"x\":0,\"at\":0},", 24)), StringComparison.Ordinal), "26 cues" },
        { new string('[', 5000), "not readable JSON" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void A_bad_file_is_refused_with_a_clear_reason_and_left_as_it_is(string text, string reason)
    {
        var path = Path.Combine(dir, "bad.show");
        File.WriteAllText(path, text);
        var read = ShowFiles.LoadFile(path);
        Assert.False(read.Ok);
        Assert.Contains(reason, read.Problem, StringComparison.Ordinal);
        // A refused file may be somebody's work, so loading must not alter it.
        Assert.Equal(text, File.ReadAllText(path));
    }

    [Fact]
    public void A_hand_written_file_reads_and_saves_back_to_the_same_show()
    {
        var path = Path.Combine(dir, "mine.show");
        File.WriteAllText(path, Sound);
        var show = ShowFiles.LoadFile(path).Show!;
        // The file's litBy 1 becomes 0 here, and its delay is kept in AtMs.
        Assert.Equal(0, show.Cues[1].LitBy);
        Assert.Equal(250, show.Cues[1].AtMs);
        var again = Path.Combine(dir, "again.show");
        Assert.Null(ShowFiles.SaveFile(show, again));
        Assert.Equal(show, ShowFiles.LoadFile(again).Show);
        // No temporary file may stay in the folder once the save is done.
        Assert.Empty(Directory.GetFiles(dir, "*.tmp-*"));
    }

    [Fact]
    public void Saving_over_an_unreadable_file_keeps_it_aside()
    {
        var path = Path.Combine(dir, "old.show");
        File.WriteAllText(path, "{ my notes");
        Assert.Null(ShowFiles.SaveFile(BuiltInShows.Opener, path));
        Assert.Equal(BuiltInShows.Opener, ShowFiles.LoadFile(path).Show);
        // The save goes through, but the text it could not read is kept under the same name with
        // .unreadable added.
        Assert.Equal("{ my notes", File.ReadAllText(path + ".unreadable"));
    }

    [Fact]
    public void A_missing_file_an_unsound_show_and_an_unsafe_name_are_refused_without_writing()
    {
        Assert.Contains("no show file", ShowFiles.LoadFile(Path.Combine(dir, "none.show")).Problem, StringComparison.Ordinal);
        // WithCue accepts a cracker that does not exist; it is the save that checks the show and
        // refuses it.
        var unsound = BuiltInShows.Opener.WithCue(new ShowCue(99, 0f, 0));
        Assert.Contains("no cracker 99", ShowFiles.SaveFile(unsound, Path.Combine(dir, "u.show")), StringComparison.Ordinal);
        // Empty and blank names, ones that lead to another folder, a device name reserved on
        // Windows and one with a leading dot are all turned down before anything is saved.
        foreach (var name in new[] { "", "  ", "../up", "a/b", "CON", ".hidden" })
            Assert.Contains("cannot be a show's file name", ShowFiles.Save(BuiltInShows.Opener, name), StringComparison.Ordinal);
        // Neither the failed load nor the refused save may leave anything in this folder, not even
        // an empty file.
        Assert.Empty(Directory.GetFileSystemEntries(dir));
    }

    [Fact]
    public void Built_in_shows_load_by_name_and_an_edit_is_a_copy()
    {
        var finale = ShowFiles.Load("builtin:finale").Show!;
        var x = finale.Cues[0].X;
        Assert.Same(BuiltInShows.GrandFinale, finale);
        Assert.Equal(FestivalShow.MaxCues, finale.Cues.Length);
        // A built-in show is one shared object, so an edit has to give a new show and leave the
        // cue in the shared one where it was.
        var edited = finale.WithCue(0, finale.Cues[0] with { X = x + 1f });
        Assert.NotEqual(edited, BuiltInShows.GrandFinale);
        Assert.Equal(x, BuiltInShows.GrandFinale.Cues[0].X);
        Assert.Contains("no built-in show 'grand'", ShowFiles.Load("builtin:grand").Problem, StringComparison.Ordinal);
    }
}
