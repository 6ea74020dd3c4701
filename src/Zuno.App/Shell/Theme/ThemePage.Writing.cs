using System.Collections;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Physics;

namespace Zuno.App.Shell.Theme;

public sealed partial class ThemePage
{
    public const string PadName = "drawingPad";

    /// <summary>Per word and script, one slot per template code of the word, in character order; null where no template exists.</summary>
    public Dictionary<string, Dictionary<Zuno.PronLang, List<ICharacterTemplate?>>> characterList { get; } = new();

    /// <summary>Scale factors of the pad and the templates per screen shape (scene data).</summary>
    public float drawingPad_3_4 = 1, drawingPad_10_16 = 1, character_3_4 = 1, character_10_16 = 1;

    float IGameHub.character_3_4 => character_3_4;

    /// <summary>Collects every word's templates among the camera's children, hides them and removes any other child but the pad.</summary>
    public void InitWritingCharacter()
    {
        var all = new HashSet<GameObject>();
        characterList.Clear();
        var notFound = "";
        var camera = scene.mainCamera!.gameObject;
        foreach (var word in Zuno.themes[Zuno.selTheme].words.Values)
        {
            var scripts = new Dictionary<Zuno.PronLang, List<ICharacterTemplate?>>();
            foreach (var (lang, codes) in word.unicode)
            {
                // A missing template keeps its slot, so the characters after it keep their places.
                var slots = new List<ICharacterTemplate?>();
                foreach (var code in codes)
                {
                    var template = camera.Find(code)?.GetComponent<ICharacterTemplate>();
                    if (template == null) notFound += code + ",";
                    else
                    {
                        all.Add(template.gameObject);
                        template.InitSetAnswer();
                    }
                    slots.Add(template);
                }
                scripts[lang] = slots;
            }
            characterList[word.name] = scripts;
        }
        if (notFound != "") Zuno.LogError(notFound + " not found");
        foreach (var (name, scripts) in characterList)
            Zuno.LogInfo(name + " have" + string.Concat(scripts.Select(s =>
                " of " + s.Key + " lang have :" + string.Concat(s.Value.Select(t => (t?.name ?? "") + ",")))));
        foreach (var child in camera.transform.children.Select(t => t.gameObject).ToList())
        {
            if (all.Contains(child)) child.SetActive(false);
            else if (child.name != PadName)
            {
                Zuno.LogWarning(child.name + " not added");
                child.Destroy();
            }
        }
    }

    /// <summary>Scales the pad and the templates for the screen's shape; the pad's collider is rebuilt a frame later.</summary>
    public void SetupWritingRatio()
    {
        var a = scene.mainCamera!.aspect;
        // 3:4 also for any shape that is neither of the two.
        var (pad, character) = a is >= 0.615f and <= 0.635f ? (drawingPad_10_16, character_10_16) : (drawingPad_3_4, character_3_4);
        foreach (var child in scene.mainCamera.transform.children)
        {
            if (child.gameObject.name == PadName)
            {
                child.localScale = new(pad, pad, pad);
                StartRoutine(ResetPadCollider(child.gameObject));
            }
            else if (child.gameObject.name.Length == 4) child.localScale = new(character, character, character);
        }
    }

    /// <summary>A new box collider on the pad a frame after its old one goes, sized from its picture when it wakes.</summary>
    public IEnumerator ResetPadCollider(GameObject drawingPad)
    {
        Destroy(drawingPad.GetComponent<BoxCollider2D>());
        yield return null;
        drawingPad.AddComponent<BoxCollider2D>();
    }
}
