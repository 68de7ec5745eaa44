using System.Text.RegularExpressions;
using Patakha.Engine;

namespace VEXOAds.Core;

/// <summary>
/// The guards of the cache folder: names from the server become file names and store addresses
/// only when they are plain, and files appear under their names only when complete.
/// </summary>
public static partial class HouseAdCache
{
    /// <summary>Files being written start with this; no accepted name does, so a leftover is never taken for a video.</summary>
    public const string TempPrefix = ".tmp-";

    public const int MaxNameLength = 128;

    /// <summary>
    /// A plain file name every system can hold: no separator, no "..", no leading dot, no control
    /// character, at most 128 characters, and none of what Windows refuses (its device names such as
    /// CON or COM1 with any extension, a trailing dot or space, the characters &lt;&gt;:"|?*).
    /// </summary>
    public static bool IsSafeFileName(string? name) =>
        !string.IsNullOrEmpty(name)
        && name.Length <= MaxNameLength
        && name[0] != '.'
        && !name.Contains("..", StringComparison.Ordinal)
        && name.IndexOfAny(['/', '\\', ':', '<', '>', '"', '|', '?', '*']) < 0
        && !name.Any(char.IsControl)
        && name[^1] is not ('.' or ' ')
        && !WindowsDevice().IsMatch(name);

    [GeneratedRegex(@"^(CON|PRN|AUX|NUL|COM[1-9]|LPT[1-9])(\..*)?$", RegexOptions.CultureInvariant | RegexOptions.IgnoreCase)]
    private static partial Regex WindowsDevice();

    /// <summary>A store package identifier: at least two dot-separated segments of letters, digits and underscores, each starting with a letter.</summary>
    public static bool IsPackageId(string? id) => !string.IsNullOrEmpty(id) && PackageId().IsMatch(id);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$", RegexOptions.CultureInvariant)]
    private static partial Regex PackageId();

    /// <summary>The folder joined with a name already checked by <see cref="IsSafeFileName"/>.</summary>
    public static string PathOf(string name)
    {
        var root = Path.GetFullPath(AdsData.LumoAdsRootDirInDevice);
        var full = Path.GetFullPath(Path.Combine(root, name));
        if (!string.Equals(Path.GetDirectoryName(full), root, StringComparison.Ordinal))
            throw new ArgumentException($"'{name}' does not name a file in the cache folder", nameof(name));
        return full;
    }

    // the process id and a random part: two instances (or two writes) never share a temporary file
    public static string TempPathFor(string name) => PathOf($"{TempPrefix}{Environment.ProcessId}-{Guid.NewGuid().ToString("N")[..8]}-{name}");

    /// <summary>Writes a whole file beside its target and renames it over the target, so a reader never sees half of it.</summary>
    public static void WriteWhole(string name, string text)
    {
        Directory.CreateDirectory(AdsData.LumoAdsRootDirInDevice);
        var temp = TempPathFor(name);
        try
        {
            File.WriteAllText(temp, text);
            File.Move(temp, PathOf(name), overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>Removes what a killed run left half written; returns how many.</summary>
    public static int RemoveLeftovers()
    {
        var dir = AdsData.LumoAdsRootDirInDevice;
        if (!Directory.Exists(dir)) return 0;
        var removed = 0;
        foreach (var f in Directory.EnumerateFiles(dir, TempPrefix + "*"))
        {
            // another running instance's file is still being written
            var owner = Path.GetFileName(f)[TempPrefix.Length..].Split('-')[0];
            if (int.TryParse(owner, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var pid) && TempName.WriterAlive(pid)) continue;
            try
            {
                File.Delete(f);
                removed++;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error($"house ads: cannot remove the leftover {Path.GetFileName(f)}: {ex.Message}");
            }
        }
        return removed;
    }

    /// <summary>A "housead" trace event.</summary>
    public static void Emit(string op, string name, string? error = null)
    {
        if (error is null) Trace.Emit("housead", ("op", op), ("name", name));
        else Trace.Emit("housead", ("op", op), ("name", name), ("error", error));
    }
}
