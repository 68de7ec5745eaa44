using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Where each system keeps the text fonts a player already has, in the order we would rather
/// use them: on Windows its fonts folder and the user's own (Segoe UI, Nirmala UI for Indian
/// scripts, then the old standbys), on macOS its system and user font folders, on Linux the
/// usual packages' files (fontconfig is asked before these).
/// </summary>
public static class FontFolders
{
    public static DesktopSystem Current => DeviceFolders.Current;

    /// <param name="windowsFonts">The system's fonts folder on Windows.</param>
    /// <param name="localAppData">The user's local application-data folder (Windows keeps per-user fonts there).</param>
    /// <param name="home">The user's home folder.</param>
    public static IEnumerable<string> Candidates(DesktopSystem system, bool bold, string windowsFonts, string localAppData, string home)
    {
        switch (system)
        {
            case DesktopSystem.Windows:
                (string Regular, string Bold)[] files =
                    [("segoeui.ttf", "segoeuib.ttf"), ("Nirmala.ttf", "NirmalaB.ttf"), ("arial.ttf", "arialbd.ttf"), ("tahoma.ttf", "tahomabd.ttf"),
                     ("verdana.ttf", "verdanab.ttf"), ("calibri.ttf", "calibrib.ttf")];
                string[] winFolders = [windowsFonts, Path.Combine(localAppData, "Microsoft", "Windows", "Fonts")];
                foreach (var (regular, boldFile) in files)
                    foreach (var folder in winFolders)
                        if (folder.Length > 0) yield return Path.Combine(folder, bold ? boldFile : regular);
                break;
            case DesktopSystem.MacOS:
                string[] macFolders = ["/System/Library/Fonts", "/System/Library/Fonts/Supplemental", "/Library/Fonts", Path.Combine(home, "Library", "Fonts")];
                string[] macFiles = bold
                    ? ["Arial Bold.ttf", "Verdana Bold.ttf", "Tahoma Bold.ttf", "Trebuchet MS Bold.ttf"]
                    : ["Arial.ttf", "Verdana.ttf", "Tahoma.ttf", "Trebuchet MS.ttf", "Geneva.ttf"];
                foreach (var file in macFiles)
                    foreach (var folder in macFolders)
                        yield return Path.Combine(folder, file);
                break;
            default:
                yield return "/usr/share/fonts/truetype/dejavu/DejaVuSans" + (bold ? "-Bold" : "") + ".ttf";
                yield return "/usr/share/fonts/TTF/DejaVuSans" + (bold ? "-Bold" : "") + ".ttf";
                yield return "/usr/share/fonts/truetype/liberation/LiberationSans-" + (bold ? "Bold" : "Regular") + ".ttf";
                yield return "/usr/share/fonts/truetype/noto/NotoSans-" + (bold ? "Bold" : "Regular") + ".ttf";
                yield return Path.Combine(home, ".local", "share", "fonts", "DejaVuSans" + (bold ? "-Bold" : "") + ".ttf");
                break;
        }
    }

    /// <summary>The first candidate that exists on this machine, or null.</summary>
    public static string? First(bool bold) => Candidates(Current, bold,
        Environment.GetFolderPath(Environment.SpecialFolder.Fonts),
        Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)).FirstOrDefault(File.Exists);
}
