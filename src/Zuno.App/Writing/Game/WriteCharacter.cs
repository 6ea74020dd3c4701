using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Physics;
using Zuno.Toolkit.World;

namespace Zuno.App.Writing.Game;

/// <summary>
/// A character template on the main camera: its outline picture, one guide ("str…") and one answer ("ans…")
/// picture per stroke, its area collider and numbered track colliders, and the track lists of its strokes.
/// </summary>
public sealed class WriteCharacter : Component, ICharacterTemplate
{
    public string chineseCharacter { get; set; } = "";

    /// <summary>Per stroke in writing order, the tracks it must pass: "3" or "2,3,4".</summary>
    public string[] stroke = [];

    public readonly List<GameObject> strokeDisplay = new();
    public readonly List<GameObject> answer = new();

    /// <summary>Parsed from <see cref="stroke"/> at the first activation; empty when the guide count does not match.</summary>
    public readonly List<int[]> strokes = new();

    private bool _startedUp;

    protected override void Start() => StartUp();

    /// <summary>Collects the guide and answer pictures among the direct children, in child order.</summary>
    public void InitSetAnswer()
    {
        strokeDisplay.Clear();
        answer.Clear();
        foreach (var child in transform.children.Select(t => t.gameObject))
        {
            if (child.name.Length < 3) continue;
            if (child.name.StartsWith("str", StringComparison.Ordinal)) strokeDisplay.Add(child);
            else if (child.name.StartsWith("ans", StringComparison.Ordinal)) answer.Add(child);
        }
    }

    /// <summary>Runs once, at the first activation (or earlier when the game needs the lists first).</summary>
    public void StartUp()
    {
        if (_startedUp) return;
        _startedUp = true;
        if (stroke.Length == 0) Zuno.LogError("No stroke");
        else
        {
            InitSetAnswer();
            if (strokeDisplay.Count == stroke.Length)
            {
                foreach (var guide in strokeDisplay) guide.SetActive(false);
                strokes.AddRange(StrokeJudge.ParseStrokes(stroke));
            }
            else Zuno.LogError(name + " stroke Display Not Equal");
        }
        if (chineseCharacter == "") Zuno.LogError("No Chinese Character");
    }

    /// <summary>The expected tracks of stroke <paramref name="index"/>, or null when the template has none for it.</summary>
    public int[]? Expected(int index) => index >= 0 && index < strokes.Count ? strokes[index] : null;

    /// <summary>Shows the outline and arms the colliders: this template is the character being written.</summary>
    public void GameOn() => Arm(true);

    /// <summary>Hides the outline and disarms the colliders.</summary>
    public void GameEnd() => Arm(false);

    private void Arm(bool on)
    {
        if (GetComponent<SpriteRenderer>() is { } outline) outline.enabled = on;
        foreach (var guide in strokeDisplay) ShowGuide(guide, false);
        foreach (var a in answer) a.SetActive(false);
        foreach (var collider in GetComponentsInChildren<PolygonCollider2D>(includeInactive: true)) collider.enabled = on;
    }

    /// <summary>Shows or hides a guide picture; a hidden guide stops flashing.</summary>
    public static void ShowGuide(GameObject guide, bool shown)
    {
        if (!shown && guide.GetComponent<Flashing>() is { } flash) flash.flashing = false;
        guide.SetActive(shown);
    }
}
