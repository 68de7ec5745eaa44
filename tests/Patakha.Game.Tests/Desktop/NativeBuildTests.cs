namespace Patakha.Game.Tests.Desktop;

/// <summary>A test of the native Linux build; skipped unless PATAKHA_NATIVE is set (CI sets it, and installs the C toolchain the native compiler links with).</summary>
public sealed class NativeFactAttribute : FactAttribute
{
    public NativeFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || System.Runtime.InteropServices.RuntimeInformation.OSArchitecture != System.Runtime.InteropServices.Architecture.X64)
            Skip = "the native build is made for Linux on x64";
        else if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PATAKHA_NATIVE"))) Skip = "PATAKHA_NATIVE is not set";
        else if (Display.Name is null) Skip = "no display and no Xvfb";
    }
}

/// <summary>The tests that publish the desktop program: each restores it for another system into the one restore file, so they take turns.</summary>
[CollectionDefinition(Name)]
public sealed class PublishedBuilds
{
    public const string Name = "published builds";
}

/// <summary>
/// The Linux archive's program is compiled ahead of time (tools/release): no runtime, no JIT. It must
/// play exactly as the managed build plays, so one reflective call left in the game fails here, not on a player's machine.
/// </summary>
[Collection(PublishedBuilds.Name)]
public sealed class NativeBuildTests : IDisposable
{
    readonly string dir = Directory.CreateTempSubdirectory("patakha-native-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    [NativeFact]
    public void The_native_build_plays_the_whole_loop_as_the_managed_build_does_and_draws_the_same_menu()
    {
        var repo = HostProcess.RepoRoot;
        var desktop = Path.Combine(repo, "src", "Patakha.Desktop");
        var none = new Dictionary<string, string>();
        WindowsBuildTests.Run("dotnet", ["build", desktop, "-c", "Release", "-nologo", "-v", "quiet"], none);
        var managed = Path.Combine(desktop, "bin", "Release", "net10.0", "Patakha.dll");
        var native = Path.Combine(dir, "native");
        WindowsBuildTests.Run("dotnet", ["publish", desktop, "-c", "Release", "-r", "linux-x64", "-nologo", "-v", "quiet",
            "-p:PatakhaNative=true", "-o", native], none);
        WindowsBuildTests.CopyFolder(Path.Combine(desktop, "bin", "Release", "net10.0", "content"), Path.Combine(native, "content"));
        var exe = Path.Combine(native, "Patakha");

        var env = new Dictionary<string, string> { ["DISPLAY"] = Display.Name!, ["XDG_CACHE_HOME"] = Path.Combine(dir, "cache"), ["PATAKHA_Desktop__OpenAddresses"] = "false" };
        string[] Loop(string data, string trace) =>
            ["--headless", "--scene", "0", "--script", Path.Combine(repo, "tools", "scripts", "loop.txt"), "--quit-after", "62",
             "--data-dir", Path.Combine(dir, data), "--trace", Path.Combine(dir, trace),
             "--Monetization:Desktop:LatencySeconds=0.3", "--Monetization:Desktop:AutoCloseSeconds=1"];
        WindowsBuildTests.Run(exe, Loop("ndata", "n.jsonl"), env);
        WindowsBuildTests.Run("dotnet", [managed, .. Loop("mdata", "m.jsonl")], env);
        List<string> Played(string trace) => [.. DeterminismTests.Comparable(File.ReadLines(Path.Combine(dir, trace)))
            .Where(l => !l.Contains("data folder", StringComparison.Ordinal))];
        var (ahead, jit) = (Played("n.jsonl"), Played("m.jsonl"));
        Assert.Equal(3, jit.Count(l => l.Contains("\"name\":\"isResult\",\"value\":true", StringComparison.Ordinal)));
        Assert.Equal(jit.Count, ahead.Count);
        for (var i = 0; i < jit.Count; i++) Assert.True(jit[i] == ahead[i], $"line {i + 1} differs:\n{jit[i]}\n{ahead[i]}");

        WindowsBuildTests.Run(exe, ["--quit-after", "1.6", "--screenshot-at", "1.5:" + Path.Combine(dir, "n.png"), "--data-dir", Path.Combine(dir, "nmenu")], env);
        WindowsBuildTests.Run("dotnet", [managed, "--quit-after", "1.6", "--screenshot-at", "1.5:" + Path.Combine(dir, "m.png"), "--data-dir", Path.Combine(dir, "mmenu")], env);
        var differing = WindowsBuildTests.DifferingShare(Path.Combine(dir, "n.png"), Path.Combine(dir, "m.png"));
        Assert.True(differing < 0.02, $"{differing:P2} of the native build's menu differs from the managed build's");
    }
}
