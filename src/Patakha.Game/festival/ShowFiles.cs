using Patakha.Engine;

namespace Patakha.Game.Festival;

/// <summary>
/// Shows kept as ".show" files: by name in the "shows" folder of the data folder, by any file path,
/// or one of the built-ins ("builtin:finale"). Reading never writes; saving writes a whole file
/// beside the target and renames it over, and an unreadable file in the way is kept aside, not lost.
/// </summary>
public static class ShowFiles
{
    public const string Extension = ".show";
    public const string FolderName = "shows";
    public const string BuiltInPrefix = "builtin:";

    public static string Folder => Platform.InDataPath(FolderName);

    /// <summary>The names of the saved shows, in order, without their extension.</summary>
    public static IReadOnlyList<string> Saved()
    {
        try
        {
            if (!Directory.Exists(Folder)) return [];
            return [.. Directory.EnumerateFiles(Folder, "*" + Extension).Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal)];
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error($"cannot list the saved shows in {Folder}: {ex.Message}");
            return [];
        }
    }

    /// <summary>A built-in by "builtin:NAME", a saved show by its name, else a file path.</summary>
    public static ShowRead Load(string what)
    {
        if (what.StartsWith(BuiltInPrefix, StringComparison.OrdinalIgnoreCase))
            return BuiltInShows.Named(what[BuiltInPrefix.Length..]) is { } b ? ShowRead.Of(b)
                : ShowRead.Refused($"there is no built-in show '{what[BuiltInPrefix.Length..]}' (there are {string.Join(", ", BuiltInShows.Names)})");
        if (FileNameOf(what) is { } name && File.Exists(Path.Combine(Folder, name))) return LoadFile(Path.Combine(Folder, name));
        return LoadFile(what);
    }

    public static ShowRead LoadFile(string path)
    {
        string text;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return ShowRead.Refused($"there is no show file '{path}'");
            if (info.Length > ShowJson.MaxBytes) return ShowRead.Refused($"'{path}' is too big ({info.Length} bytes) to be a show");
            text = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return ShowRead.Refused($"cannot read '{path}': {ex.Message}");
        }
        var read = ShowJson.Read(text);
        return read.Ok ? read : ShowRead.Refused($"'{Path.GetFileName(path)}': {read.Problem}");
    }

    /// <summary>Saves under a name in the shows folder; returns why it could not, or null.</summary>
    public static string? Save(FestivalShow show, string name)
    {
        if (Platform.NotSaving is { } why) return Refuse("the show is not saved: " + why);
        if (FileNameOf(name) is not { } file) return Refuse($"'{name}' cannot be a show's file name");
        try { Directory.CreateDirectory(Folder); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return Refuse($"cannot make the shows folder: {ex.Message}"); }
        return SaveFile(show, Path.Combine(Folder, file));
    }

    /// <summary>Saves to a file path; returns why it could not, or null.</summary>
    public static string? SaveFile(FestivalShow show, string path)
    {
        if (ShowCheck.Problem(show) is { } p) return Refuse("the show is not saved: " + p);
        var temp = path + ".tmp-" + Environment.ProcessId;
        try
        {
            File.WriteAllText(temp, ShowJson.Write(show));
            KeepAsideIfUnreadable(path);
            File.Move(temp, path, overwrite: true);
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return Refuse($"cannot save '{path}': {ex.Message}");
        }
        finally
        {
            try { if (File.Exists(temp)) File.Delete(temp); }
            catch (IOException) { /* a leftover temporary file harms nothing */ }
        }
    }

    // someone's hand-edited file that no longer reads is theirs: it moves aside instead of going
    static void KeepAsideIfUnreadable(string path)
    {
        if (!File.Exists(path) || LoadQuietly(path)) return;
        var aside = path + ".unreadable";
        for (int n = 2; File.Exists(aside); n++) aside = path + ".unreadable-" + n;
        File.Move(path, aside);
        Log.Warning($"kept the unreadable show file aside as {Path.GetFileName(aside)}");
    }

    static bool LoadQuietly(string path)
    {
        try { return File.ReadAllText(path) is var text && text.Length <= ShowJson.MaxBytes && ShowJson.Read(text).Ok; }
        catch (IOException) { return false; }
    }

    /// <summary>The file name a show name is saved under, or null when the name cannot make one.</summary>
    public static string? FileNameOf(string name)
    {
        var bare = name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase) ? name[..^Extension.Length] : name;
        var file = bare.Trim() + Extension;
        return bare.Trim().Length > 0 && VEXOAds.Core.HouseAdCache.IsSafeFileName(file) ? file : null;
    }

    static string Refuse(string problem)
    {
        Log.Error(problem);
        return problem;
    }
}
