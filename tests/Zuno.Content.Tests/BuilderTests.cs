using Zuno.ContentBuilder;

namespace Zuno.Content.Tests;

public sealed class BuilderTests
{
    [Fact]
    public void Unknown_step_is_refused_before_anything_runs()
    {
        var err = new StringWriter();
        var old = Console.Error;
        Console.SetError(err);
        try
        {
            Assert.Equal(2, Builder.Run(ContentTestData.Ctx, ["pictures", "paint"]));
        }
        finally
        {
            Console.SetError(old);
        }
        Assert.Contains("paint", err.ToString(), StringComparison.Ordinal);
        Assert.Contains("tables, pictures, recordings, fonts, art, templates, sheets", err.ToString(), StringComparison.Ordinal);
    }
}
