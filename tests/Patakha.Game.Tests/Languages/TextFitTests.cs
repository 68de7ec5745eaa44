using Patakha.Desktop;
using Patakha.Desktop.Ads;
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Languages;
using Patakha.Game.Tests.Screens;
using SkiaSharp;
using VEXOAds;

namespace Patakha.Game.Tests.Languages;

/// <summary>
/// Every text of every screen, measured in the box its layout gives it, as the renderer lays it out:
/// English with the window's text font and its letter spacing, Hindi shaped (shrunk where it must be,
/// never below the smallest size). The UI is laid out in reference pixels and letterboxed whole, so
/// what fits here fits at every window size.
/// </summary>
public sealed class TextFitTests : IDisposable
{
    public void Dispose() => Settings.SetProvider(null);

    [Theory]
    [InlineData("en")]
    [InlineData("hi")]
    public void No_text_overflows_or_is_clipped_in_its_box_on_any_screen(string code)
    {
        Settings.SetProvider(k => k == Language.SettingKey ? code : null);
        var overflows = new List<string>();
        var seen = new HashSet<string>();
        foreach (var scene in new[] { 0, 1, 2, 3, 4, Patakha.Game.Festival.DesignerScene.Index })
        {
            using var run = GameRun.Screens(scene);
            Assert.Equal(Language.Parse(code), Language.Current);
            if (scene == 0)
            {
                World.Instantiate(Resources.Load<Template>(VEXOAdsManager.FullscreenTemplatePath)!);
                World.Instantiate(Resources.Load<Template>(VEXOAdsManager.SmallscreenTemplatePath)!);
                DesktopRatePopup.Show([Words.Of("rate.title"), "", Words.Of("rate.message"), "", Words.Of("rate.now"), "", Words.Of("rate.later"), "", "", ""]);
            }
            run.Frames(1);
            foreach (var text in AllTexts())
            {
                seen.Add(text.Text);
                if (Overflow(text) is { } why) overflows.Add($"scene {scene} {Path(text.Object)}: {why}");
            }
        }
        // the walk reached the panels not yet opened, the lists and the popups
        var expected = new[] { "settings.ask.body", "menu.play", "result.retry", "housead.install", "rate.now", "settings.language.note", "festival.line", "designer.copycode", "designer.loadtitle", "showresult.heading" }.Select(Words.Of).Concat(Catalogue.Crackers.Select(Words.Of));
        Assert.Empty(expected.Except(seen));
        Assert.True(overflows.Count == 0, string.Join("\n", overflows));
    }

    static string? Overflow(UiText t)
    {
        if (t.Text.Length == 0) return null;
        var r = t.Object.Rect().ScreenRect;
        FittedText fit = Language.IsHindi && ShapedText.Needs(t.Text)
            ? TextFit.Shaped(t.Text, t.FontSize, t.Bold, r.W, r.H)
            : TextFit.Fit(t.Text, t.FontSize, r.W, r.H, (line, size) => Latin.Measure(line, size, t.Bold), TextFit.LatinLineHeight, shrink: false);
        return fit.Fits ? null : $"'{t.Text}' at {fit.Size:0.#} needs {fit.Width:0}x{fit.Height:0} in {r.W:0}x{r.H:0}";
    }

    static IEnumerable<UiText> AllTexts()
    {
        var found = new List<UiText>();
        foreach (var scene in new[] { SceneManager.ActiveScene, Runtime.Current.Scenes.Persistent })
            foreach (var root in scene.RootObjects)
                root.Walk(o =>
                {
                    if (o.GetComponent<UiText>() is { } t) found.Add(t);
                });
        return found;
    }

    static string Path(SceneObject o) => o.Parent is { } p ? Path(p) + "/" + o.Name : o.Name;

    /// <summary>The window's Latin text as raylib sets it: the font fontconfig picks, ascent to descent spanning the size, a spacing of size/24 between letters.</summary>
    static class Latin
    {
        static readonly Lazy<(SKTypeface Regular, SKTypeface Bold)> faces = new(() =>
        {
            var picks = Fontconfig.Match(["sans-serif", "sans-serif:bold"]) ?? [null, null];
            return (Open(picks[0], false), Open(picks[1], true));
        });

        static SKTypeface Open(string? path, bool bold) => path is not null && SKTypeface.FromFile(path) is { } face ? face : SystemFonts.Get(bold);

        public static float Measure(string text, float size, bool bold)
        {
            var face = bold ? faces.Value.Bold : faces.Value.Regular;
            using var unit = new SKFont(face, 1f);
            var span = unit.Metrics.Descent - unit.Metrics.Ascent;
            using var font = new SKFont(face, size / span);
            var letters = System.Globalization.StringInfo.ParseCombiningCharacters(text).Length;
            return font.MeasureText(text) + MathF.Max(0, letters - 1) * size / 24f;
        }
    }
}
