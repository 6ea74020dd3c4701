using Microsoft.AspNetCore.Http;
using Zuno.Service.Security;
using Zuno.Service.Storage;

namespace Zuno.Service.Browser;

/// <summary>
/// One way in for grown-ups in a browser: its path, its own session cookie (sent under that path only) and the
/// accounts it admits. Parents sign in with the learner's account; teachers with a teacher account.
/// </summary>
public sealed record Door(string Path, SessionCookies Sessions, bool ForTeachers)
{
    public const string ParentsPath = Protocol.Endpoints.ParentsPagePath;
    public const string TeachersPath = "/teachers";
    public const string TeacherRole = "Teacher";

    /// <summary>Whether an account of that role may come in at this door.</summary>
    public bool Admits(string role) => string.Equals(role, TeacherRole, StringComparison.OrdinalIgnoreCase) == ForTeachers;

    /// <summary>The door's page, ending in "/" (the cookie's path).</summary>
    public string Home => Path + "/";

    /// <summary>
    /// The signed-in account of this door, or null. The role is checked on every request: a token is a token of
    /// its account wherever it came from, and a learner's must never open the teachers' pages.
    /// </summary>
    public async Task<Account?> SignedInAsync(HttpContext context, IZunoStore store)
    {
        if (await Sessions.FindAsync(context) is not { } session)
        {
            return null;
        }
        var account = await store.FindAccountAsync(session.Username, context.RequestAborted);
        return account is not null && account.Id == session.UserId && Admits(account.Role) ? account : null;
    }
}
