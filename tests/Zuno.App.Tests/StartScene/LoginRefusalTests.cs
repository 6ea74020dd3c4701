/*
 * Checks how the login page reacts to refusals, odd replies and a failed connection. One test
 * serves a fixed text from a small local web server, logs a StartSceneHarness in against it and
 * reads the message panel; the other aims the harness at a loopback port where the connection is
 * expected to fail. The two differ in what becomes of the repeating CheckInternet call: the canned
 * replies end it, while a network error leaves it running.
 */
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Zuno.App.Net.Login;

namespace Zuno.App.Tests.StartScene;

/// <summary>Login replies the real service never gives to a public account, from a tiny stand-in that answers one text.</summary>
public sealed class LoginRefusalTests
{
    /// <summary>
    /// A full reply whose role is not Public is refused, and so is one starting with "Fail".
    /// "Public,Male" has the right role but too few fields, so it counts as malformed. A text with
    /// no comma, such as "abc", is shown as it came.
    /// </summary>
    [Theory]
    [InlineData("Student,Male,settings,5", LoginReply.RefusedMessage)]
    [InlineData("Teacher,Female,settings,6", LoginReply.RefusedMessage)]
    [InlineData("Fail: no such user", LoginReply.RefusedMessage)]
    [InlineData("Public,Male", LoginReply.MalformedMessage)]
    [InlineData("abc", "abc")]
    [InlineData("no", "no")]
    public async Task Refused_and_short_replies_show_their_message_and_stop_the_connection_check(string reply, string shown)
    {
        await using var server = await CannedLogin(reply);
        var app = new StartSceneHarness(server.Urls.First() + "/zuno/u/");
        app.LogIn("someone@example.com");
        app.Until(() => app.Menu.errorScreen.activeSelf, "the message panel");
        Assert.Equal(shown, app.Text("cLogin/callbackMsg/callbackMsgInner/Text"));
        Assert.False(app.Menu.loading);
        Assert.Equal(-1, Zuno.sessionID);
        Assert.False(app.Menu.IsInvoking("CheckInternet"));
        app.Driver.Step();
        app.Driver.Tap("cLogin/callbackMsg/callbackMsgInner/btnOkay");
        Assert.False(app.Menu.errorScreen.activeSelf);
    }

    [Fact]
    public void A_network_error_shows_the_client_error_and_keeps_checking()
    {
        var app = new StartSceneHarness("http://127.0.0.1:9/zuno/u/");
        app.LogIn("someone@example.com");
        app.Until(() => app.Menu.errorScreen.activeSelf, "the message panel");
        Assert.NotEqual("", app.Text("cLogin/callbackMsg/callbackMsgInner/Text"));
        Assert.True(app.Menu.IsInvoking("CheckInternet"));
        // The changed text shows that the check really ran again after the error, not merely that
        // it was still scheduled.
        app.Until(() => app.Text("cLogin/alpha/InternetConnection") == "NOT Connected to Server", "the failed check");
    }

    /// <summary>
    /// Port 0 lets the system pick a free port, so the address must be read from Urls after the
    /// start. The caller owns the returned server and disposes it.
    /// </summary>
    private static async Task<WebApplication> CannedLogin(string reply)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.WebHost.UseUrls("http://127.0.0.1:0");
        var app = builder.Build();
        app.MapPost("/zuno/u/login.php", () => Results.Text(reply));
        app.MapGet("/zuno/u/test_internet.html", () => Results.Text("ok"));
        await app.StartAsync();
        return app;
    }
}
