/*
 * Checks how the desktop build hands web addresses to the player: the fallback panel when no
 * opener works, and the address that closes the share text. The first test lets a real opener
 * process fail or succeed and steps frames until the panel shows or time runs out. The second
 * reads the repository's own desktop settings.
 */
using Patakha.Desktop;
using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Desktop;

public sealed class AddressPanelTests
{
    /// <summary>
    /// The commands "false" and "true" exit with failure and success; the last row turns launching
    /// off, so the panel comes although the opener would succeed.
    /// </summary>
    [Theory]
    [InlineData(true, "/nonexistent/opener", true)]
    [InlineData(true, "false", true)]
    [InlineData(true, "true", false)]
    [InlineData(false, "true", true)]
    public void An_address_no_opener_can_open_is_shown_in_a_panel_to_copy(bool launch, string opener, bool shown)
    {
        using var run = HeadlessRun.Boot(new PatakhaGame(), startScene: 0);
        var panels = new Panels();
        var copied = new List<string>();
        var open = new DesktopUrlOpener("https://x.example/{0}", launch, a => AddressPanel.Show(panels, copied.Add, a), opener);
        open.Open("https://patakha.example/games");
        // an opener that fails says so a moment later: on a machine busy with the parallel suite, a while later
        var patience = System.Diagnostics.Stopwatch.StartNew();
        // The long wait ends as soon as a panel appears, but absence can only be shown by waiting
        // the whole half second.
        var wait = TimeSpan.FromSeconds(shown ? 20 : 0.5);
        while (patience.Elapsed < wait && panels.Top is null)
        {
            Thread.Sleep(5);
            run.Frames(1);
        }
        if (!shown)
        {
            Assert.Null(panels.Top);
            return;
        }
        var p = Assert.IsType<Panel>(panels.Top);
        Assert.Equal(AddressPanel.Title, p.Title);
        Assert.EndsWith("https://patakha.example/games", p.Body, StringComparison.Ordinal);
        // Releasing on the first button must both copy the address and close the panel.
        Assert.True(panels.Release(Panels.ButtonRect(p, 0).Center));
        Assert.Equal(["https://patakha.example/games"], copied);
        Assert.Null(panels.Top);
    }

    [Fact]
    public void The_desktop_share_text_reads_naturally_and_ends_with_a_web_address()
    {
        var config = DesktopSettings.Build([], Path.Combine(HostProcess.RepoRoot, "src", "Patakha.Desktop"));
        // Exposed settings are process-wide, so the finally block withdraws them even when an
        // assertion fails.
        DesktopSettings.Expose(config);
        try
        {
            var text = ScreenSettings.ShareText;
            Assert.DoesNotContain("\"", text, StringComparison.Ordinal);
            Assert.DoesNotContain("market://", text, StringComparison.Ordinal);
            Assert.Matches(@"[.!:] https://[a-z0-9.-]+/\S*$", text);
        }
        finally { Settings.SetProvider(null); }
    }
}
