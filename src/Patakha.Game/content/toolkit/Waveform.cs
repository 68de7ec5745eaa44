namespace Patakha.Game.Content;

/// <summary>Oscillator shapes; saw and square are band-limited so high notes do not alias.</summary>
public enum Waveform
{
    Sine,
    Saw,
    Square,
    Triangle,
}
