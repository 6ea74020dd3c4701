using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace Zuno.Service.Tests.Browser;

/// <summary>
/// A browser as far as the pages can tell: one cookie jar, forms posted with the antiforgery token of the
/// page last read, redirects followed (and the first answer kept, for its cookies).
/// </summary>
public sealed partial class PagesClient(Uri baseAddress) : IDisposable
{
    private readonly CookieContainer jar = new();
    private HttpClient? http;
    private string token = "";

    private HttpClient Http => http ??= new HttpClient(new SocketsHttpHandler { CookieContainer = jar, AllowAutoRedirect = false }) { BaseAddress = baseAddress };

    public CookieContainer Cookies => jar;

    /// <summary>The path of the page read last, after redirects.</summary>
    public string LastPath { get; private set; } = "";

    /// <summary>The answer to the form itself, before any redirect.</summary>
    public HttpResponseMessage? LastFormAnswer { get; private set; }

    public async Task<Reply> GetAsync(string path)
    {
        using var answer = await Http.GetAsync(path);
        return await FollowAsync(answer);
    }

    /// <summary>Posts the form with the token of the page read last, or with none.</summary>
    public async Task<Reply> PostAsync(string path, bool withToken, params (string Name, string Value)[] fields)
    {
        var all = withToken ? fields.Append((Name: "__form", Value: token)) : fields;
        using var content = new FormUrlEncodedContent(all.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        LastFormAnswer?.Dispose();
        LastFormAnswer = await Http.PostAsync(path, content);
        return await FollowAsync(LastFormAnswer);
    }

    public Task<Reply> PostAsync(string path, params (string Name, string Value)[] fields) => PostAsync(path, true, fields);

    public async Task<Reply> SignInAsync(string door, string email, string password)
    {
        await GetAsync(door + "/");
        return await PostAsync(door + "/sign-in", ("email", email), ("password", password));
    }

    public void Dispose()
    {
        LastFormAnswer?.Dispose();
        http?.Dispose();
    }

    private async Task<Reply> FollowAsync(HttpResponseMessage answer)
    {
        if (answer.StatusCode is HttpStatusCode.Redirect or HttpStatusCode.SeeOther && answer.Headers.Location is { } to)
        {
            using var next = await Http.GetAsync(to);
            return await FollowAsync(next);
        }
        LastPath = answer.RequestMessage?.RequestUri?.AbsolutePath ?? "";
        var bytes = await answer.Content.ReadAsByteArrayAsync();
        var body = Encoding.UTF8.GetString(bytes);
        if (Token().Match(body) is { Success: true } m)
        {
            token = WebUtility.HtmlDecode(m.Groups[1].Value);
        }
        return new Reply(answer.StatusCode, body, bytes);
    }

    [GeneratedRegex("name=\"__form\" value=\"([^\"]+)\"")]
    private static partial Regex Token();
}
