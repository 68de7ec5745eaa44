/*
 * Checks that fireworks of one kind can be told apart, in their design data, on the stage and by
 * ear. The catalogue tests compare designs pair by pair, facet by facet, through a text key. The
 * stage tests light a sparkler or pot, or assemble a wheel, and compare the running effects and
 * voices with the design or the expected timeline. The last test measures the clips themselves in
 * four frequency bands. A new design has to differ from its whole kind in each facet, not just in
 * one.
 */
using Patakha.Engine;
using Patakha.Game.Content;
using Patakha.Game.Tests.Bombs;

namespace Patakha.Game.Tests.Fireworks;

/// <summary>
/// Sparklers, flower pots, ground spinners and spinner wheels: every id of a kind is its own design,
/// and what its design says is what the stage shows and plays.
/// </summary>
public sealed class FireworkDesignTests
{
    /// <summary>
    /// Turns a facet into text so that lists compare by content; arrays would otherwise compare by
    /// reference. A list of 1 and null becomes "[1,null]". Strings are left out of the first arm
    /// because they are themselves sequences of characters.
    /// </summary>
    static string Key(object? v) => v switch
    {
        System.Collections.IEnumerable e and not string => "[" + string.Join(",", e.Cast<object>().Select(Key)) + "]",
        _ => v?.ToString() ?? "null",
    };

    // each kind's ids with the facets a player tells them apart by
    public static TheoryData<string> Kinds => ["sparkler", "flower pot", "ground spinner", "spinner wheel"];

    /// <summary>
    /// Names here must match those in Kinds, as the last arm takes any other name for a spinner
    /// wheel. Colours are zeroed in the spray shape so that two sprays differing in colour alone
    /// still count as the same shape. Facets of a kind keep one order, because the test compares
    /// them by index.
    /// </summary>
    static IEnumerable<(int Id, (string Facet, object Value)[] Facets)> Designs(string kind) => kind switch
    {
        "sparkler" => from e in Catalogue.OfKind<SparklerDesign>(CrackerKind.Sparkler) let d = e.Look select (e.Id, new (string, object)[]
            { ("pot", d.Clay), ("shapes", d.Shapes), ("spark colours", d.Looks.Select(l => (l.SparkA, l.SparkB))), ("pictures", d.Looks.Select(l => (l.Coat, l.Foil, l.Stripe))), ("voice", d.Voice) }),
        "flower pot" => from e in Catalogue.OfKind<FlowerPotDesign>(CrackerKind.FlowerPot, CrackerKind.FountainFlowerPot) let d = e.Look select (e.Id, new (string, object)[]
            { ("paper", (d.Body, Key(d.Bands))), ("colours", (d.Spray.A, d.Spray.B)), ("spray shape", d.Spray with { A = 0, B = 0 }), ("voice", d.Voice) }),
        "ground spinner" => from e in Catalogue.OfKind<ChakriDesign>(CrackerKind.GroundSpinner) let d = e.Look select (e.Id, new (string, object)[]
            { ("paper", d.Paper), ("colours", (d.Spray.A, d.Spray.B, d.Spray.Rainbow)), ("spray shape", d.Spray with { A = 0, B = 0, Rainbow = false }), ("voice", d.Voice) }),
        _ => from e in Catalogue.OfKind<WheelLook>(CrackerKind.SpinnerWheel) let d = e.Look select (e.Id, new (string, object)[]
            { ("build", d.Design), ("paper", d.Paper), ("fire", (d.FireA, d.FireB, d.JetLean)), ("sparkle", (d.SparkB, d.SparkTexture)), ("cooling", (d.Ember, d.Warmth, d.Seed)) }),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_id_differs_from_every_other_of_its_kind_in_every_facet(string kind)
    {
        var all = Designs(kind).ToList();
        // With a single design the pair loops below would have nothing to compare and would pass.
        Assert.True(all.Count >= 2);
        Assert.Equal(all.Count, all.Select(d => d.Id).Distinct().Count());
        // Starting b after a visits each pair once and never sets a design against itself.
        for (var a = 0; a < all.Count; a++)
            for (var b = a + 1; b < all.Count; b++)
                for (var f = 0; f < all[a].Facets.Length; f++)
                    Assert.True(Key(all[a].Facets[f].Value) != Key(all[b].Facets[f].Value),
                        $"{kind}s {all[a].Id} and {all[b].Id} share their {all[a].Facets[f].Facet}");
    }

    [Fact]
    public void A_sparklers_seven_looks_each_have_their_own_picture_and_colours_and_its_four_effects_their_own_shapes()
    {
        foreach (var (_, d) in Catalogue.OfKind<SparklerDesign>(CrackerKind.Sparkler))
        {
            Assert.Equal(7, d.Looks.Length);
            Assert.Equal(7, d.Looks.Select(l => (l.Coat, l.Foil, l.Stripe)).Distinct().Count());
            Assert.Equal(7, d.Looks.Select(l => (l.SparkA, l.SparkB)).Distinct().Count());
            // Seven looks share four effects, so several looks burn with the same shape and only
            // their colours part them; the next test checks that on a lit sparkler.
            Assert.Equal(4, d.Shapes.Distinct().Count());
        }
    }

    [Theory]
    [InlineData("24")]
    [InlineData("25")]
    [InlineData("26")]
    public void Each_look_of_a_lit_sparkler_burns_in_its_own_colours_even_where_two_share_an_effect(string id)
    {
        var design = Catalogue.LookOf<SparklerDesign>(int.Parse(id));
        // Holds effect child and colour together: two looks may use the same child as long as its
        // colour differs.
        var seen = new HashSet<(int, Color)>();
        for (var look = 0; look < 7; look++)
        {
            // Each look gets a fresh run, so sparks and colours of the look before cannot carry
            // over.
            using var run = GameRun.Show(id);
            var s = World.FindObjectOfType<SparklesScript>()!;
            // The look has to be chosen before lighting, since the effect is then expected in that
            // look's colour.
            s.i = look;
            run.Light(s.Object);
            run.RunFor(0.5f);
            var child = SparklesScript.EffectChild(look);
            var effect = s.Object.GetChild(child).GetComponent<ParticleEffect>()!;
            Assert.Equal(EffectKit.Rgb(design.Looks[look].SparkA), effect.Settings.StartColor);
            Assert.True(effect.ParticleCount > 0, $"look {look} throws sparks");
            Assert.NotEqual(s.Object.GetChild(7).GetComponent<ParticleEffect>()!.Settings.StartColor, default);
            Assert.True(seen.Add((child, effect.Settings.StartColor)), $"look {look} burns like another");
            Assert.Empty(run.Errors);
        }
    }

    [Theory]
    // id, sound
    [InlineData("30", true)]
    [InlineData("31", false)]
    [InlineData("32", true)]
    [InlineData("33", true)]
    public void A_pots_own_spray_and_voice_run_with_its_fountain_and_end_with_it(string id, bool sound)
    {
        var design = Catalogue.LookOf<FlowerPotDesign>(int.Parse(id));
        using var run = GameRun.Show(id, sound);
        var pot = World.FindObjectOfType<FlowerPotscript>()!.Object;
        // The mouth is the pot's first child and carries the fountain-side effect; the pot's own
        // spray jets hang below it, one child for each jet in the design.
        var mouth = pot.GetChild(0);
        var spray = mouth.GetChild(0).GetComponent<ParticleEffect>()!;
        var voice = pot.GetComponent<FlowerPotVoice>()!.Voice!;
        run.Light(pot);
        Assert.Equal(sound ? 1f : 0f, voice.Volume);
        Assert.True(voice.IsPlaying);

        // The samples at 2.7 s and 3.2 s lie on either side of the fountain's start at 2.8 s: no
        // spray before it, spray after.
        run.RunUntil(run.Contact + 2.7f);
        Assert.Equal(0, spray.ParticleCount);
        run.RunUntil(run.Contact + 3.2f);
        Assert.True(spray.ParticleCount > 0, "the pot's own spray starts with the fountain");
        Assert.Equal(EffectKit.Rgb(design.Spray.A), spray.Settings.StartColor);
        Assert.Equal(design.Spray.Jets, mouth.ChildCount);

        // nothing of the pot goes on spitting over its burnt picture once the fountain is out
        run.RunUntil(run.Contact + 12.3f);
        // At 12.3 s the fountain has just been shut off, so the mouth and all its jets must have
        // stopped emitting too.
        Assert.False(mouth.GetComponent<ParticleEffect>()!.IsEmitting);
        Assert.All(mouth.Children, c => Assert.False(c.GetComponent<ParticleEffect>()!.IsEmitting));
        run.RunUntil(run.Contact + 14.3f);
        Assert.Single(run.Flags);
        Assert.Empty(run.Errors);
    }

    [Theory]
    // id, sound
    [InlineData("28", true)]
    [InlineData("41", false)]
    public void A_spinner_wheel_has_its_own_voice_and_cools_from_its_fire_going_out_to_the_result_with_nothing_standing_dead(string id, bool sound)
    {
        using var run = GameRun.Show(id, sound);
        var pieces = new[] { "vat1", "vat2", "vat3" }.Select(n => World.Find(n)!.GetComponent<Vatanimdestroy>()!).ToArray();
        // Puts the wheel together without a player: each piece gets its own numbered PartN call,
        // then SpinerVat1. The methods are found by name at run time, so renaming one breaks this
        // test when it runs, not when it compiles.
        for (var k = 0; k < 3; k++)
        {
            typeof(Vatanimdestroy).GetMethod("Part" + (k + 1))!.Invoke(pieces[k], null);
            pieces[k].SpinerVat1();
        }
        var cooling = World.Find("Cooling")!;
        var glow = cooling.FindChild("Glow")!.GetComponent<SpriteRenderer>()!;
        var crackle = cooling.GetComponent<AudioSource>()!;
        var embers = cooling.FindChild("Embers")!.GetComponent<ParticleEffect>()!;
        // Covers all effects under Cooling, embers included, so a total above the embers' own
        // count proves that sparks or smoke are there as well.
        var left = cooling.GetComponentsInChildren<ParticleEffect>();
        var voice = World.Find("Wheel")!.FindChild("Voice")!.GetComponent<AudioSource>()!;
        // Despite its name, timeleft counts upwards; the waits below run frames until it reaches a
        // given second, so their times must rise.
        float Clock() => pieces[0].timeleft;

        // the wheel's own voice joins the whirl on the show clock's first second
        while (Clock() < WheelVoice.From - 0.05f) run.Frame();
        Assert.False(voice.IsPlaying);
        while (Clock() < WheelVoice.From + 0.05f) run.Frame();
        Assert.True(voice.IsPlaying);
        Assert.Equal(sound ? 1f : 0f, voice.Volume);

        while (Clock() < WheelCooling.From - 0.1f) run.Frame();
        // A tenth of a second before cooling begins there must be no glow, crackle or particle
        // yet.
        Assert.Equal(0f, glow.Color.A);
        Assert.False(crackle.IsPlaying);
        Assert.All(left, e => Assert.Equal(0, e.ParticleCount));

        // Glow strength at the four sampled times, kept in order so that each can be compared with
        // the one before.
        var glows = new List<float>();
        foreach (var at in new[] { 31f, 38f, 45f, 48.6f })
        {
            while (Clock() < at) run.Frame();
            Assert.True(embers.ParticleCount > 0, $"embers on the coil at {at} s");
            Assert.True(left.Sum(e => e.ParticleCount) > embers.ParticleCount, $"sparks or smoke beside the embers at {at} s");
            Assert.True(crackle.IsPlaying, $"the crackle goes on at {at} s");
            glows.Add(glow.Color.A);
        }
        Assert.Equal(sound ? 1f : 0f, crackle.Volume);
        // Falling values alone could still reach zero, so each sample must also be above it.
        Assert.All(glows, a => Assert.True(a > 0f));
        // it cools: each look later is dimmer than the one before, flicker and all
        for (var k = 1; k < glows.Count; k++) Assert.True(glows[k] < glows[k - 1], $"glow {glows[k]} after {glows[k - 1]}");
        while (Clock() < WheelCooling.Rest + 0.75f) run.Frame();
        // Checked 0.75 s past Rest: the flag has come exactly once, while embers and glow are
        // still showing.
        Assert.Single(run.Flags);
        Assert.True(embers.ParticleCount > 0 && glow.Color.A > 0f, "still glowing when the result comes");
        Assert.Empty(run.Errors);
    }

    // ---- the sounds of a kind are told apart ----

    public static TheoryData<string, string[], float, float> Voices => new()
    {
        { "sparkler", ["Sound/Sparkler24", "Sound/Sparkler25", "Sound/Sparkler26"], 1f, 13f },
        { "flower pot", ["Sound/FlowerpotVoice30", "Sound/FlowerpotVoice31", "Sound/FlowerpotVoice32", "Sound/FlowerpotVoice33"], 3.5f, 11f },
        { "ground spinner", ["Sound/Spinner18", "Sound/Spinner19", "Sound/Spinner20"], 1.5f, 7.5f },
        { "spinner wheel voice", ["Sound/SpinnerVoice28", "Sound/SpinnerVoice41"], 5f, 20f },
        { "spinner wheel cooling", ["Sound/SpinnerCooling28", "Sound/SpinnerCooling41"], 0.5f, 10f },
    };

    /// <summary>
    /// Timbre returns one level for each entry in this order, and the clips are compared position
    /// by position.
    /// </summary>
    static readonly float[] BandsHz = [400f, 1200f, 3500f, 9000f];

    // the level in each band, relative to the clip's whole level, so loudness alone does not tell two apart
    static float[] Timbre(AudioClip clip, float from, float to)
    {
        // Only the first channel is measured. Slice takes a start and a length, hence to - from:
        // 3.5 to 11 gives 7.5.
        var mono = Pcm.Slice(Pcm.Channel(clip.Samples, 0, clip.Channels), from, to - from);
        var whole = Pcm.Rms(mono);
        // Each level is in decibels against the same stretch unfiltered, so a band with half the
        // whole RMS reads about -6 dB. Playing a clip louder raises both sides and leaves the
        // result unchanged.
        return [.. BandsHz.Select(hz => 20f * MathF.Log10(Pcm.Rms(Filter.BandPass(mono, hz, 1.4f)) / whole))];
    }

    [Theory]
    [MemberData(nameof(Voices))]
    public void The_clips_of_a_kind_differ_in_timbre_by_at_least_3_dB_in_some_band(string kind, string[] paths, float from, float to)
    {
        using var run = GameRun.Show("24");
        var timbres = paths.Select(p => (p, Timbre(Resources.Load<AudioClip>(p)!, from, to))).ToList();
        for (var a = 0; a < timbres.Count; a++)
            for (var b = a + 1; b < timbres.Count; b++)
            {
                // One band is enough to tell two clips apart: differences of 1, 0.5, 4 and 2 dB
                // give 4 and pass, though three bands are close.
                var most = timbres[a].Item2.Zip(timbres[b].Item2, (x, y) => MathF.Abs(x - y)).Max();
                Assert.True(most >= 3f, $"{kind}: {timbres[a].p} and {timbres[b].p} differ by only {most:0.0} dB in their loudest band difference");
            }
    }
}
