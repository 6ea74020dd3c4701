namespace Zuno.App.Tests.Core;

/// <summary>Each test's flow has a registry of its own, which the work it starts shares.</summary>
public sealed class IsolationTests
{
    [Fact]
    public async Task A_flow_of_its_own_gets_a_fresh_registry_and_work_started_here_shares_this_one()
    {
        Zuno.User.username = "this test";
        Zuno.record.Add(new Zuno.GameRecord());

        // Work this test starts sees its registry and writes into it.
        await Task.Run(() => Zuno.selTheme = Zuno.Themes.Food);
        Assert.Equal(Zuno.Themes.Food, Zuno.selTheme);

        // A flow that does not come from this one (as another test's) starts from a fresh program's values.
        Task<(string, int, Zuno.Themes)> other;
        using (ExecutionContext.SuppressFlow())
            other = Task.Run(() => (Zuno.User.username, Zuno.record.Count, Zuno.selTheme));
        Assert.Equal(("", 0, Zuno.Themes.Animal), await other);
        Assert.Equal("this test", Zuno.User.username);
        Assert.Single(Zuno.record);
    }
}
