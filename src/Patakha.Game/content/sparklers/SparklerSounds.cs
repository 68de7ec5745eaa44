using Patakha.Engine;

namespace Patakha.Game.Content;

/// <summary>The sparkler's clip: its crackle for the whole burn, dying with it.</summary>
public static class SparklerSounds
{
    /// <summary>Bright fizz thick with little cracks, as long as the burn, a moment of catching at the start and a fade at the end.</summary>
    public static AudioClip Burning()
    {
        var len = SparklesScript.BurnSeconds + 0.3f;
        var crackle = (float[])SoundRecipes.Crackle(seconds: len, intensity: 1.5f, seed: 941, loudness: 0.7f).Samples.Clone();
        var level = Synth.Envelope(len, (0f, 0.4f), (0.25f, 1f), (len - 0.6f, 1f), (len, 0f));
        Pcm.Multiply(crackle, Pcm.Interleave(level, level));
        return Synth.ToClip("Sparkler", crackle, 2);
    }
}
