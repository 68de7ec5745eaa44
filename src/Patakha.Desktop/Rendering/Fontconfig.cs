using System.Runtime.InteropServices;

namespace Patakha.Desktop;

/// <summary>
/// fontconfig asked in this process, as fc-match asks it: the pattern with the configuration's and
/// the default rules applied, then the best match's file. Asking a child process instead cost two
/// process starts on a first start.
/// </summary>
static partial class Fontconfig
{
    const string Lib = "libfontconfig.so.1";
    const int MatchPattern = 0, ResultMatch = 0;

    /// <summary>The file picked for each pattern (null where none), one configuration loaded for all; null when the library cannot be used.</summary>
    public static string?[]? Match(string[] patterns)
    {
        nint config;
        try { config = FcInitLoadConfigAndFonts(); }
        catch (DllNotFoundException) { return null; }
        catch (EntryPointNotFoundException) { return null; }
        if (config == 0) return null;
        try
        {
            var files = new string?[patterns.Length];
            for (var i = 0; i < patterns.Length; i++) files[i] = MatchOne(config, patterns[i]);
            return files;
        }
        finally
        {
            FcConfigDestroy(config);
        }
    }

    static string? MatchOne(nint config, string pattern)
    {
        var wanted = FcNameParse(pattern);
        if (wanted == 0) return null;
        try
        {
            if (FcConfigSubstitute(config, wanted, MatchPattern) == 0) return null;
            FcDefaultSubstitute(wanted);
            var font = FcFontMatch(config, wanted, out var result);
            if (font == 0) return null;
            try
            {
                // the string belongs to the pattern: copied before the pattern goes
                return result == ResultMatch && FcPatternGetString(font, "file", 0, out var file) == ResultMatch ? Marshal.PtrToStringUTF8(file) : null;
            }
            finally
            {
                FcPatternDestroy(font);
            }
        }
        finally
        {
            FcPatternDestroy(wanted);
        }
    }

    [LibraryImport(Lib)]
    private static partial nint FcInitLoadConfigAndFonts();

    [LibraryImport(Lib)]
    private static partial void FcConfigDestroy(nint config);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint FcNameParse(string name);

    [LibraryImport(Lib)]
    private static partial int FcConfigSubstitute(nint config, nint pattern, int kind);

    [LibraryImport(Lib)]
    private static partial void FcDefaultSubstitute(nint pattern);

    [LibraryImport(Lib)]
    private static partial nint FcFontMatch(nint config, nint pattern, out int result);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int FcPatternGetString(nint pattern, string name, int index, out nint value);

    [LibraryImport(Lib)]
    private static partial void FcPatternDestroy(nint pattern);
}
