using Patakha.Engine;

namespace Patakha.Game.Tests;

/// <summary>
/// How a <see cref="GameRun"/> starts: the game and its first scene, the seed, the device it runs on and
/// what is set before, inside and after the boot. The defaults are the whole game on a new device.
/// </summary>
internal sealed record RunSetup
{
    /// <summary>The scene the run starts in, as if the player had walked there.</summary>
    public int Scene { get; init; }

    public int Seed { get; init; } = 1;

    /// <summary>Build the draw list each frame, so effects hand over their particles as the window would draw them.</summary>
    public bool Draw { get; init; }

    /// <summary>The game to boot; null boots the whole game.</summary>
    public Func<IGame>? Game { get; init; }

    /// <summary>A new device (store, data folder and doubles) before the run; false keeps what the last run left.</summary>
    public bool NewDevice { get; init; } = true;

    /// <summary>The device is put back to new when the run ends; false keeps its data folder, like quitting the app.</summary>
    public bool ForgetDevice { get; init; } = true;

    /// <summary>Whether the network reads as reachable; null leaves the device's own.</summary>
    public bool? Online { get; init; }

    /// <summary>The run's settings by key (every other reads as unset); null leaves the provider alone.</summary>
    public IReadOnlyDictionary<string, string>? Settings { get; init; }

    /// <summary>The trace is recorded from the boot; false leaves it off until <see cref="GameRun.StartTrace"/>.</summary>
    public bool TraceFromBoot { get; init; } = true;

    /// <summary>Runs before the boot, once the device and the log are set (stand-in ports, stored values).</summary>
    public Action? BeforeBoot { get; init; }

    /// <summary>Sets the game state inside the boot: after the statics are reset, before the first scene is built.</summary>
    public Action? State { get; init; }

    /// <summary>Runs after the boot, before the first frame (fixtures registered as templates, game state).</summary>
    public Action? Fixtures { get; init; }

    /// <summary>Frames stepped once the run is booted.</summary>
    public int FirstFrames { get; init; } = 1;
}
