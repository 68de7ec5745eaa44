/*
 * Checks how opaque the screenshot note is at set times after a save, given in seconds on the
 * caller's clock.
 */
using Patakha.Desktop;

namespace Patakha.Game.Tests.Desktop;

public sealed class ScreenshotNoteTests
{
    [Theory]
    [InlineData(true, 0.0, 1f)]
    [InlineData(true, 1.0, 1f)]
    [InlineData(true, 1.85, 0.5f)]
    [InlineData(true, 2.0, 0f)]
    [InlineData(false, 0.5, 0f)]
    public void A_screenshot_the_player_asked_for_shows_a_note_for_two_seconds_and_one_the_command_line_asked_for_none(bool asked, double after, float opacity)
    {
        var note = new ScreenshotNote();
        const string file = "/tmp/Patakha 2026-12-25 18-00-00-000.png";
        // Only a path put in Asked before Saved is called earns a note; otherwise opacity stays 0.
        if (asked) note.Asked.Add(file);
        note.Saved(file, 10.0);
        Assert.Equal(opacity, note.Opacity(10.0 + after), 3);
    }
}
