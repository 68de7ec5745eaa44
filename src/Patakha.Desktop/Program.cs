using Patakha.Engine;
using Patakha.Game;

namespace Patakha.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        // Headless until the window host lands: run the game at a fixed step for the asked time.
        var quitAfter = 5f;
        for (var i = 0; i < args.Length; i++)
            if (args[i] == "--quit-after" && i + 1 < args.Length && float.TryParse(args[i + 1], System.Globalization.CultureInfo.InvariantCulture, out var q)) quitAfter = q;
        Log.EchoToConsole = true;
        var rt = Runtime.Boot(new PatakhaGame(), new RuntimeOptions { Draw = false });
        rt.RunSeconds(quitAfter);
        return 0;
    }
}
