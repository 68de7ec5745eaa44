/*
 * Maps one-letter codes to an ad network; any string outside the three codes, null included, gives
 * None, so the lookup does not throw.
 */
namespace VEXOMonetization;

public enum MonetizationNetwork
{
    None = 0,
    NetworkG = 1,
    NetworkF = 2,
    NetworkU = 3,
}

public static class MonetizationHelper
{
    /// <summary>Exact, case-sensitive: " U" or "u" name no network.</summary>
    public static MonetizationNetwork GetMonetizationNetwork(string value) => value switch
    {
        "G" => MonetizationNetwork.NetworkG,
        "F" => MonetizationNetwork.NetworkF,
        "U" => MonetizationNetwork.NetworkU,
        _ => MonetizationNetwork.None,
    };
}
