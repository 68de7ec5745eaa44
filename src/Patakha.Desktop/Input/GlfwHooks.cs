using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Patakha.Engine;
using Raylib_cs;

namespace Patakha.Desktop;

/// <summary>
/// Chains our own mouse-button and key callbacks in front of raylib's inside its window library,
/// so every change is seen in order even when several arrive between two frames. The window
/// library is linked into raylib's native file without exports; its functions are found through
/// that file's symbol table. Where that fails (another platform, a stripped build) nothing is hooked.
/// </summary>
static unsafe class GlfwHooks
{
    static Action<WindowEvent>? sink;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previousButton;
    static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> previousKey;
    static delegate* unmanaged[Cdecl]<nint, nint, nint> setButton, setKey;
    static nint window;

    const int Press = 1, Release = 0, Repeat = 2, ModControl = 0x2;

    static Task<Dictionary<string, ulong>>? symbols;

    /// <summary>Reads the symbol table on a worker while the window opens (a few ms of file work off the start).</summary>
    public static void Prepare()
    {
        if (!OperatingSystem.IsLinux() || symbols is not null) return;
        symbols = Task.Run(() =>
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out _)) return [];
            return ElfSymbols.Read(LoadedPath("libraylib") ?? "", "InitWindow", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
        });
    }

    public static bool Install(Action<WindowEvent> onEvent)
    {
        if (!OperatingSystem.IsLinux() || sink is not null) return false;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, "InitWindow", out var initWindow)) return false;
            Prepare();
            var symbols = GlfwHooks.symbols!.GetAwaiter().GetResult();
            if (symbols.Count < 3) return false;
            var base_ = initWindow - (nint)symbols["InitWindow"];
            setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(base_ + (nint)symbols["glfwSetMouseButtonCallback"]);
            setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(base_ + (nint)symbols["glfwSetKeyCallback"]);
            window = (nint)Raylib.GetWindowHandle();
            if (window == 0) return false;
            sink = onEvent;
            previousButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            previousKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or InvalidDataException or DllNotFoundException
            or ArgumentException or IndexOutOfRangeException or KeyNotFoundException)
        {
            Log.Debug($"input hooks: {ex.Message}");
            return false;
        }
    }

    public static void Uninstall()
    {
        if (sink is null) return;
        setButton(window, (nint)previousButton);
        setKey(window, (nint)previousKey);
        sink = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint w, int button, int action, int mods)
    {
        // raylib's own handler first: the state it keeps stays as it was
        if (previousButton is not null) previousButton(w, button, action, mods);
        if (button == 0 && action is Press or Release)
            sink?.Invoke(new WindowEvent(false, 0, action == Press, (mods & ModControl) != 0, Raylib.GetMousePosition()));
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnKey(nint w, int key, int scancode, int action, int mods)
    {
        if (previousKey is not null) previousKey(w, key, scancode, action, mods);
        // the window library's key codes are raylib's; a held arrow repeats, as it steps a slider, and so does Backspace in a name
        if (action is Press or Release || (action == Repeat && key is (>= (int)KeyboardKey.Right and <= (int)KeyboardKey.Up) or (int)KeyboardKey.Backspace))
            sink?.Invoke(new WindowEvent(true, key, action != Release, (mods & ModControl) != 0, Raylib.GetMousePosition()));
    }

    static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/');
            if (at >= 0 && line.AsSpan(at).Contains(name, StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }
}

/// <summary>Reads function addresses (relative to the load address) from a 64-bit ELF file's symbol table.</summary>
static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>();
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 64 || bytes[0] != 0x7F || bytes[1] != 'E' || bytes[2] != 'L' || bytes[3] != 'F' || bytes[4] != 2 || bytes[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file");
        var span = bytes.AsSpan();
        var shoff = (long)U64(span, 0x28);
        int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        var wanted = names.ToHashSet();
        for (var i = 0; i < shnum; i++)
        {
            var sh = span.Slice((int)(shoff + i * shentsize), shentsize);
            if (U32(sh, 4) != 2) continue; // SHT_SYMTAB
            var symOff = (int)U64(sh, 0x18);
            var symSize = (int)U64(sh, 0x20);
            var strSh = span.Slice((int)(shoff + U32(sh, 0x28) * shentsize), shentsize);
            var strOff = (int)U64(strSh, 0x18);
            for (var s = symOff; s + 24 <= symOff + symSize; s += 24)
            {
                var nameAt = strOff + (int)U32(span, s);
                var end = span[nameAt..].IndexOf((byte)0);
                var name = Encoding.ASCII.GetString(span.Slice(nameAt, end));
                if (wanted.Contains(name) && U64(span, s + 8) is var value && value != 0) found[name] = value;
            }
        }
        return found;
    }

    static ushort U16(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    static uint U32(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    static ulong U64(ReadOnlySpan<byte> b, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
