using System.Net;

namespace Zuno.Desktop.Startup;

/// <summary>Checks a <c>--server</c> address and turns it into the game's URL prefix.</summary>
public static class ServerAddress
{
    public const string ApiPath = Zuno.Protocol.Endpoints.Prefix;

    /// <summary>
    /// The prefix ("https://host/zuno/u/") for a service base address. Passwords cross the wire, so plain
    /// http is refused unless the service is on this computer. Throws <see cref="FormatException"/> with a
    /// message fit for the user.
    /// </summary>
    public static string ToUrlPrefix(string server)
    {
        if (!Uri.TryCreate(server, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
            throw new FormatException($"--server: '{server}' is not an http(s) address");
        if (uri.Scheme == Uri.UriSchemeHttp && !IsLoopback(uri))
            throw new FormatException($"--server: '{server}' must use https:// (passwords are sent to it); plain http is allowed only for this computer");
        if (!string.IsNullOrEmpty(uri.Query) || !string.IsNullOrEmpty(uri.Fragment) || !string.IsNullOrEmpty(uri.UserInfo))
            throw new FormatException($"--server: '{server}' must be a plain base address, without user, query or fragment");
        var basePath = uri.GetLeftPart(UriPartial.Path);
        if (!basePath.EndsWith('/')) basePath += "/";
        return basePath.EndsWith("/" + ApiPath, StringComparison.Ordinal) ? basePath : basePath + ApiPath;
    }

    private static bool IsLoopback(Uri uri) =>
        uri.IsLoopback || (IPAddress.TryParse(uri.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip));
}
