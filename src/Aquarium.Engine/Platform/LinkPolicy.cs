namespace Aquarium.Engine.Platform;

/// <summary>
/// Which links the game may hand to the operating system: absolute http and https addresses
/// with a host, nothing else. Scene data holds the links, so this is the one gate for them.
/// </summary>
public static class LinkPolicy
{
    /// <summary>True for an absolute http or https address with a host and no spaces or control characters.</summary>
    public static bool IsAllowed(string? url) => TryNormalise(url, out _);

    /// <summary>The address in the form to pass on, if it is allowed.</summary>
    public static bool TryNormalise(string? url, out string normalised)
    {
        normalised = "";
        if (string.IsNullOrEmpty(url)) return false;
        // Uri trims and unescapes generously; an address from data with spaces or control
        // characters in it is not one we meant to open.
        foreach (var c in url)
            if (c <= ' ' || c == '\u007f') return false;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        if (string.IsNullOrEmpty(uri.Host)) return false;
        normalised = uri.AbsoluteUri;
        return true;
    }

    /// <summary>The log line for a refused address.</summary>
    public static string RefusalMessage(string? url) =>
        $"Refused to open link \"{url}\": only absolute http and https addresses are opened";
}
