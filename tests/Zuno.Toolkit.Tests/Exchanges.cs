using System.Collections;
using Zuno.Toolkit.Testing;
using WebRequest = Zuno.Toolkit.Net.WebRequest;

namespace Zuno.Toolkit.Tests;

/// <summary>Runs one request to its end in a scene, stepping frames while its reply comes over the real network.</summary>
internal static class Exchanges
{
    public static WebRequest Run(SceneDriver driver, WebRequest request)
    {
        var done = false;
        driver.Runtime.StartRoutine(Exchange());
        for (var i = 0; i < 600 && !done; i++)
        {
            driver.Step();
            if (!done) Thread.Sleep(5);
        }
        Assert.True(done, "the request did not finish");
        return request;

        IEnumerator Exchange()
        {
            yield return request.Send();
            done = true;
        }
    }
}
