using Zuno.Protocol;
using Zuno.Toolkit.Net;

namespace Zuno.App.Net;

/// <summary>
/// Builds the service's requests (paths of <see cref="Protocol.Endpoints"/>) (GET of the address alone, or a URL-encoded form post) and judges
/// finished ones. Either error flag is a failure; a failed reply's body is never read.
/// </summary>
public static class ServerRequest
{
    /// <summary>Small forms and replies: checks, usage, settings, logout, the e-mail check.</summary>
    public static readonly TimeSpan QuickLimit = TimeSpan.FromSeconds(5);

    /// <summary>Login and registration: the service hashes the password first.</summary>
    public static readonly TimeSpan AccountLimit = TimeSpan.FromSeconds(10);

    /// <summary>Record lists and files, which grow with the learner's plays, and record uploads and the reset.</summary>
    public static readonly TimeSpan BulkLimit = TimeSpan.FromSeconds(30);

    public static WebRequest Get(string path) => Limited(WebRequest.Get(Zuno.urlPrefix + path), path);

    public static WebRequest Post(string path, IEnumerable<KeyValuePair<string, string>> form) =>
        Limited(WebRequest.PostForm(Zuno.urlPrefix + path, form), path);

    /// <summary>How long an exchange with the endpoint of <paramref name="path"/> may take before it counts as failed.</summary>
    public static TimeSpan LimitFor(string path) => path switch
    {
        Endpoints.Login or Endpoints.PublicRegister => AccountLimit,
        Endpoints.LoadGameRecord or Endpoints.LoadPublicUserDetail or Endpoints.AddGameRecord or Endpoints.ResetGameRecord => BulkLimit,
        _ when path.StartsWith(Endpoints.GameRecordFolder, StringComparison.Ordinal) => BulkLimit,
        _ => QuickLimit,
    };

    private static WebRequest Limited(WebRequest request, string path)
    {
        request.timeout = LimitFor(path);
        return request;
    }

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
