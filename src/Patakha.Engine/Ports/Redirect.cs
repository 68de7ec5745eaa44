using System.Net;

namespace Patakha.Engine;

/// <summary>
/// Which redirects a request follows: only to the scheme, host and port it was sent to, and only a
/// few, so a server cannot send the game's requests (or its downloads) somewhere else.
/// </summary>
public static class Redirect
{
    /// <summary>Where a redirect reply points, resolved against the address asked; null when the reply is no redirect.</summary>
    public static Uri? Target(HttpResponseMessage resp, Uri asked)
    {
        ArgumentNullException.ThrowIfNull(resp);
        var code = resp.StatusCode;
        if (code is not (HttpStatusCode.MovedPermanently or HttpStatusCode.Found or HttpStatusCode.SeeOther
            or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect)) return null;
        if (resp.Headers.Location is not { } location) return null;
        return location.IsAbsoluteUri ? location : new Uri(asked, location);
    }

    /// <summary>Why a redirect to <paramref name="next"/> is not followed, or null when it is.</summary>
    public static string? Refusal(Uri origin, Uri next, int followed, int max)
    {
        ArgumentNullException.ThrowIfNull(origin);
        ArgumentNullException.ThrowIfNull(next);
        if (followed >= max) return $"more than {max} redirects";
        if (!SameSite(origin, next)) return $"refused a redirect to {Shown(next)}: not the scheme, host and port of the address asked";
        return null;
    }

    static bool SameSite(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    // a hostile address is printed short and without its query
    static string Shown(Uri u)
    {
        var s = u.IsAbsoluteUri ? u.GetLeftPart(UriPartial.Path) : u.OriginalString;
        s = new string([.. s.Select(c => char.IsControl(c) ? '?' : c)]);
        return s.Length > 120 ? s[..120] + "..." : s;
    }
}
