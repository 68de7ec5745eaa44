namespace Patakha.FlashCheck;

/// <summary>
/// The worst one-second stretch that starts in a second of game time: how many general and red
/// flashes at least a quarter of the window went through in it.
/// </summary>
public readonly record struct FlashSecond(int Second, int General, int Red)
{
    /// <summary>More than three general flashes, or any red flash.</summary>
    public bool Fails => General > FlashAnalyser.MaxGeneral || Red > 0;
}
