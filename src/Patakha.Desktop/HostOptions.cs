namespace Patakha.Desktop;

/// <summary>What the command line asked for; every value already checked.</summary>
public sealed record HostOptions
{
    public bool Headless { get; init; }
    /// <summary>Build index to start in; null for the game's own first scene.</summary>
    public int? Scene { get; init; }
    public string? Cracker { get; init; }
    public string? Gun { get; init; }
    public string? Theme { get; init; }
    public int? Lighter { get; init; }
    public int Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public bool Offline { get; init; }
    public string? ScriptFile { get; init; }
    public IReadOnlyList<(double At, string File)> Screenshots { get; init; } = [];
    public string? RecordAudio { get; init; }
    /// <summary>MP4 of the window's frames and the mix.</summary>
    public string? RecordVideo { get; init; }
    public string? TraceFile { get; init; }
    public double? QuitAfter { get; init; }
    /// <summary>Settings given as --Section:Key=value, for the configuration.</summary>
    public IReadOnlyList<string> SettingArgs { get; init; } = [];
    public bool Help { get; init; }
    /// <summary>Plays each stage by itself one second after it opens.</summary>
    public bool Autoplay { get; init; }
    /// <summary>Seed of the monkey that plays the run, or null for none.</summary>
    public int? Monkey { get; init; }
    /// <summary>Skip the on-disk content cache: every asset is made in this run.</summary>
    public bool NoCache { get; init; }
    /// <summary>The console shows debug lines as well as warnings and errors.</summary>
    public bool Verbose { get; init; }
    /// <summary>Writes the run's pointer and back-key input as an input script.</summary>
    public string? RecordScript { get; init; }
    /// <summary>The command line as given, for a recorded script's header.</summary>
    public IReadOnlyList<string> Args { get; init; } = [];
    /// <summary>--help settings: every setting with its default and meaning.</summary>
    public bool HelpSettings { get; init; }
    /// <summary>--make-content: the folder the build's made pictures go to; nothing else runs.</summary>
    public string? MakeContent { get; init; }
    /// <summary>--make-icons: the folder the icon's PNG files go to; nothing else runs.</summary>
    public string? MakeIcons { get; init; }
    /// <summary>--list: the catalogue with its ids.</summary>
    public bool List { get; init; }
    /// <summary>A window run whose frames step a fixed 1/60 s of game time, as fast as they can be drawn.</summary>
    public bool FixedStep { get; init; }
    /// <summary>--record-frames: small frames with their game time, for the flash check.</summary>
    public string? RecordFrames { get; init; }
    /// <summary>Game second the recorded frames start at.</summary>
    public double FramesFrom { get; init; }
    /// <summary>The safe-flash limit off for this run, whatever the player chose.</summary>
    public bool NoFlashLimit { get; init; }
    /// <summary>--shows: stages played one after another in one window, each until its own end, recording frames from its own start.</summary>
    public IReadOnlyList<ShowStretch> Shows { get; init; } = [];
    /// <summary>--show: the Festival Night show to play (a file, a saved show's name or builtin:NAME).</summary>
    public string? ShowFile { get; init; }

    /// <summary>A show played headless or into a video ends the run when it is over, unless --quit-after says when.</summary>
    public bool QuitWithShow => ShowFile is not null && QuitAfter is null && (Headless || RecordVideo is not null);
}

/// <summary>One show of --shows: a cracker or gun id (gN), its frames recorded from game second From, its run ended at To.</summary>
public sealed record ShowStretch(string Id, double From, double To)
{
    public bool IsGun => Id.StartsWith('g');
    public string Number => IsGun ? Id[1..] : Id;
}
