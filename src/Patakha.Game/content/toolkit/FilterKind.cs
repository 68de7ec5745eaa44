/*
 * Chooses which coefficients Filter.Retune loads into its biquad.
 */
namespace Patakha.Game.Content;

public enum FilterKind
{
    LowPass,
    HighPass,
    /// <summary>
    /// Retune's default case, so undefined values also filter as this.
    /// </summary>
    BandPass,
}
