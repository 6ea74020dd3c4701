using System.Globalization;
using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

public sealed partial class Game1
{
    public const string PronounTemplate = "templates/pronounciation1";
    public const string CharacterTemplate = "templates/chineseCharacter1";
    public const string WidthFont = FontPaths.Traditional;
    public const float SyllableHeight = 150;

    /// <summary>One label per syllable and one per character of the word, replacing the previous word's.</summary>
    private void ShowLabels(Word word)
    {
        Clear(goPronoun);
        Clear(goWord);
        var syllables = new List<string>(word.pronoun[Zuno.selPronLang]);
        for (var j = 0; j < syllables.Count; j++)
        {
            var label = NewLabel(PronounTemplate, goPronoun, "pronounciation", j);
            var text = label.GetComponentInChildren<Label>()!;
            text.text = syllables[j];
            label.rectTransform!.sizeDelta = new Vector2(CheckWordWidth(syllables[j], (int)text.fontSize), SyllableHeight);
        }
        var characters = word.chineseChar[Zuno.selPronLang];
        for (var i = 0; i < characters.Length; i++)
        {
            var character = NewLabel(CharacterTemplate, goWord, "chineseCharacter", i);
            character.GetComponentInChildren<Label>()!.text = characters[i].ToString();
            // A character looks tappable: a tap says the word (not counted in the record).
            character.GetComponent<Button>()?.onClick.AddListener(SayWord);
        }
    }

    private GameObject NewLabel(string template, GameObject parent, string name, int index)
    {
        var label = Instantiate(gameObject.Find(template)!, parent.transform);
        label.name = name + index.ToString(CultureInfo.InvariantCulture);
        label.SetActive(true);
        return label;
    }

    private static void Clear(GameObject container)
    {
        foreach (var child in container.transform.children.ToList())
        {
            // Hidden at once, so this frame's arrangement and look-ups see only the new word's labels.
            child.gameObject.SetActive(false);
            Destroy(child.gameObject);
        }
    }

    /// <summary>The width of a syllable's label: the glyphs' whole advances at the font size, plus a margin of 30.</summary>
    public float CheckWordWidth(string input, int fontsize)
    {
        var metrics = FontMetrics.For(runtime.Resources.LoadFont(WidthFont));
        var sum = 0f;
        foreach (var c in input) sum += MathF.Round(metrics.AdvanceEm(c) * fontsize);
        Zuno.LogInfo("Width (+30) " + sum.ToString(CultureInfo.InvariantCulture));
        return sum + 30;
    }
}
