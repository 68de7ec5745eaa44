/*
 * Checks where show recordings are saved, how their files are named, and what recording answers
 * when no recorder is set. The folder test passes the environment lookup, home and videos folder
 * in as arguments, so one machine can check three systems. The naming test works on real files in
 * a temporary directory, which Dispose deletes with its contents.
 */
using Patakha.Engine;
using Patakha.Game.Festival;

namespace Patakha.Game.Tests.Festival;

public sealed class ShowRecordingTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no case sees files left by another.
    /// </summary>
    readonly string dir = Directory.CreateTempSubdirectory("patakha-showrec-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(DesktopSystem.Linux, "/home/p/Clips", "", "/home/p/Clips")]
    [InlineData(DesktopSystem.Linux, "relative/clips", "", "/home/p/Videos")]
    [InlineData(DesktopSystem.Linux, null, "", "/home/p/Videos")]
    [InlineData(DesktopSystem.MacOS, "/ignored", "", "/home/p/Movies")]
    [InlineData(DesktopSystem.Windows, null, "/win/videos", "/win/videos")]
    [InlineData(DesktopSystem.Windows, null, "", "/home/p/Videos")]
    public void Recordings_go_to_the_systems_videos_folder(DesktopSystem system, string? xdg, string myVideos, string expected) =>
        Assert.Equal(expected, DeviceFolders.VideosFor(system, name => name == "XDG_VIDEOS_DIR" ? xdg : null, "/home/p", myVideos).Replace('\\', '/'));

    [Fact]
    public void A_recording_never_writes_over_an_earlier_one_and_its_name_is_safe()
    {
        Assert.Equal(Path.Combine(dir, "Patakha Grand Finale.mp4"), ShowRecording.FreeName(dir, "Grand Finale"));
        // The name stays free until a file of that name exists, so the file has to be written
        // before the same title gives "2".
        File.WriteAllText(Path.Combine(dir, "Patakha Grand Finale.mp4"), "kept");
        Assert.Equal(Path.Combine(dir, "Patakha Grand Finale 2.mp4"), ShowRecording.FreeName(dir, "Grand Finale"));
        // The slash, colon and backslash each become one underscore, hence two in a row before the
        // c; a blank title falls back to "Show".
        Assert.Equal(Path.Combine(dir, "Patakha a_b__c.mp4"), ShowRecording.FreeName(dir, "a/b:\\c"));
        Assert.Equal(Path.Combine(dir, "Patakha Show.mp4"), ShowRecording.FreeName(dir, "  "));
    }

    [Fact]
    public void Without_a_window_the_record_button_says_why_and_plays_nothing()
    {
        // Recorder is static, so it is cleared here rather than relied on to be null.
        ShowRecording.Recorder = null;
        var (file, problem) = ShowRecording.Record(BuiltInShows.Opener);
        Assert.Null(file);
        Assert.Contains("needs the game's window", problem, StringComparison.Ordinal);
    }
}
