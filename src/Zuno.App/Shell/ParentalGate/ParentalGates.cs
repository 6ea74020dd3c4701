using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.ParentalGate;

/// <summary>
/// The parental gate on "cParentalControl": a random four-digit number in words that an adult types on the
/// keypad; only the right number opens the link in the browser (or runs the parent's action it guards). When no
/// browser opens, the gate says so and shows the address, for the adult to open it by hand.
/// </summary>
public sealed class ParentalGates : Component
{
    public const int MaxDigits = 10;
    public const string NoBrowserMessage = "No web browser could be opened here. Please open this address yourself: 無法開啟瀏覽器，請自行開啟此網址：";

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
    private GameObject _quiz = null!;
    private GameObject _noBrowser = null!;
    private Label _address = null!;

    public const string HintText = "Type this number with the keys:";
    public const string WrongText = "Not that number. Try this one: 號碼不對，請再試";

    protected override void Awake()
    {
        _page = GetComponent<Page>()!;
        _question = gameObject.Find("alpha/lblQuestion")!.GetComponent<Label>()!;
        _answer = gameObject.Find("alpha/lblAnswer")!.GetComponent<Label>()!;
        _hint = gameObject.Find("alpha/quiz/hint")?.GetComponent<Label>();
        _quiz = gameObject.Find("alpha/quiz")!;
        _noBrowser = gameObject.Find("alpha/noBrowser")!;
        _address = _noBrowser.Find("lblAddress")!.GetComponent<Label>()!;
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
        _quiz.SetActive(true);
        _noBrowser.SetActive(false);
        // A new number each time, so a wrong or empty answer never meets the same one again.
        var last = question;
        do question = Zuno.random.Next(1000, 10000);
        while (question == last);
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
            if (passed is { } action)
            {
                _page.enabled = false;
                passed = null;
                action();
            }
            else if (runtime.Platform.OpenURL(url)) _page.enabled = false;
            else ShowAddress();
            return;
        }
        NewQuestion();
        SayHint(wrong: true);
        Zuno.PlaySFX(Zuno.SFX.wrong);
    }

    /// <summary>The browser did not open: the gate stays up with the address instead of its question.</summary>
    private void ShowAddress()
    {
        Zuno.LogWarning("No web browser opened for " + url);
        _address.text = url;
        _question.text = "";
        _quiz.SetActive(false);
        _noBrowser.SetActive(true);
        answer = "";
    }

    public void Close() => _page.enabled = false;

    protected override void Update() => _answer.text = answer;
}
