using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The screens' sounds from our synthesizer: a bright button click and a crowd's applause with cheers.</summary>
static class UiSounds
{
    internal static AudioClip Click()
    {
        var tap = SoundRecipes.Click(1.1f, 0.7f);
        var left = Pcm.Channel(tap.Samples, 0, 2);
        // a small bell on top so the click sounds festive, decaying over a quarter second; it stays
        // well under the crackers
        var bell = Pcm.Sum(
            (Pcm.Multiply(Synth.Tone(0.28f, Waveform.Sine, 1568f), Synth.Decay(0.28f, 0.22f, 0.001f)), 0.5f),
            (Pcm.Multiply(Synth.Tone(0.28f, Waveform.Sine, 2349f), Synth.Decay(0.28f, 0.12f, 0.001f)), 0.25f));
        var mono = Pcm.Mix(Pcm.Concat(left, Pcm.Silence(0.2f)), bell, 0.005f, 0.6f);
        Pcm.FadeOut(mono, 0.04f);
        return Synth.ToClip("Click", Pcm.Normalize(Pcm.Interleave(mono, mono), 0.5f), 2);
    }

    // the show's reward sits well under its bangs: at 0.8 the crowd was within 6 dB of the Atom Bomb it cheered
    internal static AudioClip Applause() => SoundRecipes.Applause(4.5f, 40, 3, 0.5f, "Applause");
}
