/*
 * Boots the menu with and without a reason for not saving, and checks that the note appears only
 * with one, shows its exact words and keeps taps to itself while the button beside it still works.
 */
using Patakha.Engine;

namespace Patakha.Game.Tests.Screens;

public sealed class NoSaveNoteTests
{
    [Theory]
    [InlineData(null)]
    [InlineData("Patakha is open in another window: this one will not save")]
    [InlineData("The game's data folder cannot be written: nothing you change will be saved")]
    public void The_menu_says_when_this_window_will_not_save_and_the_note_takes_no_tap(string? notSaving)
    {
        // The reset is done here, before NotSaving is set, and freshStore: false asks the run not
        // to start from a new store after that.
        TestPlatform.Reset();
        Platform.NotSaving = notSaving;
        using var run = GameRun.Screens(0, freshStore: false);

        var note = World.Find(NoSaveNote.ObjectName);
        if (notSaving is null)
        {
            Assert.Null(note);
            return;
        }
        Assert.NotNull(note);
        Assert.Equal(notSaving, note.GetComponentInChildren<UiText>()!.Text);
        // a tap on the note reaches nothing behind it, and the options button beside it still opens its panel
        run.Tap(NoSaveNote.ObjectName);
        Assert.Empty(GameRun.Traced("click"));
        run.Tap("OmOption");
        Assert.True(World.FindObjectOfType<MainManuUi>()!.OptionCanvas!.ActiveSelf);
        Assert.Empty(run.Errors);
    }
}
