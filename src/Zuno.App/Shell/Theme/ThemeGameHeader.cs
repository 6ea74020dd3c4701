using Zuno.Toolkit.Core;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Theme;

/// <summary>The game steps in the header of a basic-game page; the first n are pressable once the word has n games played.</summary>
public sealed class ThemeGameHeader : Component
{
    public List<BtnGameNav> steps = new();

    protected override void Awake()
    {
        steps.Clear();
        foreach (var child in transform.children)
            if (child.gameObject.GetComponent<BtnGameNav>() is { } step)
            {
                steps.Add(step);
                step.GetComponent<Button>()!.interactable = false;
            }
    }

    public void Init(int playedGame)
    {
        foreach (var s in steps) s.GetComponent<Button>()!.interactable = false;
        foreach (var s in steps.Take(playedGame)) s.GetComponent<Button>()!.interactable = true;
    }
}
