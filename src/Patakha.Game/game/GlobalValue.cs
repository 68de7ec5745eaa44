/*
 * Holds the choices and switches that the menu, the selection scene and the stage scripts share
 * through static properties. Each property reads and writes a RunLocal whose lambda supplies the
 * starting value. Reset assigns those same values again, so a changed default has to be edited in
 * both places.
 */
using Patakha.Engine;

/// <summary>The game state every scene reads; not persisted, back to defaults at each start.</summary>
public static class GlobalValue
{
    public static bool IsMusic { get => runIsMusic.Value; set => runIsMusic.Value = value; }
    static readonly RunLocal<bool> runIsMusic = new(() => true);
    /// <summary>
    /// Kept as text: SelectionScript formats the clicked button's index with the invariant culture,
    /// so index 40 becomes "40".
    /// </summary>
    public static string SelBomb { get => runSelBomb.Value; set => runSelBomb.Value = value; }
    static readonly RunLocal<string> runSelBomb = new(() => "40");
    public static string SelTheme { get => runSelTheme.Value; set => runSelTheme.Value = value; }
    static readonly RunLocal<string> runSelTheme = new(() => "1");
    public static string SelGun { get => runSelGun.Value; set => runSelGun.Value = value; }
    static readonly RunLocal<string> runSelGun = new(() => "1");
    public static int SelLighter { get => runSelLighter.Value; set => runSelLighter.Value = value; }
    static readonly RunLocal<int> runSelLighter = new(() => 1);
    /// <summary>
    /// Starts true; the menu's play routine clears it together with isBackgunscene, and
    /// SelectionScript.OnBomb sets it again.
    /// </summary>
    public static bool isBackbombscene { get => runIsBackbombscene.Value; set => runIsBackbombscene.Value = value; }
    static readonly RunLocal<bool> runIsBackbombscene = new(() => true);
    public static bool isBackgunscene { get => runIsBackgunscene.Value; set => runIsBackgunscene.Value = value; }
    static readonly RunLocal<bool> runIsBackgunscene = new(() => true);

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
