using System.Numerics;
using Zuno.App;
using Zuno.App.ZunoBase;
using Zuno.Toolkit.UI;

namespace Zuno.App.Tests.Core;

public class RectTests
{
    private static RectTransform[] Rects(params (Vector2 position, Vector2 size)[] boxes)
    {
        RectTransform[] rects = [];
        Headless.WithCamera(scene =>
        {
            var page = scene.CreatePage("cGame").gameObject;
            rects = [.. boxes.Select((b, i) =>
            {
                var rt = scene.CreateUIObject("box" + i, page).rectTransform!;
                rt.anchoredPosition = b.position;
                rt.sizeDelta = b.size;
                return rt;
            })];
        });
        return rects;
    }

    [Theory]
    [InlineData(100, 50, true)]
    [InlineData(150, 50, true)] // on the border
    [InlineData(150.1f, 50, false)]
    [InlineData(50, 30, true)]
    [InlineData(50, 29.9f, false)]
    public void Overlap_tests_the_box_around_the_anchored_position(float x, float y, bool inside)
    {
        var rt = Rects((new Vector2(90, 40), new Vector2(100, 20)))[0];
        Assert.Equal(inside, Zuno.Overlap(new Vector2(x, y), rt, new Vector2(10, 0)));
        Assert.Equal(inside ? rt : null, Zuno.Overlap(new Vector2(x, y), rt, new Vector2(10, 0), true));
    }

    [Fact]
    public void Overlap_over_arrays_returns_the_first_hit_up_to_the_shorter_array()
    {
        var rects = Rects((new Vector2(0, 0), new Vector2(10, 10)), (new Vector2(100, 0), new Vector2(50, 50)), (new Vector2(100, 0), new Vector2(60, 60)));
        Assert.Same(rects[1], Zuno.Overlap(new Vector2(110, 10), rects, [Vector2.Zero, Vector2.Zero, Vector2.Zero], true));
        Assert.True(Zuno.Overlap(new Vector2(128, 0), rects, [Vector2.Zero, Vector2.Zero, Vector2.Zero]));
        Assert.False(Zuno.Overlap(new Vector2(128, 0), rects, [Vector2.Zero, Vector2.Zero])); // the third box is not paired
    }

    [Fact]
    public void Edge_offsets_set_one_corner_coordinate_each()
    {
        var rt = Rects((Vector2.Zero, new Vector2(100, 100)))[0];
        rt.Left(10);
        rt.Right(20);
        rt.Top(30);
        rt.Bottom(40);
        Assert.Equal(new Vector2(10, 40), rt.offsetMin);
        Assert.Equal(new Vector2(-20, -30), rt.offsetMax);
        Assert.Equal((10f, 20f, 30f, 40f), (rt.Left(), rt.Right(), rt.Top(), rt.Bottom()));
        rt.Right(-1536);
        Assert.Equal(new Vector2(1536, -30), rt.offsetMax);
        Assert.Equal(10, rt.Left());
    }
}
