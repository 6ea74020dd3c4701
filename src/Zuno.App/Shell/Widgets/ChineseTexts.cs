using Zuno.App.Net.Login;
using Zuno.App.Net.Registration;

namespace Zuno.App.Shell.Widgets;

/// <summary>
/// The Chinese, in both scripts, of the English texts a child or parent reads where the pages give English only:
/// the theme names, the quiz result, the registration and login messages and the login hint.
/// </summary>
public static class ChineseTexts
{
    public const string LoginHint = "Tick \"I agree\" to log in";

    private static readonly Dictionary<string, (string Traditional, string Simplified)> Table = new()
    {
        ["Animal"] = ("動物", "动物"),
        ["Family"] = ("家庭", "家庭"),
        ["Occupation"] = ("職業", "职业"),
        ["Food"] = ("食物", "食物"),
        ["Study Room"] = ("書房", "书房"),
        ["Colour"] = ("顏色", "颜色"),
        ["Numbers"] = ("數字", "数字"),
        ["Nature"] = ("大自然", "大自然"),
        ["Clothes"] = ("衣服", "衣服"),
        ["Well Done"] = ("做得好", "做得好"),
        ["Good Job"] = ("很好", "很好"),
        ["Perfect!"] = ("全對！", "全对！"),
        [RegisterNewAccount.InvalidEmailMessage] = ("這不是電郵地址", "这不是电邮地址"),
        [RegisterNewAccount.MissingYearsMessage] = ("學中文年數：0 至 200 的數字", "学中文年数：0 至 200 的数字"),
        [RegisterNewAccount.PleaseChoose] = ("請選擇", "请选择"),
        [RegisterNewAccount.MissingNationalityMessage] = ("請選擇國籍", "请选择国籍"),
        ["Password at least 6 character."] = ("密碼至少六個字", "密码至少六个字"),
        ["Email not vaild."] = ("電郵地址無效", "电邮地址无效"),
        ["Internet Error, can't vaildate."] = ("網絡錯誤，無法檢查", "网络错误，无法检查"),
        ["This email had been used"] = ("這個電郵已有人使用", "这个电邮已有人使用"),
        ["Internet Error"] = ("網絡錯誤", "网络错误"),
        ["Register Success.\n Press Okay to login"] = ("註冊成功，請按「好」登入", "注册成功，请按「好」登录"),
        ["Server Error"] = ("伺服器錯誤", "服务器错误"),
        [LoginFailure.BusyMessage] = ("學習服務正忙，請稍後再試。", "学习服务正忙，请稍后再试。"),
        [LoginReply.RefusedMessage] = ("電郵或密碼不正確。忘記密碼請按「忘記密碼」。", "电邮或密码不正确。忘记密码请按「忘记密码」。"),
        [Navigation.BtnTheme.LockedText] = ("請家長在設定開啟", "请家长在设定开启"),
        [LoginHint] = ("請先勾選「我同意」", "请先勾选「我同意」"),
    };

    /// <summary>The Chinese of <paramref name="english"/> in the script in use; "" for a text it does not know.</summary>
    public static string For(string english) =>
        Table.TryGetValue(english, out var chinese) ? Traditional() ? chinese.Traditional : chinese.Simplified : "";

    // The setting names the pair before anyone logs in too (its default), when the pair in use is not yet derived.
    private static bool Traditional() =>
        (Zuno.TryParseEnum<Zuno.PronLang>(Zuno.setting.GetValueOrDefault("pronlang"), out var pair) ? pair : Zuno.selPronLang)
        == Zuno.PronLang.CantoneseTradChinese;
}
