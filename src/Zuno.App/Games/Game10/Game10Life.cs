using System.Collections;
using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Platform;
using Zuno.Toolkit.UI;

namespace Zuno.App.Games;

/// <summary>One heart: it swells, then shrinks and fades away when its life is lost.</summary>
public sealed class Game10Life : Component
{
    public Vector2 oriSize;
    public Color32 oriColor;

    private Image _image = null!;
    private Routine? _going;

    protected override void Awake()
    {
        _image = GetComponent<Image>()!;
        oriSize = gameObject.rectTransform!.sizeDelta;
        oriColor = _image.color;
    }

    public void Disappear() => _going = StartRoutine(Disappearing());

    public IEnumerator Disappearing()
    {
        var rt = gameObject.rectTransform!;
        yield return new WaitForSecondsRealtime(0.5f);
        while (rt.sizeDelta.X < 200)
        {
            rt.sizeDelta += new Vector2(4, 4);
            _image.alpha -= 0.001f;
            yield return null;
        }
        while (rt.sizeDelta.X > 40)
        {
            rt.sizeDelta -= new Vector2(2, 2);
            _image.alpha -= 0.04f;
            yield return null;
        }
        _image.enabled = false;
    }

    public void Restore()
    {
        StopRoutine(_going);
        gameObject.rectTransform!.sizeDelta = oriSize;
        _image.color = oriColor;
        _image.enabled = true;
    }
}
