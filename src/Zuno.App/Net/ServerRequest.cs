using Zuno.Toolkit.Net;

namespace Zuno.App.Net;

/// <summary>
/// Builds the service's requests (paths of <see cref="Protocol.Endpoints"/>) (GET of the address alone, or a URL-encoded form post) and judges
/// finished ones. Either error flag is a failure; a failed reply's body is never read.
/// </summary>
public static class ServerRequest
{
    public static WebRequest Get(string path) => WebRequest.Get(Zuno.urlPrefix + path);

    public static WebRequest Post(string path, IEnumerable<KeyValuePair<string, string>> form) =>
        WebRequest.PostForm(Zuno.urlPrefix + path, form);

    public static bool Failed(WebRequest request) => request.isNetworkError || request.isHttpError;

    /// <summary>The reply body of a successful exchange, "" for a failed one.</summary>
    public static string Body(WebRequest request) => Failed(request) ? "" : request.text;

    /// <summary>The description shown in the connection error pop-ups, one fact per line.</summary>
    public static string PopupText(WebRequest request) =>
        (request.isNetworkError ? "It is NetworkError\n" : "It is not NetworkError\n")
        + (request.isHttpError ? "It is HttpError\n" : "It is not HttpError\n")
        + request.error + "\n"
        + request.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";

    /// <summary>The one-line description written to the developer log.</summary>
    public static string LogText(WebRequest request) =>
        (request.isNetworkError ? "isNetworkError ," : "NOT isNetworkError ,")
        + (request.isHttpError ? "isHttpError ," : "NOT isHttpError ,")
        + request.error + ","
        + request.responseCode.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
