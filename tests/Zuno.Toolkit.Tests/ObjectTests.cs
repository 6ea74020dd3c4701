/*
 * Exercises the scene graph: lookup, activation, waking, copying, destruction, scene changes, and
 * world and rect transforms. Each test builds its own SceneDriver, loads a scene through a builder
 * callback, then changes objects directly or advances frames with Step. Order matters, because
 * some effects are immediate while Start, destruction and scene changes wait for a step. Holder
 * and Probe record what happened to them, and the number after @ in a Probe entry rises with the
 * steps.
 */
using System.Numerics;
using Zuno.Toolkit.Core;
using Zuno.Toolkit.Testing;
using Zuno.Toolkit.UI;

namespace Zuno.Toolkit.Tests;

public class ObjectTests
{
    public sealed class Holder : Component
    {
        public GameObject? inner;
        public Holder? self;
        public List<GameObject> items = new();
        public int value;
        public string awakeSaw = "";

        /// <summary>
        /// Freezes value and the name of inner at waking time, so a test can tell whether they were
        /// assigned before it. With nothing assigned the result would be "0:", since a null inner
        /// adds no text.
        /// </summary>
        protected override void Awake() => awakeSaw = $"{value}:{inner?.name}";
    }

    [Fact]
    public void Objects_are_found_by_name_path_and_tag_in_sibling_order()
    {
        var driver = new SceneDriver();
        driver.Load("s", s =>
        {
            var login = s.CreatePage("cLogin", tag: "canvas");
            s.CreateUIObject("callbackMsg", login.gameObject);
            var inner = s.CreateUIObject("inner", login.gameObject);
            s.CreateUIObject("btnOkay", inner).tag = "button";
            var main = s.CreatePage("cMain", tag: "canvas");
            main.gameObject.SetActive(false);
            s.CreateUIObject("callbackMsg", main.gameObject);
        });
        Assert.Equal("cLogin", driver.Find("cLogin/callbackMsg").transform.parent!.gameObject.name);
        Assert.Equal("btnOkay", driver.Find("inner/btnOkay").name);
        Assert.Equal("btnOkay", driver.Find("cLogin/inner/btnOkay").name);
        // A path goes from parent to direct child. btnOkay sits under inner, so leaving inner out
        // finds nothing.
        Assert.Null(driver.Scene.Find("cLogin/btnOkay"));
        // cMain is inactive. Lookup by path still reaches its children, while the tag search on
        // the next line leaves it out.
        Assert.NotNull(driver.Scene.Find("cMain/callbackMsg"));
        Assert.Equal(["cLogin"], driver.Scene.FindAllWithTag("canvas").Select(g => g.name));
        Assert.Equal("btnOkay", driver.Scene.FindWithTag("button")!.name);

        var inner = driver.Find("cLogin/inner").transform;
        Assert.Equal(1, inner.GetSiblingIndex());
        inner.SetAsFirstSibling();
        Assert.Equal(["inner", "callbackMsg"], driver.Find("cLogin").transform.children.Select(c => c.gameObject.name));
    }

    [Fact]
    public void Active_flags_follow_parents_and_fire_enable_and_disable()
    {
        var driver = new SceneDriver();
        var log = new List<string>();
        GameObject parent = null!, child = null!;
        driver.Load("s", s =>
        {
            parent = s.CreateObject("parent");
            child = s.CreateObject("child", parent);
            var p = child.AddComponent<Probe>();
            p.Log = log;
        });
        log.Clear();
        parent.SetActive(false);
        // activeSelf is the object's own flag and stays true; activeInHierarchy also depends on
        // the parents, and its change is what fires OnDisable and OnEnable.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        driver.Step();
        parent.SetActive(true);
        Assert.Equal(["p.OnDisable@1", "p.OnEnable@2"], log);
    }

    [Fact]
    public void A_hidden_object_wakes_once_when_first_shown()
    {
        var driver = new SceneDriver();
        driver.Load("s", _ => { });
        var parent = driver.Scene.CreateObject("parent");
        parent.SetActive(false);
        var probe = driver.Scene.CreateObject("child", parent).AddComponent<Probe>();
        Assert.Empty(probe.Log);
        parent.SetActive(true);
        driver.Step();
        // Awake and OnEnable run inside SetActive, still at 1. Start waits for the step and comes
        // before that frame's two fixed updates, Update and Late.
        Assert.Equal(["p.Awake@1", "p.OnEnable@1", "p.Start@2", "p.Fixed@2", "p.Fixed@2", "p.Update@2", "p.Late@2"], probe.Log);
    }

    [Fact]
    public void Objects_built_by_a_scene_wake_after_the_builder_has_set_their_fields()
    {
        var driver = new SceneDriver();
        Holder holder = null!;
        driver.Load("s", s =>
        {
            // Inside a builder, AddComponent does not wake the component yet. If it did, awakeSaw
            // would hold "0:" and not "7:x".
            holder = s.CreateObject("h").AddComponent<Holder>();
            holder.value = 7;
            holder.inner = s.CreateObject("x");
        });
        Assert.Equal("7:x", holder.awakeSaw);
    }

    [Fact]
    public void Instantiate_copies_the_tree_and_points_inner_references_at_the_copies()
    {
        var driver = new SceneDriver();
        GameObject template = null!;
        driver.Load("s", s =>
        {
            template = s.CreateObject("line0");
            template.tag = "written_stroke";
            template.transform.localPosition = new Vector3(1, 2, 3);
            var child = s.CreateObject("tip", template);
            var h = template.AddComponent<Holder>();
            h.inner = child;
            h.self = h;
            h.items.Add(child);
            h.value = 5;
        });
        var copy = driver.Scene.Instantiate(template);
        copy.name = "writtenline0";
        var h2 = copy.GetComponent<Holder>()!;
        Assert.Equal("written_stroke", copy.tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);
        Assert.Same(copy.Find("tip"), h2.inner);
        Assert.Same(h2, h2.self);
        Assert.Same(copy.Find("tip"), h2.items[0]);
        // The list itself has to be a new one; if it were shared, adding an item to the copy would
        // change the template too.
        Assert.NotSame(template.GetComponent<Holder>()!.items, h2.items);
        Assert.Equal(5, h2.value);
        // The copy wakes after its fields are filled in; an earlier Awake would have recorded
        // "0:".
        Assert.Equal("5:tip", h2.awakeSaw);
        Assert.Equal("line0", template.name);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame()
    {
        var driver = new SceneDriver();
        driver.Load("s", s => s.CreateObject("line3").AddComponent<Probe>());
        var go = driver.Find("line3");
        Component.Destroy(go);
        Assert.NotNull(driver.Scene.Find("line3"));
        driver.Step();
        Assert.Null(driver.Scene.Find("line3"));
        Assert.True(go.IsDestroyed);
    }

    [Fact]
    public void A_component_can_be_removed_and_added_again_at_run_time()
    {
        var driver = new SceneDriver();
        driver.Load("s", s => s.CreateObject("pad").AddComponent<Zuno.Toolkit.Physics.BoxCollider2D>());
        var pad = driver.Find("pad");
        Component.Destroy(pad.GetComponent<Zuno.Toolkit.Physics.BoxCollider2D>());
        driver.Step();
        Assert.Null(pad.GetComponent<Zuno.Toolkit.Physics.BoxCollider2D>());
        Assert.Empty(driver.Runtime.Physics2D.OverlapPointAll(Vector2.Zero));
        pad.AddComponent<Zuno.Toolkit.Physics.BoxCollider2D>();
        // No step lies between adding the collider and this query, so physics must know of it at
        // once. pad stands at the origin, the point being queried.
        Assert.Single(driver.Runtime.Physics2D.OverlapPointAll(Vector2.Zero));
    }

    [Fact]
    public void Loading_a_scene_destroys_the_old_one_at_the_end_of_the_frame()
    {
        var driver = new SceneDriver();
        var log = new List<string>();
        driver.Runtime.Scenes.Register("MainMenu", s => s.CreateObject("menu").AddComponent<Probe>().Log = log);
        driver.Runtime.Scenes.Register("Animal", s => s.CreateObject("hub"));
        driver.Load("MainMenu");
        var menu = driver.Runtime.ActiveScene!;
        driver.Find("menu").GetComponent<Probe>()!.InvokeRepeating("Tick", 0, 0.1f);
        driver.Runtime.Scenes.LoadScene("Animal");
        // LoadScene only records the request; the old scene stays active until the step carries
        // out the change.
        Assert.Same(menu, driver.Runtime.ActiveScene);
        driver.Step();
        Assert.Equal("Animal", driver.Scene.name);
        Assert.True(menu.IsUnloaded);
        Assert.Contains(log, l => l.StartsWith("p.OnDestroy", StringComparison.Ordinal));
        // The ticks logged so far are the baseline. Ten more frames must add none, so unloading
        // has to end InvokeRepeating as well.
        var ticks = log.Count(l => l.StartsWith("p.Tick", StringComparison.Ordinal));
        driver.Step(10);
        Assert.Equal(ticks, log.Count(l => l.StartsWith("p.Tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void World_transforms_follow_parents_and_read_rotation_in_degrees_0_to_360()
    {
        var driver = new SceneDriver();
        GameObject parent = null!, child = null!;
        driver.Load("s", s =>
        {
            parent = s.CreateObject("parent");
            child = s.CreateObject("child", parent);
        });
        parent.transform.localPosition = new Vector3(2, 0, 1);
        parent.transform.localRotation = 90;
        parent.transform.localScale = new Vector3(2, 2, 1);
        child.transform.localPosition = new Vector3(1, 0, 7);
        // Scale comes first, then rotation, then offset: (1, 0, 7) becomes (2, 0, 7), turns to (0,
        // 2, 7) and lands on (2, 2, 8).
        var p = child.transform.position;
        Assert.Equal(2, p.X, 4);
        Assert.Equal(2, p.Y, 4);
        Assert.Equal(8, p.Z, 4);
        // Setting the world position runs the same steps backwards: less the parent's (2, 0, 1) it
        // is (0, 4, 7), turned back (4, 0, 7), halved (2, 0, 7).
        child.transform.position = new Vector3(2, 4, 8);
        Assert.Equal(new Vector3(2, 0, 7), Round(child.transform.localPosition));
        // -5 is read back as 355; added to the parent's 90 that makes 445, which wraps to 85.
        child.transform.localRotation = -5;
        Assert.Equal(355, child.transform.localRotation, 3);
        Assert.Equal(85, child.transform.rotation, 3);
    }

    /// <summary>
    /// Clears the tiny errors that rotation leaves, because Assert.Equal without a tolerance
    /// compares the vectors exactly.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void Start_runs_once_before_the_first_update_of_an_object_made_at_run_time()
    {
        var driver = new SceneDriver();
        driver.Load("s", _ => { });
        var probe = driver.Scene.CreateObject("late").AddComponent<Probe>();
        var log = probe.Log;
        Assert.Equal(["p.Awake@1", "p.OnEnable@1"], log);
        driver.Step(2);
        Assert.Single(log, l => l.StartsWith("p.Start", StringComparison.Ordinal));
        // Index 2 comes straight after the two waking entries, so no update ran before Start.
        Assert.Equal("p.Start@2", log[2]);
    }

    [Fact]
    public void Rect_offsets_stretch_between_anchors()
    {
        var driver = new SceneDriver();
        RectTransform rt = null!;
        driver.Load("s", s =>
        {
            var page = s.CreatePage("p");
            rt = s.CreateUIObject("scrollB", page.gameObject).rectTransform!;
        });
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // With the anchors on the parent's corners, offsets are distances from those corners.
        // Equal offsets shift the rectangle by one page width and leave its size at the page's
        // 1536 x 2048.
        rt.offsetMin = new Vector2(1536, 0);
        rt.offsetMax = new Vector2(1536, 0);
        Assert.Equal(new Vector2(1536, 0), rt.offsetMin);
        Assert.Equal(new Vector2(1536, 0), rt.offsetMax);
        Assert.Equal(1536, rt.rect.Width, 3);
        Assert.Equal(2048, rt.rect.Height, 3);
        Assert.Equal(new Vector2(1536, 0), rt.PageCenter);

        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(400, 100);
        rt.anchoredPosition = new Vector2(0, -50);
        // The page's top edge is 1024 above its centre. The pivot, on the rectangle's top edge,
        // hangs 50 below that, and half the height of 100 takes another 50, giving 924.
        Assert.Equal(new Vector2(0, 1024 - 50 - 50), rt.PageCenter);
    }
}
