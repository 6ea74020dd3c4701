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

    /// <summary>The pages for parents and teachers open behind the same gate.</summary>
    public static void OpenForAdults(Action open)
    {
        var gate = canvas["cParentalControl"];
        gate.enabled = true;
        gate.GetComponent<ParentalGates>()!.StartQuiz(open);
    }
}
