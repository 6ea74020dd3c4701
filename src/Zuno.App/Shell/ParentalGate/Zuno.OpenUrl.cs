using Zuno.App.Shell.ParentalGate;

namespace Zuno.App;

public static partial class Zuno
{
    /// <summary>Every link that leaves the app goes through the parental gate of the start scene.</summary>
    public static void OpenURL(string url)
    {
        var gate = canvas["cParentalControl"];
        gate.enabled = true;
        gate.GetComponent<ParentalGates>()!.StartQuiz(url);
    }

    /// <summary>A grown-up's action (not for a child's two taps) runs only after the parental gate.</summary>
    public static void AskGrownUp(Action passed) => canvas["cParentalControl"].GetComponent<ParentalGates>()!.Guard(passed);
}
