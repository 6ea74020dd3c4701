using Zuno.App.Shell.Widgets;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Scenes.Ui;

/// <summary>Places the Chinese of an English label as a label of its own, named after it with "Zh".</summary>
internal static class ChineseLabel
{
    public static Label Beside(UiKit ui, Label english, RectF box, float size, TextAnchor alignment, Color32? colour = null)
    {
        var chinese = ui.Text(english.transform.parent!.gameObject, english.gameObject.name + "Zh", "", box, size, alignment, colour ?? english.color);
        chinese.wrap = english.wrap;
        chinese.gameObject.AddComponent<ChineseBeside>().source = english;
        return chinese;
    }
}
