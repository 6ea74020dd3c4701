using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Tutorials;

/// <summary>The start page's tutorial: the folders of <see cref="tutorialOrder"/>, with a "don't show it next time" toggle.</summary>
public sealed class HelpMainmenu : TutorialPager, ITutorialStart
{
    /// <summary>Tutorial folders shown one after another (page data).</summary>
    public List<string> tutorialOrder = new();

    private Toggle _dontShow = null!;
    private Label? _dontShowLabel;

    protected override IEnumerable<string> Folders => tutorialOrder;

    protected override void Awake()
    {
        base.Awake();
        _dontShow = Control<Toggle>("alpha/cbxDontshowNexttime");
        _dontShowLabel = _dontShow.GetComponentInChildren<Label>(includeInactive: true);
        _dontShow.onValueChanged.AddListener(on => Zuno.Tutorial.show = (short)(on ? 0 : 1));
    }

    public void StartTutorial()
    {
        _dontShow.isOn = true;
        Open();
    }

    protected override void Update()
    {
        if (_dontShowLabel != null) _dontShowLabel.text = Zuno.Tutorial.lang != "tc" ? "Don't show it next time" : Simplified ? "下次不再显示" : "下次不再顯示";
        base.Update();
    }
}
