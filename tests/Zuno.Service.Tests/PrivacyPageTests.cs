using Zuno.Service.Pages;

namespace Zuno.Service.Tests;

public sealed class PrivacyPageTests(TestService<OnSqlite> service) : IClassFixture<TestService<OnSqlite>>
{
    [Fact]
    public async Task The_built_in_notice_is_served_until_the_operator_puts_their_own_in_the_data_folder()
    {
        using var http = new HttpClient();
        var url = new Uri(service.Host.BaseAddress, "privacy.html");
        var own = Path.Combine(service.Options.DataDir, PrivacyPage.FileName);

        var builtIn = await http.GetStringAsync(url);
        Assert.Contains("id=\"contact\"", builtIn);

        await File.WriteAllTextAsync(own, "<!DOCTYPE html><p>Our school's own notice</p>");
        try
        {
            Assert.Contains("Our school's own notice", await http.GetStringAsync(url));
        }
        finally
        {
            File.Delete(own);
        }
    }
}
