using Patakha.Engine;
using Patakha.Game.Content;

namespace Patakha.Game.Tests.Toolkit;

public sealed class TemplateIconTests
{
    // colours to 3 bits a channel, opaque pixels only
    static Dictionary<uint, int> Colours(Sprite s)
    {
        var counts = new Dictionary<uint, int>();
        foreach (var px in s.Pixels)
        {
            if (px >> 24 < 250) continue;
            var q = px >> 5 & 0x070707;
            counts[q] = counts.GetValueOrDefault(q) + 1;
        }
        return counts;
    }

    [Fact]
    public void Every_cracker_with_a_template_shows_its_stage_art_in_the_list()
    {
        using var run = HeadlessRun.Boot(new PatakhaGame(), startScene: 1);
        var checkedIds = 0;
        foreach (var c in Catalogue.Crackers)
        {
            if (Resources.Load<Template>(c.TemplatePath)?.Build() is not { } root) continue;
            var main = root.GetComponentsInChildren<SpriteRenderer>()
                .Where(r => r.Sprite is not null && r.Color == Color.White)
                .MaxBy(r => r.Sprite!.Width * r.Sprite.Height * r.Transform.LossyScale.X * r.Transform.LossyScale.Y);
            if (main is null) continue;
            // painted here from the template of this boot: the process-wide cached icon may have been made
            // while an earlier test had a stand-in template registered under the same path
            var icon = Colours(TemplateIcon.Paint("Icon/B" + c.Id, c.TemplatePath, CatalogueIcons.Size, SkiaColors.Hex(c.AccentColor))!);
            // of the stage art's three commonest colours, at least two are in the list picture (thin lines blur away)
            var top = Colours(main.Sprite!).OrderByDescending(kv => kv.Value).Take(3).Select(kv => kv.Key).ToList();
            Assert.True(top.Count(icon.ContainsKey) >= 2,
                $"cracker {c.Id} ({c.Name}): the list picture lacks the stage art's colours {string.Join(", ", top.Where(k => !icon.ContainsKey(k)).Select(k => k.ToString("X6")))}");
            checkedIds++;
        }
        Assert.True(checkedIds > 20, $"only {checkedIds} crackers have a template");
    }
}
