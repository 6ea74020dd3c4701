namespace Zuno.Service.Accounts;

/// <summary>
/// The one rule that says when two user names are the same account: Unicode's NFKC_Casefold (compatibility
/// normalisation and case folding). Both stores keep the folded name as the account's key and the rate-limit budget of an
/// account address is keyed on it too, so no spelling variant is a second account or a fresh budget.
/// </summary>
public static class UserNames
{
    public static string Fold(string name) => IcuCaseFold.Apply(name);

    public static bool Same(string a, string b) => Fold(a) == Fold(b);

    /// <summary>The stored names that fold to one key, each group as it would clash; empty when none do.</summary>
    public static IReadOnlyList<string[]> Clashes(IEnumerable<string> names) =>
        names.GroupBy(Fold).Where(g => g.Count() > 1).Select(g => g.ToArray()).ToList();

    /// <summary>Why a store with clashing names cannot be opened, for the operator.</summary>
    public static string ClashMessage(IReadOnlyList<string[]> clashes) =>
        "user names are now compared without regard to case and Unicode spelling, and these stored names would be one " +
        "account each: " + string.Join("; ", clashes.Select(g => string.Join(" = ", g.Select(n => "'" + n + "'")))) +
        ". Change all but one name of each group (column username of the table users) before starting the service; nothing was changed.";
}
