using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games.Quiz;

/// <summary>An answer target of the claw, archery or ring-toss game: its picture, its label "Text" and its button.</summary>
public class QuizItem : Component
{
    public ShotQuiz core = null!;
    public Button btn = null!;

    /// <summary>The label is the right answer of the current question.</summary>
    public bool corrected;

    public Image image = null!;
    public Label label = null!;

    public RectTransform rectTransform => gameObject.rectTransform!;

    protected override void Awake()
    {
        core = GetComponentInParent<ShotQuiz>()!;
        btn = GetComponent<Button>()!;
        image = GetComponent<Image>()!;
        label = gameObject.Find("Text")!.GetComponent<Label>()!;
        btn.onClick.AddListener(Tap);
    }

    // After the frame's routines, so a target the game has just freed takes the next frame's tap.
    protected override void LateUpdate() => btn.interactable = !core.notAllowToExit;

    private void Tap()
    {
        if (core.notAllowToExit) return;
        // Seen at once, though the claw or the shot takes its time.
        Shell.Widgets.AnswerMark.Show(gameObject, corrected);
        core.CorrectAns(corrected, this);
    }
}
