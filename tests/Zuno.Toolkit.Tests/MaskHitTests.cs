/*
 * Checks that a RectMask limits where its children can be tapped, using one button inside the
 * mask's rectangle and one outside it, both above a large button that catches what the mask lets
 * through.
 */
using System.Numerics;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.Toolkit.Tests;

public class MaskHitTests
{
    [Fact]
    public void A_control_clipped_off_by_a_mask_cannot_be_tapped_and_the_tap_reaches_what_lies_below()
    {
        var driver = new SceneDriver();
        var clicks = new List<string>();
        driver.Load("s", s =>
        {
            var page = s.CreatePage("cList");
            var below = s.CreateUIObject("below", page.gameObject);
            below.rectTransform!.sizeDelta = new Vector2(1000, 1000);
            below.AddComponent<Image>();
            below.AddComponent<Button>().onClick.AddListener(() => clicks.Add("below"));
            var view = s.CreateUIObject("view", page.gameObject);
            view.rectTransform!.sizeDelta = new Vector2(600, 200);
            view.AddComponent<RectMask>();
            foreach (var (name, y) in new[] { ("shown", 0f), ("clipped", 300f) })
            {
                var row = s.CreateUIObject(name, view);
                // The view is 200 high and reaches from -100 to 100 about its centre. A row at 300
                // spans 250 to 350, wholly outside the mask but still over the 1000-unit button,
                // which reaches 500.
                row.rectTransform!.anchoredPosition = new Vector2(0, y);
                row.rectTransform.sizeDelta = new Vector2(600, 100);
                row.AddComponent<Image>();
                row.AddComponent<Button>().onClick.AddListener(() => clicks.Add(name));
            }
        });
        driver.Tap("shown");
        driver.Tap("clipped");
        Assert.Equal(["shown", "below"], clicks);
    }
}
