using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Zuno.Service.Pages;

/// <summary>
/// The privacy notice that the game links to (through its parental gate). Whoever runs the service may put
/// their own "privacy.html" in the data folder; otherwise the built-in notice below is served.
/// </summary>
public static class PrivacyPage
{
    public const string Path = "/privacy.html";
    public const string FileName = "privacy.html";

    public static void MapPrivacyPage(this IEndpointRouteBuilder routes, string dataDir) =>
        routes.MapGet(Path, () =>
        {
            var own = System.IO.Path.Combine(dataDir, FileName);
            return TypedResults.Text(File.Exists(own) ? File.ReadAllText(own) : BuiltIn, "text/html; charset=utf-8");
        });

    private const string BuiltIn =
        """
        <!DOCTYPE html>
        <html lang="en"><head><meta charset="utf-8"><title>Zuno – privacy</title>
        <style>body{font-family:sans-serif;max-width:40em;margin:2em auto;padding:0 1em;line-height:1.5;color:#333}</style>
        </head><body>
        <h1>Privacy</h1>
        <p>This learning service keeps only what the game needs to show a child's progress to the child and to
        the grown-ups who look after them:</p>
        <ul>
        <li>the account: an e-mail address, a password stored only as a salted hash, and the answers given at
        registration (nationality, years of learning Chinese, self-assessed skills);</li>
        <li>the game settings (language, sound, music, stroke width);</li>
        <li>a record of every finished game: which word, which game, when, and the answers or strokes given;</li>
        <li>how long the game was used, per login.</li>
        </ul>
        <p>Nothing is sold, shared or used for advertising. The data stays on the computer or server that runs
        this service. Resetting the records in the game's settings deletes the game records of that account.</p>
        <h2 id="contact">Contact</h2>
        <p>The service is run by the family or school that installed it; ask them to change or delete an
        account or to answer questions about it.</p>
        </body></html>
        """;
}
