/// <summary>The game state every scene reads; not persisted, back to defaults at each start.</summary>
public static class GlobalValue
{
    public static bool IsMusic = true;
    public static string SelBomb = "40";
    public static string SelTheme = "1";
    public static string SelGun = "1";
    public static int SelLighter = 1;
    public static bool isBackbombscene = true;
    public static bool isBackgunscene = true;

    /// <summary>Process-start defaults.</summary>
    public static void Reset()
    {
        IsMusic = true;
        SelBomb = "40";
        SelTheme = "1";
        SelGun = "1";
        SelLighter = 1;
        isBackbombscene = true;
        isBackgunscene = true;
    }
}
