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

    /// <summary>A parent's action (not a child's) waits behind the same gate.</summary>
    public static void AskParent(Action action)
    {
        var gate = canvas["cParentalControl"];
        gate.enabled = true;
        gate.GetComponent<ParentalGates>()!.StartQuiz(action);
    }
}
