/*
 * Turns the argument list into a HostOptions record, or throws UsageException at the first thing
 * it cannot accept. Parse walks the arguments once, passing each flag's value through a small
 * checker such as Id, Int or Seconds, and then tests combinations of flags. It checks form only:
 * whether a cracker exists or a file can be written is tested afterwards by the host, and setting
 * arguments are handed on as raw text.
 */
using System.Globalization;
using Patakha.Game;

namespace Patakha.Desktop;

/// <summary>A bad flag or value; the host prints the message and exits with code 2.</summary>
public sealed class UsageException(string message) : Exception(message);

/// <summary>Parses the host's flags. Settings may also be given as --Section:Key=value.</summary>
public static class CommandLine
{
    /// <summary>
    /// Built on each read, since the scene names come from GameScenes. Parse does not use this
    /// text, so a new flag has to be added both here and in the switch.
    /// </summary>
    public static string Usage => $"""
        usage: Patakha [flags] [--Section:Key=value ...]
          --headless               no window, no sound device, fixed step 1/60, as fast as the CPU allows
          --scene N|NAME           start in scene N or NAME ({SceneList})
          --cracker ID             selected cracker before the first scene
          --gun ID                 selected gun
          --theme ID               selected background theme
          --lighter N              selected lighter
          --seed N                 random seed (default 1)
          --data-dir DIR           persistent data folder (default: the user's data folder)
          --offline                the network reads as not reachable
          --script FILE            input script (see README)
          --screenshot-at T:FILE   screenshot after the frame at game second T (repeatable; needs a window)
          --record-audio FILE      WAV of the mix (48 kHz stereo)
          --record-video FILE      MP4 of the window and the mix, 30 fps (needs a window and ffmpeg)
          --trace FILE             JSON Lines trace of the run
          --record-frames FILE     every drawn frame, small, with its game time, for the flash check (needs a window)
          --frames-from T          the recorded frames start at game second T
          --fixed-step             a window run steps 1/60 s a frame as fast as it draws, without vsync or sound
          --no-flash-limit         the safe-flash limit off for this run
          --shows "ID@FROM-TO ..."  play these crackers (gN: gun N) one after another, each recording frames into FILE.ID
                                   of --record-frames from its game second FROM, ended at TO (implies --autoplay and --fixed-step)
          --show FILE              play a Festival Night show: a .show file, a saved show's name or builtin:NAME
                                   (opener, diwali, finale); headless or recording video, the run ends with the show
          --quit-after T           quit after T game seconds
          --autoplay               one second after a stage opens, light the cracker (or fire the gun) by the pointer
          --monkey SEED            random taps, drags, back keys and odd presses, 20 a second, from SEED
          --no-cache               make every picture and sound afresh, without the user's content cache
          --record-script FILE     write the run's pointer and key input as a script that --script replays
          --make-content DIR       paint the menu's pictures and fonts into DIR and quit (a Release build keeps them in content/ beside the program)
          --verbose                print the debug lines too (they always go to the log file in the data folder)
          --make-icons DIR         write the game's icon as PNG files of every desktop size into DIR and quit
          --list                   the crackers, guns, lighters and themes with their ids
          --help                   this text; --help settings lists every setting with its default
        """;

    /// <summary>
    /// A repeated flag replaces its earlier value, except --screenshot-at and the settings, which
    /// pile up in lists and join the options at the end.
    /// </summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        var o = new HostOptions();
        var shots = new List<(double, string)>();
        var settings = new List<string>();
        for (var i = 0; i < args.Count; i++)
        {
            var a = args[i];
            // Shares i with the loop: taking a value moves i onto it, so the loop's own step then
            // goes past it. Call it once per value.
            string Value()
            {
                // Only a double dash marks the next flag, so "--trace --headless" is a missing
                // value while "--seed -5" still reads as minus five.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new UsageException($"{a} needs a value");
                return args[++i];
            }
            switch (a)
            {
                case "--headless": o = o with { Headless = true }; break;
                case "--offline": o = o with { Offline = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--monkey": o = o with { Monkey = Int(a, Value()) }; break;
                case "--no-cache": o = o with { NoCache = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--list": o = o with { List = true }; break;
                case "--help" or "-h":
                    o = o with { Help = true };
                    // The word is consumed only directly after the help flag; anywhere else a bare
                    // "settings" ends as an unknown flag.
                    if (i + 1 < args.Count && args[i + 1] == "settings") { i++; o = o with { HelpSettings = true }; }
                    break;
                case "--scene": o = o with { Scene = SceneNumber(Value()) }; break;
                // Going through a number and back gives one spelling per id: "007" is kept as "7".
                case "--cracker": o = o with { Cracker = Id(a, Value()).ToString(CultureInfo.InvariantCulture) }; break;
                case "--gun": o = o with { Gun = Id(a, Value()).ToString(CultureInfo.InvariantCulture) }; break;
                case "--theme": o = o with { Theme = Id(a, Value()).ToString(CultureInfo.InvariantCulture) }; break;
                case "--lighter": o = o with { Lighter = Id(a, Value()) }; break;
                case "--seed": o = o with { Seed = Int(a, Value()) }; break;
                case "--data-dir": o = o with { DataDir = NonEmpty(a, Value()) }; break;
                case "--script": o = o with { ScriptFile = NonEmpty(a, Value()) }; break;
                case "--record-audio": o = o with { RecordAudio = NonEmpty(a, Value()) }; break;
                case "--record-video": o = o with { RecordVideo = NonEmpty(a, Value()) }; break;
                case "--record-frames": o = o with { RecordFrames = NonEmpty(a, Value()) }; break;
                case "--frames-from": o = o with { FramesFrom = Seconds(a, Value()) }; break;
                case "--fixed-step": o = o with { FixedStep = true }; break;
                case "--no-flash-limit": o = o with { NoFlashLimit = true }; break;
                // A show needs something lit and a steady step, so both are switched on here
                // whatever else the line says.
                case "--shows": o = o with { Shows = Shows(Value()), Autoplay = true, FixedStep = true }; break;
                case "--trace": o = o with { TraceFile = NonEmpty(a, Value()) }; break;
                case "--quit-after": o = o with { QuitAfter = Seconds(a, Value()) }; break;
                // Writes the same Scene as --scene does, so of the two flags the later one on the
                // line decides where the run starts.
                case "--show": o = o with { ShowFile = NonEmpty(a, Value()), Scene = Patakha.Game.Festival.FestivalScene.BuildIndex }; break;
                case "--screenshot-at": shots.Add(Shot(Value())); break;
                case "--record-script": o = o with { RecordScript = NonEmpty(a, Value()) }; break;
                case "--make-content": o = o with { MakeContent = NonEmpty(a, Value()) }; break;
                case "--make-icons": o = o with { MakeIcons = NonEmpty(a, Value()) }; break;
                default:
                    // Reached only when no flag matched. The text is kept whole, dashes included,
                    // for the settings table to read.
                    if (IsSetting(a)) settings.Add(a);
                    else throw new UsageException($"unknown flag '{a}'");
                    break;
            }
        }
        // These checks wait until the loop is over, so the order of the flags does not matter.
        if (o.Headless && o.RecordVideo is not null)
            throw new UsageException("--record-video needs a window: a headless run draws nothing (drop --headless; under no display run it with Xvfb)");
        if (o.Headless && o.RecordFrames is not null)
            throw new UsageException("--record-frames needs a window: a headless run draws nothing (drop --headless; under no display run it with Xvfb)");
        // The host names each show's frame file after the --record-frames file and relies on it
        // being set when it moves to the next show.
        if (o.Shows.Count > 0 && (o.Headless || o.RecordFrames is null))
            throw new UsageException("--shows needs a window and --record-frames FILE");
        if (o.Headless && shots.Count > 0)
            throw new UsageException("--screenshot-at needs a window: a headless run draws nothing (drop --headless; under no display run it with Xvfb)");
        // The arguments are copied, so the options do not change if the caller's list does; the
        // script recorder is given them.
        return o with { Screenshots = shots, SettingArgs = settings, Args = [.. args] };
    }

    /// <summary>--Section:Key=value sets a configuration value for this run.</summary>
    static bool IsSetting(string a) =>
        a.StartsWith("--", StringComparison.Ordinal) && a.IndexOf('=', StringComparison.Ordinal) is var eq && eq > 2
        && a.AsSpan(2, eq - 2).Contains(':');

    static int SceneNumber(string v)
    {
        // Names are tried first. This is the only way to a scene marked NamedOnly: its name gives
        // its number, but typing that number is refused below.
        if (GameScenes.Named(v) is { } named) return named.Number;
        if (int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n))
            return GameScenes.Numbered(n) is { NamedOnly: false } ? n : throw new UsageException($"--scene: there is no scene {v} ({SceneList})");
        throw new UsageException($"--scene: '{v}' is not a scene number or name ({SceneList})");
    }

    /// <summary>"0 menu, 1 selection, ..., demo": what --scene takes.</summary>
    public static string SceneList => string.Join(", ", GameScenes.All.Select(s =>
        s.NamedOnly ? s.CommandName : s.Number.ToString(CultureInfo.InvariantCulture) + " " + s.CommandName));

    /// <summary>
    /// No sign or space is allowed, and zero is refused. A number too large for an int fails to
    /// parse and gets the same message.
    /// </summary>
    static int Id(string flag, string v) =>
        int.TryParse(v, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n >= 1
            ? n
            : throw new UsageException($"{flag}: '{v}' is not a positive whole number");

    /// <summary>
    /// Unlike Id, takes zero and a leading sign, as seeds may be negative; overflow is refused.
    /// </summary>
    static int Int(string flag, string v) =>
        int.TryParse(v, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n)
            ? n
            : throw new UsageException($"{flag}: '{v}' is not a whole number");

    /// <summary>
    /// Takes "1.5" in every locale and refuses "1,5", "1e3" and "-1". The finite test turns away
    /// NaN and Infinity, which TryParse can return.
    /// </summary>
    public static double Seconds(string flag, string v) =>
        double.TryParse(v, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var s) && double.IsFinite(s) && s >= 0
            ? s
            : throw new UsageException($"{flag}: '{v}' is not a time in seconds");

    static string NonEmpty(string flag, string v) =>
        string.IsNullOrWhiteSpace(v) ? throw new UsageException($"{flag} needs a non-empty value") : v;

    /// <summary>"21@5.7-8.2 g3@1-3.5": ids with the stretch each is recorded over.</summary>
    static List<ShowStretch> Shows(string v)
    {
        var list = new List<ShowStretch>();
        foreach (var item in v.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries))
        {
            // For "g3@1-3.5" at is 2 and dash is 4, giving id "g3", from 1 and to 3.5. The dash is
            // searched for from the @ onwards, so one inside the id is not taken for the
            // separator.
            var at = item.IndexOf('@', StringComparison.Ordinal);
            var dash = at < 0 ? -1 : item.IndexOf('-', at);
            if (at <= 0 || dash < 0) throw new UsageException($"--shows: '{item}' is not ID@FROM-TO");
            var id = item[..at];
            // The g marks a gun and is cut off only for the check; the stretch keeps the full id,
            // which also ends up in the name of its frame file.
            var number = id.StartsWith('g') ? id[1..] : id;
            // Called only for its exception. A lone "g" leaves an empty number and fails here.
            Id("--shows", number);
            var from = Seconds("--shows", item[(at + 1)..dash]);
            var to = Seconds("--shows", item[(dash + 1)..]);
            // Equal times are refused too, as the stretch would have no length.
            if (to <= from) throw new UsageException($"--shows: '{item}' ends before it starts");
            list.Add(new ShowStretch(id, from, to));
        }
        // A value of only spaces and commas splits into nothing and would otherwise pass as if no
        // shows were asked for.
        return list.Count > 0 ? list : throw new UsageException("--shows needs at least one ID@FROM-TO");
    }

    static (double, string) Shot(string v)
    {
        // Splits at the first colon, so a file may contain more of them: "2.5:C:\a.png" is time
        // 2.5 and file "C:\a.png". A colon at either end means the time or the file is missing.
        var colon = v.IndexOf(':', StringComparison.Ordinal);
        if (colon <= 0 || colon == v.Length - 1) throw new UsageException($"--screenshot-at: '{v}' is not T:FILE");
        return (Seconds("--screenshot-at", v[..colon]), v[(colon + 1)..]);
    }
}
