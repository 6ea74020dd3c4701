using System.Collections;
using System.Globalization;
using Zuno.App.Net.StartScene;
using Zuno.Protocol;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Net.Registration;

/// <summary>
/// The registration panel "cLogin/registerUser": checks the address while it is typed, asks the service whether
/// it is free, sends the form and, after a successful registration, logs the new user in.
/// </summary>
public sealed class RegisterNewAccount : Component
{
    public const int MaxEmailLength = EmailAddress.MaxLength;
    public const int MinPasswordLength = 6;
    public const int MaxExperience = 200;
    public const string InvalidEmailMessage = "This is not an e-mail address";
    public const string MissingYearsMessage = "Years of Chinese: a number from 0 to 200";
    public const string PleaseChoose = "Please choose";
    public const string MissingNationalityMessage = "Please choose your nationality";

    public bool uniqueEmail;
    public bool submitted;
    public bool registerSuccess;

    private TextInput _email = null!, _password = null!, _experience = null!;
    private Dropdown _nationality = null!;
    private Slider _reading = null!, _writing = null!, _speaking = null!, _listening = null!;
    private Label _readingScore = null!, _writingScore = null!, _speakingScore = null!, _listeningScore = null!;
    private Label _uniqueEmailMsg = null!, _passwordMsg = null!, _experienceMsg = null!, _nationalityMsg = null!;
    private Toggle _agree = null!;
    private Button _register = null!, _cancel = null!;
    private GameObject _result = null!;
    private Label _resultText = null!;
    private Routine? _emailCheck;

    protected override void Awake()
    {
        _email = Control<TextInput>("txtNewEmail");
        _password = Control<TextInput>("txtNewPassword");
        _experience = Control<TextInput>("txtNewChineseExp");
        _nationality = Control<Dropdown>("txtNewNationality");
        _reading = Control<Slider>("sliderBarReading");
        _writing = Control<Slider>("sliderBarWriting");
        _speaking = Control<Slider>("sliderBarSpeaking");
        _listening = Control<Slider>("sliderBarListening");
        _readingScore = Control<Label>("txtChineseScoreReading");
        _writingScore = Control<Label>("txtChineseScoreWriting");
        _speakingScore = Control<Label>("txtChineseScoreSpeaking");
        _listeningScore = Control<Label>("txtChineseScoreListening");
        _uniqueEmailMsg = Control<Label>("txtUniqueEmail");
        _passwordMsg = Control<Label>("txtCorrectPassword");
        _experienceMsg = Control<Label>("txtCorrectExp");
        _nationalityMsg = Control<Label>("txtCorrectNationality");
        _agree = Control<Toggle>("cbxNewAgree");
        _register = Control<Button>("btnNewRegister");
        _cancel = Control<Button>("btnNewCancel");
        _result = transform.parent!.Find("registerUserMsg")!.gameObject;
        _resultText = _result.Find("inner/Text")!.GetComponent<Label>()!;

        _password.onValueChanged.AddListener(PasswordCheck);
        _experience.onValueChanged.AddListener(_ => _experienceMsg.text = "");
        _nationality.onValueChanged.AddListener(_ => _nationalityMsg.text = "");
        _email.onValueChanged.AddListener(CheckEmailVaild);
        _email.onEndEdit.AddListener(CheckEmailUnique);
        _reading.onValueChanged.AddListener(ReadingScore);
        _listening.onValueChanged.AddListener(ListeningScore);
        _writing.onValueChanged.AddListener(WritingScore);
        _speaking.onValueChanged.AddListener(SpeakingScore);
        _register.onClick.AddListener(SubmitForm);
        _cancel.onClick.AddListener(CancelRegister);
        _result.Find("inner/btnOkay")!.GetComponent<Button>()!.onClick.AddListener(RegisterCallbackAction);
        _nationality.ClearOptions();
        _nationality.AddOptions(Nationalities.Options);
        _nationality.placeholder = PleaseChoose;
        _result.SetActive(false);
    }

    private T Control<T>(string name) where T : class =>
        gameObject.Find("callbackMsgInner/" + name)?.GetComponent<T>()
        ?? throw new InvalidOperationException("registerUser lacks callbackMsgInner/" + name);

    // Opening the panel always starts from a clean form.
    protected override void OnEnable() => Init();

    public void Init()
    {
        _email.text = "";
        _password.text = "";
        foreach (var s in new[] { _reading, _writing, _speaking, _listening }) s.value = 0;
        // No nationality until the learner picks one: a first option taken for granted would be a wrong record.
        _nationality.SetValueWithoutNotify(Dropdown.None);
        _uniqueEmailMsg.text = "";
        _passwordMsg.text = "";
        _experienceMsg.text = "";
        _nationalityMsg.text = "";
        uniqueEmail = submitted = registerSuccess = false;
    }

    public void PasswordCheck(string pw) =>
        _passwordMsg.text = pw.Length >= MinPasswordLength ? "" : "Password at least 6 character.";

    public void CheckEmailVaild(string email)
    {
        if (EmailAddress.IsValid(email)) return;
        _uniqueEmailMsg.text = "Email not vaild.";
        uniqueEmail = false;
    }

    public void CheckEmailUnique(string email)
    {
        _emailCheck?.Stop();
        _emailCheck = StartRoutine(CheckEmail2(email));
    }

    private IEnumerator CheckEmail2(string email)
    {
        Zuno.LogInfo(Zuno.urlPrefix + Endpoints.CheckEmailUnique);
        var call = ServerCall.Post(Endpoints.CheckEmailUnique, Forms.CheckEmailUnique(email), RetryRule.Never);
        yield return call.Run();
        if (!call.Succeeded)
        {
            uniqueEmail = false;
            // The service refuses an address it cannot accept with 400: that is the address, not the connection.
            _uniqueEmailMsg.text = call.LastFailure?.responseCode == 400 ? InvalidEmailMessage : "Internet Error, can't vaildate.";
            yield break;
        }
        var reply = call.Body;
        Zuno.LogInfo(reply);
        uniqueEmail = reply == ReplyTexts.Ok;
        // A school's service where teachers make the accounts says so instead.
        _uniqueEmailMsg.text = uniqueEmail ? "" : reply == ReplyTexts.RegistrationClosed ? reply : "This email had been used";
    }

    public void ReadingScore(float num) => _readingScore.text = Whole(num);
    public void ListeningScore(float num) => _listeningScore.text = Whole(num);
    public void WritingScore(float num) => _writingScore.text = Whole(num);
    public void SpeakingScore(float num) => _speakingScore.text = Whole(num);

    private static string Whole(float num) => ((int)num).ToString(CultureInfo.InvariantCulture);

    protected override void Update()
    {
        _register.interactable = uniqueEmail && _agree.isOn && !submitted;
        _cancel.interactable = !submitted;
    }

    /// <summary>Sends the form, or says beside each field what is missing.</summary>
    public void SubmitForm()
    {
        var valid = true;
        if (_email.text.Length > MaxEmailLength)
        {
            _uniqueEmailMsg.text = InvalidEmailMessage;
            valid = false;
        }
        if (_password.text.Length < MinPasswordLength)
        {
            PasswordCheck(_password.text);
            valid = false;
        }
        if (!_nationality.HasChoice)
        {
            _nationalityMsg.text = MissingNationalityMessage;
            valid = false;
        }
        if (!int.TryParse(_experience.text, NumberStyles.None, CultureInfo.InvariantCulture, out var exp) || exp > MaxExperience)
        {
            _experienceMsg.text = MissingYearsMessage;
            valid = false;
        }
        if (!valid) return;
        submitted = true;
        StartRoutine(SubmitForm2(exp));
    }

    private IEnumerator SubmitForm2(int exp)
    {
        var form = Forms.PublicRegister(new Protocol.Registration(_email.text, _password.text, _nationality.options[_nationality.value],
            exp.ToString(CultureInfo.InvariantCulture), Whole(_reading.value), Whole(_listening.value),
            Whole(_writing.value), Whole(_speaking.value)));
        var call = ServerCall.Post(Endpoints.PublicRegister, form, RetryRule.Never);
        yield return call.Run();
        _result.SetActive(true);
        if (!call.Succeeded)
        {
            _resultText.text = "Internet Error";
            registerSuccess = false;
        }
        else if (call.Body == ReplyTexts.Ok)
        {
            _resultText.text = "Register Success.\n Press Okay to login";
            registerSuccess = true;
        }
        else
        {
            _resultText.text = call.Body == ReplyTexts.RegistrationClosed ? call.Body : "Server Error";
            registerSuccess = false;
        }
    }

    public void RegisterCallbackAction()
    {
        _result.SetActive(false);
        var email = _email.text;
        var password = _password.text;
        gameObject.SetActive(false);
        if (registerSuccess) scene.mainCamera!.GetComponent<MainMenu>()!.LoginViaRegister(email, password);
    }

    public void CancelRegister()
    {
        if (submitted) return;
        _emailCheck?.Stop();
        _emailCheck = null;
        gameObject.SetActive(false);
    }
}
