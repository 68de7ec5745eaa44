namespace Patakha.Game.Content;

/// <summary>Spectral tilt of synthesized noise: white flat, pink -3 dB/octave, brown -6 dB/octave.</summary>
public enum NoiseColor
{
    White,
    Pink,
    Brown,
}
