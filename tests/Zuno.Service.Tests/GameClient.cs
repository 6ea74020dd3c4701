using System.Net;
using System.Text;

namespace Zuno.Service.Tests;

/// <summary>Speaks to the service the way the game does: URL-encoded form posts and plain GETs, one cookie jar.</summary>
public sealed class GameClient(Uri api) : IDisposable
{
    private readonly HttpClient http = new(new SocketsHttpHandler { CookieContainer = new CookieContainer() }) { BaseAddress = api };

    public async Task<Reply> PostAsync(string path, params (string Name, string Value)[] fields)
    {
        using var content = new FormUrlEncodedContent(fields.Select(f => KeyValuePair.Create(f.Name, f.Value)));
        using var reply = await http.PostAsync(path, content);
        return await ReadAsync(reply);
    }

    public async Task<Reply> GetAsync(string path)
    {
        using var reply = await http.GetAsync(path);
        return await ReadAsync(reply);
    }

    public async Task<HttpStatusCode> SendAsync(HttpRequestMessage request)
    {
        using var reply = await http.SendAsync(request);
        return reply.StatusCode;
    }

    /// <summary>Sends the request as it is and hands back the reply unread.</summary>
    public Task<HttpResponseMessage> SendRawAsync(HttpRequestMessage request) => http.SendAsync(request);

    public Task<Reply> RegisterAsync(string email, string password) => PostAsync("public_register.php",
        ("email", email), ("password", password), ("nationality", "Irish"), ("experience", "2"),
        ("reading", "1"), ("listening", "2"), ("writing", "3"), ("speaking", "4"));

    public void Dispose() => http.Dispose();

    private static async Task<Reply> ReadAsync(HttpResponseMessage reply)
    {
        var bytes = await reply.Content.ReadAsByteArrayAsync();
        return new Reply(reply.StatusCode, Encoding.UTF8.GetString(bytes), bytes);
    }
}
