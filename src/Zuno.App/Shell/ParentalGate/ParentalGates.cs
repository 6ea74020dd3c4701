using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.ParentalGate;

/// <summary>
/// The parental gate on "cParentalControl": a random four-digit number in words that an adult types on the
/// keypad; only the right number opens the link in the browser, or the page meant for adults.
/// </summary>
public sealed class ParentalGates : Component
{
    public const int MaxDigits = 10;

    public int question = -1;
    public string display = "";
    public string answer = "";
    public string url = "";

    private Page _page = null!;
    private Action? _open;
    private Label _question = null!;
    private Label _answer = null!;

    protected override void Awake()
    {
        _page = GetComponent<Page>()!;
        _question = gameObject.Find("alpha/lblQuestion")!.GetComponent<Label>()!;
        _answer = gameObject.Find("alpha/lblAnswer")!.GetComponent<Label>()!;
    }

    public void StartQuiz(string link)
    {
        url = link;
        _open = null;
        NewQuestion();
    }

    /// <summary>Asks before an adult's page of the app opens; the right number runs <paramref name="open"/>.</summary>
    public void StartQuiz(Action open)
    {
        url = "";
        _open = open;
        NewQuestion();
    }

    private void NewQuestion()
    {
        question = Zuno.random.Next(1000, 10000);
        display = NumberWords.FourDigits(question);
        _question.text = display;
        Reenter();
    }

    public void EnterNumber(int num)
    {
        if (answer.Length > MaxDigits - 1) return;
        Zuno.PlaySFX(Zuno.SFX.click);
        answer += num.ToString(CultureInfo.InvariantCulture);
    }

    public void Reenter()
    {
        Zuno.PlaySFX(Zuno.SFX.click);
        answer = "";
    }

    public void Submit()
    {
        if (answer == "")
        {
            NewQuestion();
            Zuno.PlaySFX(Zuno.SFX.oops);
            return;
        }
        if (int.TryParse(answer, NumberStyles.None, CultureInfo.InvariantCulture, out var typed) && typed == question)
        {
            _page.enabled = false;
            if (_open is { } open) open();
            else runtime.Platform.OpenURL(url);
            return;
        }
        NewQuestion();
        Zuno.PlaySFX(Zuno.SFX.wrong);
    }

    public void Close() => _page.enabled = false;

    protected override void Update() => _answer.text = answer;
}
