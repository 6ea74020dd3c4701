using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.ParentalGate;

/// <summary>
/// The parental gate on "cParentalControl": a random four-digit number in words that an adult types on the
/// keypad; only the right number opens the link in the browser.
/// </summary>
public sealed class ParentalGates : Component
{
    public const int MaxDigits = 10;

    public int question = -1;
    public string display = "";
    public string answer = "";
    public string url = "";

    /// <summary>A parent's action to run instead of opening <see cref="url"/> once the gate is passed.</summary>
    public Action? passed;

    private Page _page = null!;
    private Label _question = null!;
    private Label _answer = null!;
    private Label? _hint;

    public const string HintText = "Type this number with the keys:";
    public const string WrongText = "Not that number. Try this one: 號碼不對，請再試";

    protected override void Awake()
    {
        _page = GetComponent<Page>()!;
        _question = gameObject.Find("alpha/lblQuestion")!.GetComponent<Label>()!;
        _answer = gameObject.Find("alpha/lblAnswer")!.GetComponent<Label>()!;
        _hint = gameObject.Find("alpha/hint")?.GetComponent<Label>();
    }

    public void StartQuiz(string link)
    {
        url = link;
        passed = null;
        NewQuestion();
        SayHint(wrong: false);
    }

    /// <summary>Asks for the number before a parent's action runs.</summary>
    public void StartQuiz(Action action)
    {
        url = "";
        passed = action;
        NewQuestion();
        SayHint(wrong: false);
    }

    // A wrong number says so, not only swaps the question.
    private void SayHint(bool wrong)
    {
        if (_hint == null) return;
        _hint.text = wrong ? WrongText : HintText;
        _hint.color = wrong ? new Toolkit.Platform.Color32(214, 48, 49) : new Toolkit.Platform.Color32(99, 110, 114);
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
            if (passed is { } action)
            {
                passed = null;
                action();
            }
            else runtime.Platform.OpenURL(url);
            return;
        }
        NewQuestion();
        SayHint(wrong: true);
        Zuno.PlaySFX(Zuno.SFX.wrong);
    }

    public void Close() => _page.enabled = false;

    protected override void Update() => _answer.text = answer;
}
