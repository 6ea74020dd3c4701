using System.Globalization;
using Zuno.App.Scenes.Ui;
using Zuno.App.Shell.ParentalGate;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.StartScene;

/// <summary>The parental gate page "cParentalControl": the number in words, the typed digits and a keypad.</summary>
internal static class ParentalGatePageLayout
{
    public const int GateOrder = 200;
    private const float KeyW = 340, KeyH = 160, KeyGapX = 80, KeyGapY = 36, KeysTop = 660, Inset = 60;

    public static void Build(UiKit ui)
    {
        var page = ui.Page("cParentalControl", GateOrder).gameObject;
        ui.Backdrop(page, "shade", Palette.Shade);
        var alpha = ui.Panel(page, "alpha", new RectF(118, 240, 1300, 1700), Palette.Panel, 64).gameObject;
        var gate = page.AddComponent<ParentalGates>();

        ui.Text(alpha, "title", "Ask a grown-up 請家長協助", new RectF(Inset, 40, 1180, 110), 76, TextAnchor.MiddleCenter);
        // The question and keypad; once the number is right but no browser opened, the address instead.
        var quiz = ui.Group(alpha, "quiz");
        ui.Text(quiz, "hint", ParentalGates.HintText, new RectF(Inset, 160, 1180, 80), 52, TextAnchor.MiddleCenter, Palette.SoftInk);
        var answerBox = ui.Panel(quiz, "answerBox", new RectF(Inset, 470, 1180, 150), Palette.Field, 32);
        answerBox.raycastTarget = false;
        ui.Text(alpha, "lblQuestion", "", new RectF(Inset, 250, 1180, 200), 64, TextAnchor.MiddleCenter, Palette.Blue).wrap = true;
        ui.Text(alpha, "lblAnswer", "", new RectF(Inset, 470, 1180, 150), 88, TextAnchor.MiddleCenter);

        for (var digit = 0; digit <= 9; digit++)
        {
            var slot = digit == 0 ? 10 : digit - 1;
            var key = ui.Button(quiz, "btnNum" + digit, digit.ToString(CultureInfo.InvariantCulture), KeyBox(slot), Palette.Blue, 80);
            var d = digit;
            key.onClick.AddListener(() => gate.EnterNumber(d));
        }
        ui.Button(quiz, "btnClear", "Clear 清除", KeyBox(9), Palette.Orange, 60).onClick.AddListener(gate.Reenter);
        ui.Button(quiz, "btnSubmit", "OK 確定", KeyBox(11), Palette.Green, 60).onClick.AddListener(gate.Submit);

        var noBrowser = ui.Group(alpha, "noBrowser");
        ui.Text(noBrowser, "lblMessage", ParentalGates.NoBrowserMessage, new RectF(Inset, 180, 1180, 360), 56, TextAnchor.MiddleCenter).wrap = true;
        ui.Text(noBrowser, "lblAddress", "", new RectF(Inset, 580, 1180, 300), 64, TextAnchor.MiddleCenter, Palette.Blue).wrap = true;
        noBrowser.SetActive(false);
        ui.Button(alpha, "btnClose", "Close 關閉", new RectF(Inset, 1470, 1180, 150), Palette.Red, 68).onClick.AddListener(gate.Close);
    }

    private static RectF KeyBox(int slot) =>
        new(Inset + slot % 3 * (KeyW + KeyGapX), KeysTop + slot / 3 * (KeyH + KeyGapY), KeyW, KeyH);
}
