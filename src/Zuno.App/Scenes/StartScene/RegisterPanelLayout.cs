using Zuno.App.Net.Registration;
using Zuno.App.Scenes.Ui;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>The registration panel "cLogin/registerUser" and its result panel "cLogin/registerUserMsg".</summary>
internal static class RegisterPanelLayout
{
    private const float PanelX = 68, PanelY = 200;
    private const float LabelX = 50, LabelW = 500, FieldX = 570, FieldW = 780, RowH = 110;

    /// <summary>Skill levels run from 0 (none) to 10 (fluent).</summary>
    public const float SkillMax = 10;

    public static void Build(UiKit ui, GameObject loginPage)
    {
        var inner = ui.Dialog(loginPage, "registerUser", "callbackMsgInner", new RectF(PanelX, PanelY, 1400, 1780)).gameObject;
        var panel = inner.transform.parent!.gameObject;

        ui.Text(inner, "title", "Create an account 建立帳戶", new RectF(LabelX, 30, 1300, 110), 76, TextAnchor.MiddleCenter);
        Row(ui, inner, "Email 電郵", 160);
        ui.Input(inner, "txtNewEmail", new RectF(FieldX, 160, FieldW, RowH), "name@example.com");
        Message(ui, inner, "txtUniqueEmail", 275);
        Row(ui, inner, "Password 密碼", 355);
        ui.Input(inner, "txtNewPassword", new RectF(FieldX, 355, FieldW, RowH), "6+ characters 至少六個字", password: true);
        Message(ui, inner, "txtCorrectPassword", 470);
        Row(ui, inner, "Nationality 國籍", 550);
        var nationality = ui.Dropdown(inner, "txtNewNationality", new RectF(FieldX, 550, FieldW, RowH));
        // "Please choose" gets its Chinese at the field's right end, before the arrow.
        var caption = nationality.captionText!;
        ChineseLabel.Beside(ui, caption, new RectF(36, 0, FieldW - 132, RowH), caption.fontSize, TextAnchor.MiddleRight, Palette.SoftInk);
        Message(ui, inner, "txtCorrectNationality", 675);
        Row(ui, inner, "Years 學中文年數", 760);
        ui.Input(inner, "txtNewChineseExp", new RectF(FieldX, 760, FieldW, RowH), "years 年數 (0-200)");
        Message(ui, inner, "txtCorrectExp", 872);
        // What the ends of the skill sliders mean, once above them.
        ui.Text(inner, "lblSkillNone", "0 = none 不會", new RectF(FieldX, 940, 320, 60), 44, TextAnchor.MiddleLeft, Palette.SoftInk);
        ui.Text(inner, "lblSkillFluent", "10 = fluent 流利", new RectF(FieldX + 320, 940, 320, 60), 44, TextAnchor.MiddleRight, Palette.SoftInk);
        Skill(ui, inner, "Reading 閱讀", "Reading", 1005);
        Skill(ui, inner, "Writing 書寫", "Writing", 1125);
        Skill(ui, inner, "Speaking 說話", "Speaking", 1245);
        Skill(ui, inner, "Listening 聆聽", "Listening", 1365);
        ui.Toggle(inner, "cbxNewAgree", "I accept the terms of use 我接受使用條款", new RectF(LabelX, 1485, 1300, 110));
        ui.Button(inner, "btnNewRegister", "Register 註冊", new RectF(LabelX, 1615, 630, 150), Palette.Green, 68);
        ui.Button(inner, "btnNewCancel", "Cancel 取消", new RectF(720, 1615, 630, 150), Palette.Red, 68);

        // The list hangs below the field, over its message and the rest of the form, and ends above the page's bottom edge.
        ui.OptionList(panel, nationality, new RectF(PanelX + FieldX, PanelY + 550 + RowH + 10, FieldW, 1000));

        var result = ui.Dialog(loginPage, "registerUserMsg", "inner", new RectF(218, 760, 1100, 560)).gameObject;
        var resultText = ui.Text(result, "Text", "", new RectF(60, 30, 980, 230), 60, TextAnchor.MiddleCenter);
        resultText.wrap = true;
        ChineseLabel.Beside(ui, resultText, new RectF(60, 265, 980, 100), 48, TextAnchor.MiddleCenter);
        ui.Button(result, "btnOkay", "OK 好", new RectF(350, 380, 400, 140), Palette.Blue);

        panel.AddComponent<RegisterNewAccount>();
    }

    private static void Row(UiKit ui, GameObject inner, string text, float y) =>
        ui.Text(inner, "lbl" + y, text, new RectF(LabelX, y, LabelW, RowH));

    // The English on top, its Chinese just below, both in the gap before the next row.
    private static void Message(UiKit ui, GameObject inner, string name, float y)
    {
        var english = ui.Text(inner, name, "", new RectF(FieldX, y - 4, FieldW, 46), 40, TextAnchor.MiddleLeft, Palette.Warning);
        ChineseLabel.Beside(ui, english, new RectF(FieldX, y + 40, FieldW, 38), 34, TextAnchor.MiddleLeft);
    }

    private static void Skill(UiKit ui, GameObject inner, string text, string skill, float y)
    {
        Row(ui, inner, text, y);
        ui.Slider(inner, "sliderBar" + skill, new RectF(FieldX, y, 640, RowH), 0, SkillMax);
        ui.Text(inner, "txtChineseScore" + skill, "0", new RectF(1230, y, 120, RowH), 60, TextAnchor.MiddleCenter);
    }
}
