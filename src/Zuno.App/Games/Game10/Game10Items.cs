using System.Collections;
using Zuno.Toolkit.Audio;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Resources;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>A hole of the whack-a-mole game: its gopher comes up with a text, waits, and goes down, hit or not.</summary>
public sealed class Game10Items : Component
{
    public enum Stat { hide = 0, appearing = 1, appear = 2, disappearing = 3 }

    /// <summary>The holes' time-out countdown: its first tick after the scene opened, then one tick a second.</summary>
    public const float CountdownStart = 2, TickSeconds = 1;

    public Game10 core = null!;
    public List<Sprite> sprites = new(), spritesHitted = new();
    public Stat stat;

    /// <summary>Ticks left while up.</summary>
    public int timer;

    /// <summary>The gopher holds the word heard: set as it starts coming up, and again whenever the word changes.</summary>
    public bool correctAnswer;

    /// <summary>The text the gopher last came up with; its label shows it once it is up.</summary>
    public string text = "";

    public Image image = null!;
    public Label label = null!;
    public AudioSource audio = null!;

    protected override void Awake()
    {
        core = GetComponentInParent<Game10>()!;
        sprites = [.. runtime.Resources.LoadSpritesInFolder("images/gopher")];
        spritesHitted = [.. runtime.Resources.LoadSpritesInFolder("images/gopherHitted")];
        image = GetComponent<Image>()!;
        label = gameObject.Find("Text")!.GetComponent<Label>()!;
        audio = GetComponent<AudioSource>()!;
        GetComponent<Button>()!.onClick.AddListener(Clicked);
        ResetHole();
        InvokeRepeating(nameof(Repeating), CountdownStart, TickSeconds);
    }

    /// <summary>Down and empty.</summary>
    public void ResetHole()
    {
        stat = Stat.hide;
        correctAnswer = false;
        text = "";
        timer = core.appearTime;
        label.text = "";
        if (sprites.Count > 0) image.sprite = sprites[0];
    }

    // The animations run as part of the game's play, so leaving the page stops them.
    public void PopUp(string text, bool _correctAnswer) => core.Play(PopUp2(text, _correctAnswer));

    private IEnumerator PopUp2(string shown, bool _correctAnswer)
    {
        stat = Stat.appearing;
        text = shown;
        // From now on: the game brings up no second gopher with the word while this one comes up.
        correctAnswer = _correctAnswer;
        foreach (var frame in sprites)
        {
            image.sprite = frame;
            yield return new WaitForFixedUpdate();
        }
        label.text = shown;
        timer = core.appearTime;
        yield return new WaitForFixedUpdate();
        stat = Stat.appear;
    }

    public void Repeating()
    {
        if (stat != Stat.appear) return;
        timer -= 1;
        if (timer <= 0) GoHidden(true);
    }

    public void GoHidden(bool slient) => core.Play(GoHidden2(slient));

    private IEnumerator GoHidden2(bool slient)
    {
        stat = Stat.disappearing;
        label.text = "";
        for (var f = sprites.Count - 1; f >= 0; f--)
        {
            image.sprite = sprites[f];
            yield return new WaitForFixedUpdate();
        }
        if (!slient) Play(core.sndWrong);
        correctAnswer = false;
        yield return new WaitForFixedUpdate();
        stat = Stat.hide;
    }

    public void GoHitHidden() => core.Play(GoHitHidden2());

    private IEnumerator GoHitHidden2()
    {
        stat = Stat.disappearing;
        label.text = "";
        foreach (var frame in spritesHitted.Concat(Enumerable.Reverse(sprites)))
        {
            image.sprite = frame;
            yield return new WaitForSecondsRealtime(0.01f);
        }
        correctAnswer = false;
        Play(core.sndHammerHit);
        yield return new WaitForEndOfFrame();
        stat = Stat.hide;
    }

    public void Clicked()
    {
        if (core.playOver || stat != Stat.appear) return;
        var right = correctAnswer;
        var hitText = label.text;
        Shell.Widgets.AnswerMark.Show(gameObject, right);
        // Down first: a right hit sets up the next word, whose relabelling passes over a gopher going down.
        if (right) GoHitHidden();
        else GoHidden(false);
        core.CorrectAns(right, hitText);
    }

    private void Play(AudioClip? clip)
    {
        audio.clip = clip;
        audio.Play();
    }
}
