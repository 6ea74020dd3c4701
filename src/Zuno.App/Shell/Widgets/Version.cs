using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Widgets;

/// <summary>Writes the app's version into its label; a development build adds "dev".</summary>
public class Version : Component
{
    protected override void Start()
    {
        if (GetComponent<Label>() is not { } label) return;
        var platform = runtime.Platform;
        label.text = "Version P " + platform.version + " " + (platform.isDevelopmentBuild ? "dev" : "");
    }
}
