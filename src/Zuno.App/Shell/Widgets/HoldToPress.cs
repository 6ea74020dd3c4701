using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Widgets;

/// <summary>
/// A button that acts only when held for half a second, a fill rising over it meanwhile: for an action a stray tap
/// must not trigger (wiping every stroke of a character). Letting go sooner does nothing.
/// </summary>
public sealed class HoldToPress : Component
{
    /// <summary>Frames the press must last (half a second at 30 frames per second).</summary>
    public const int Frames = 15;

    public static readonly Color32 FillColour = new(255, 255, 255, 140);

    /// <summary>Run once the hold is complete (set by the page's game).</summary>
    public Action? held;

    /// <summary>The rising fill (a child, placed by the scene): its height follows the hold.</summary>
    public RectTransform fill = null!;

    public int heldFrames;

    private Button _button = null!;
    private float _height;
    private bool _done;

    protected override void Awake() => _button = GetComponent<Button>()!;

    protected override void Start() => _height = gameObject.rectTransform!.sizeDelta.Y;

    protected override void Update()
    {
        if (!_button.isPressed || !_button.interactable)
        {
            heldFrames = 0;
            _done = false;
        }
        else if (!_done && ++heldFrames >= Frames)
        {
            _done = true;
            held?.Invoke();
        }
        fill.sizeDelta = new System.Numerics.Vector2(fill.sizeDelta.X, _done ? 0 : _height * heldFrames / Frames);
    }
}
