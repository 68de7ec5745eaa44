using System.Diagnostics;
using Trace = Patakha.Engine.Trace;
using System.Text.RegularExpressions;
using Patakha.Engine;

namespace Patakha.Desktop;

/// <summary>
/// Opens addresses with the system opener, never through a shell: the address is one argument.
/// Only the schemes the game uses pass; a store address becomes its web page. Where no opener
/// runs (none installed, it fails, or the settings hand it nothing) <paramref name="showAddress"/>
/// shows the address to the player instead.
/// </summary>
public sealed partial class DesktopUrlOpener(string storePageTemplate, bool launch, Action<string>? showAddress = null, string? opener = null) : IUrlOpener
{
    /// <summary>The system's opener program; tests name another.</summary>
    public string Opener { get; } = opener ?? (OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open");

    public void Open(string url)
    {
        var target = Resolve(url, storePageTemplate);
        if (target is null)
        {
            Log.Error($"open address refused: '{url}' is not an http, https, mailto or store address");
            Trace.Emit("open", ("url", url), ("refused", true));
            return;
        }
        Trace.Emit("open", ("url", target));
        if (!launch)
        {
            Log.Debug($"open address (not launched: a headless run, or Desktop:OpenAddresses is false): {target}");
            showAddress?.Invoke(target);
            return;
        }
        var opener = Opener;
        try
        {
            var psi = new ProcessStartInfo(opener) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
            psi.ArgumentList.Add(target);
            var p = Process.Start(psi) ?? throw new InvalidOperationException("it did not start");
            var rt = Runtime.CurrentOrNull;
            _ = Watch(p, opener, target, rt);
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            Log.Debug($"open address: cannot run {opener}: {ex.Message}; the address is shown instead");
            showAddress?.Invoke(target);
        }
    }

    // An opener that finds nothing to open with (no browser set) says so by its exit code, a moment later.
    async Task Watch(Process p, string opener, string target, Runtime? rt)
    {
        using (p)
        {
            var drain = Task.WhenAll(p.StandardOutput.ReadToEndAsync(), p.StandardError.ReadToEndAsync());
            await p.WaitForExitAsync().ConfigureAwait(false);
            await drain.ConfigureAwait(false);
            var code = p.ExitCode;
            if (code == 0 || showAddress is null || rt is null) return;
            rt.MainThread.Post(() =>
            {
                Log.Debug($"open address: {opener} failed (exit code {code}); the address is shown instead");
                showAddress(target);
            });
        }
    }

    /// <summary>The address to hand the opener, or null when it is not one the game may open.</summary>
    public static string? Resolve(string url, string storePageTemplate)
    {
        if (string.IsNullOrWhiteSpace(url) || url.Any(char.IsControl)) return null;
        var market = MarketAddress().Match(url);
        if (market.Success) return string.Format(System.Globalization.CultureInfo.InvariantCulture, storePageTemplate, market.Groups[1].Value);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return null;
        return uri.Scheme switch
        {
            "https" or "http" when !string.IsNullOrEmpty(uri.Host) => uri.AbsoluteUri,
            "mailto" => uri.OriginalString,
            _ => null,
        };
    }

    [GeneratedRegex(@"^market://details\?id=([A-Za-z][A-Za-z0-9_]*(?:\.[A-Za-z0-9_]+)*)$")]
    private static partial Regex MarketAddress();
}
