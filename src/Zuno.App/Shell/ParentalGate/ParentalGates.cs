using System.Globalization;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.ParentalGate;

/// <summary>
/// The parental gate on "cParentalControl": a random four-digit number in words that an adult types on the
/// keypad; only the right number opens the link in the browser, or does the grown-up's action it guards. When no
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

    private Page _page = null!;
    private Label _question = null!;
    private Label _answer = null!;
    private GameObject _quiz = null!;
    private GameObject _noBrowser = null!;
    private Label _address = null!;
    private Action? _passed;

    protected override void Awake()
    {
        _page = GetComponent<Page>()!;
        _question = gameObject.Find("alpha/lblQuestion")!.GetComponent<Label>()!;
        _answer = gameObject.Find("alpha/lblAnswer")!.GetComponent<Label>()!;
        _quiz = gameObject.Find("alpha/quiz")!;
        _noBrowser = gameObject.Find("alpha/noBrowser")!;
        _address = _noBrowser.Find("lblAddress")!.GetComponent<Label>()!;
    }

    /// <summary>Asks for a number before a grown-up's action (one that is not a link), which runs once it is right.</summary>
    public void Guard(Action passed)
    {
        _page.enabled = true;
        StartQuiz("");
        _passed = passed;
    }

    public void StartQuiz(string link)
    {
        url = link;
        _passed = null;
        _quiz.SetActive(true);
        _noBrowser.SetActive(false);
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
            StartQuiz(url);
            Zuno.PlaySFX(Zuno.SFX.oops);
            return;
        }
        if (int.TryParse(answer, NumberStyles.None, CultureInfo.InvariantCulture, out var typed) && typed == question)
        {
            if (_passed is { } passed)
            {
                _page.enabled = false;
                passed();
            }
            else if (runtime.Platform.OpenURL(url)) _page.enabled = false;
            else ShowAddress();
            return;
        }
        StartQuiz(url);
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
