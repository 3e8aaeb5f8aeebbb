/*
 * Pins down when objects wake, start, update, switch off and die, and how transforms, clones and
 * lookups behave. Each test creates a HeadlessHost before its first object, even if it runs no
 * frames, because the object constructors take no engine argument. Time moves only when a test
 * calls RunFrames or RunSeconds. Callback order is read from the Lines of a Journal component,
 * where the number after "@" is the frame.
 */
using System.Numerics;
using Pinfish.Platform.Host;
using Pinfish.Platform.Objects;
using Pinfish.Tests.Platform;

namespace Pinfish.Tests.Platform.Objects;

public class LifecycleTests
{
    [Fact]
    public void Awake_then_enable_then_start_on_the_next_frame_then_update()
    {
        var host = new HeadlessHost();
        var j = new GameObject("a").AddComponent<Journal>();
        // Both calls have happened by the time AddComponent returns, with no frame run; Start
        // waits for the next frame and comes just before the first Update.
        Assert.Equal(new[] { "Awake", "OnEnable" }, j.Lines);
        host.RunFrames(2);
        Assert.Equal(new[] { "Awake", "OnEnable", "Start@1", "Update@1", "Update@2" }, j.Lines);
    }

    [Fact]
    public void An_object_built_inactive_wakes_only_when_activated_and_gets_no_frames_before()
    {
        var host = new HeadlessHost();
        var go = new GameObject("level", false);
        var j = go.AddComponent<Journal>();
        host.RunFrames(3);
        Assert.Empty(j.Lines);
        go.SetActive(true);
        host.RunFrames(1);
        // The three frames spent inactive still count for the host, so the first frame after
        // activation is number 4. Awake was held back too, not just Start.
        Assert.Equal(new[] { "Awake", "OnEnable", "Start@4", "Update@4" }, j.Lines);
        go.SetActive(false);
        host.RunFrames(2);
        // Two more frames ran after the switch-off, so OnDisable being the last line also shows
        // that no Update followed it.
        Assert.Equal("OnDisable", j.Lines[^1]);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_is_inactive_in_the_hierarchy()
    {
        _ = new HeadlessHost();
        var parent = new GameObject("p", false);
        var child = new GameObject("c");
        var j = child.AddComponent<Journal>();
        Assert.Single(j.Lines, l => l == "Awake");
        // The child was awake and enabled on its own; moving it under an inactive parent disables
        // it at once, without a frame. Its own activeSelf flag stays true, which is why activating
        // the parent alone brings it back.
        child.transform.SetParent(parent.transform);
        Assert.False(child.activeInHierarchy);
        Assert.True(child.activeSelf);
        Assert.Equal("OnDisable", j.Lines[^1]);
        parent.SetActive(true);
        Assert.True(child.activeInHierarchy);
        Assert.Equal("OnEnable", j.Lines[^1]);
    }

    [Fact]
    public void Fields_set_inside_a_build_scope_are_seen_by_awake()
    {
        var host = new HeadlessHost();
        Journal j;
        // The scope holds Awake back until it is disposed, so the Tag assigned after AddComponent
        // is already there when Awake writes its line. Outside a scope Awake would run inside
        // AddComponent and miss the tag.
        using (host.Engine.Building())
        {
            j = new GameObject("x").AddComponent<Journal>();
            j.Tag = "set:";
        }
        Assert.Equal("set:Awake", j.Lines[0]);
    }

    [Fact]
    public void Destroy_runs_at_the_end_of_the_frame_children_too_and_compares_equal_to_null()
    {
        var host = new HeadlessHost();
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        var j = child.AddComponent<Journal>();
        EngineObject.Destroy(parent);
        // Destroy only queues the object, so it still counts as alive until the frame ends.
        Assert.True(parent != null);
        host.RunFrames(1);
        // The local variable still holds its reference, so this relies on the overloaded == of
        // engine objects; "is null" would be false here.
        Assert.True(parent == null);
        Assert.True(child == null);
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, j.Lines.TakeLast(2));
        Assert.Null(GameObject.Find("c"));
    }

    [Fact]
    public void Delayed_destroy_waits_game_time()
    {
        var host = new HeadlessHost();
        var go = new GameObject("x");
        EngineObject.Destroy(go, 0.5f);
        // 0.45 s falls short of the 0.5 s delay and the next 0.1 s brings the total to 0.55 s,
        // leaving 0.05 s on either side for frame rounding.
        host.RunSeconds(0.45f);
        Assert.True(go != null);
        host.RunSeconds(0.1f);
        Assert.True(go == null);
    }

    [Fact]
    public void World_pose_follows_parent_translation_rotation_and_scale()
    {
        _ = new HeadlessHost();
        var p = new GameObject("p");
        p.transform.position = new Vector3(1, 2, 0);
        p.transform.localEulerZ = 90;
        p.transform.localScale = new Vector3(2, 2, 1);
        var c = new GameObject("c");
        // Passing false keeps the child's local values, so its local rotation stays 0 and its
        // world angle at the end is the parent's 90.
        c.transform.SetParent(p.transform, false);
        c.transform.localPosition = new Vector3(1, 0, 0);
        // Local (1, 0) is scaled by 2 to (2, 0), turned by 90 degrees to (0, 2), then moved by the
        // parent's (1, 2) to (1, 4).
        AssertNear(new Vector3(1, 4, 0), c.transform.position);
        c.transform.position = new Vector3(5, 5, 0);
        AssertNear(new Vector3(5, 5, 0), c.transform.position);
        p.transform.position = new Vector3(0, 0, 0);
        // Setting the world position fixed the child's offset from its parent, so the parent's
        // move by (-1, -2) carries the child from (5, 5) to (4, 3).
        AssertNear(new Vector3(4, 3, 0), c.transform.position);
        Assert.Equal(90f, c.transform.eulerZ, 3);
    }

    /// <summary>
    /// Compares by distance because a 90 degree turn in floats leaves tiny remainders that exact
    /// equality would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    /// <summary>
    /// Carries one field for each case a clone must handle: an object in its own tree, itself, an
    /// object outside, a list of references and a plain array.
    /// </summary>
    public sealed class Holder : Behaviour
    {
        public GameObject? Child;
        public Holder? Self;
        public GameObject? Outside;
        public List<Transform> Points = new();
        public int[] Numbers = { 1, 2 };
    }

    [Fact]
    public void A_clone_points_into_itself_and_shares_no_containers()
    {
        var host = new HeadlessHost();
        var outside = new GameObject("outside");
        var root = new GameObject("root");
        var child = new GameObject("child");
        child.transform.SetParent(root.transform);
        var h = root.AddComponent<Holder>();
        h.Child = child;
        h.Self = h;
        h.Outside = outside;
        h.Points.Add(child.transform);

        // References into the copied tree must be redirected to the copy, while a reference to
        // something outside it stays as it is. The list and the array must be new containers, or a
        // change to the clone would reach the source.
        var clone = EngineObject.Instantiate(root);
        var ch = clone.GetComponent<Holder>()!;
        Assert.NotSame(h, ch);
        Assert.Same(clone.transform.GetChild(0).gameObject, ch.Child);
        Assert.Same(ch, ch.Self);
        Assert.Same(outside, ch.Outside);
        Assert.Same(clone.transform.GetChild(0), ch.Points[0]);
        Assert.NotSame(h.Points, ch.Points);
        ch.Numbers[0] = 9;
        Assert.Equal(1, h.Numbers[0]);
        Assert.Equal("root(Clone)", clone.name);
    }

    [Fact]
    public void Prefab_and_resource_templates_build_fresh_objects()
    {
        var host = new HeadlessHost();
        // The delegate builds the object when the prefab is instantiated. The tag is set after
        // AddComponent, yet Awake sees it, so Awake must be held back while the delegate runs, as
        // in a build scope.
        var prefab = new Prefab("drop", () =>
        {
            var g = new GameObject("drop");
            g.AddComponent<Journal>().Tag = "drop:";
            return g;
        });
        Resources.Register("Tests/JournalDrop", prefab);
        var a = EngineObject.Instantiate(Resources.Load("Tests/JournalDrop")!, new Vector3(3, 0, 0));
        Assert.Equal("drop:Awake", a.GetComponent<Journal>()!.Lines[0]);
        Assert.Equal(3f, a.transform.position.X);
    }

    [Fact]
    public void Find_by_name_tag_and_type_sees_active_objects_only()
    {
        _ = new HeadlessHost();
        var a = new GameObject("fish") { tag = "Player" };
        a.AddComponent<Journal>();
        // Shares the tag of the active object, so finding a single "Player" shows that the
        // inactive one was skipped.
        var b = new GameObject("hidden", false) { tag = "Player" };
        Assert.Same(a, GameObject.Find("fish"));
        Assert.Null(GameObject.Find("hidden"));
        Assert.Same(a, GameObject.FindWithTag("Player"));
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
        Assert.NotNull(EngineObject.FindObjectOfType<Journal>());
        b.AddComponent<Journal>();
        // The count of 2 is the active object's journal plus the one on the inactive object, which
        // is included only because of the flag.
        Assert.Equal(2, EngineObject.FindObjectsOfType<Journal>(includeInactive: true).Count);
    }
}
