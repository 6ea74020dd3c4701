using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Shell.Theme;

/// <summary>Six small marks on a word tile, one per basic game: filled for each game the word has been played in.</summary>
public sealed class GameMarks : Component
{
    public static readonly Color32 Done = new(46, 204, 113);
    public static readonly Color32 ToDo = new(220, 224, 228);

    /// <summary>The marks, in game order (placed by the scene).</summary>
    public List<Graphic> marks = new();

    /// <summary>How many of the word's basic games have a record.</summary>
    public int done
    {
        get => _done;
        set
        {
            _done = value;
            for (var i = 0; i < marks.Count; i++) marks[i].color = i < value ? Done : ToDo;
        }
    }

    private int _done;
}
