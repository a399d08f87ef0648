/*
 * Records callbacks in a shared journal and compares their order with the life cycle the engine
 * promises: when components wake, start, update, get switched, and are destroyed. Most of the
 * checks rest on the difference between what happens at once, such as Awake and OnEnable on
 * activation, and what waits for a frame, such as Start, Update and the actual removal. Small
 * components act from inside their own callbacks to change the scene while a frame is running.
 * Tests clear the journal to leave earlier frames out of a comparison.
 */
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class LifeCycleTests : EngineTest
{
    [Fact]
    public void Calls_arrive_in_life_cycle_order_and_awake_and_start_only_once()
    {
        var go = new GameObject("a");
        go.AddComponent<Recorder>();
        host.Step();
        // Switching off and on between frames calls OnDisable and OnEnable straight away, while
        // Awake and Start are not repeated. The later Destroy waits for the end of the next frame,
        // so one more Update comes before OnDisable and OnDestroy.
        go.SetActive(false);
        go.SetActive(true);
        host.Step();
        GameObject.Destroy(go);
        host.Step();

        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable", "a:Start", "a:Update",
            "a:OnDisable", "a:OnEnable", "a:Update",
            "a:Update", "a:OnDisable", "a:OnDestroy",
        }, Journal.Entries);
    }

    [Fact]
    public void Awake_waits_until_the_component_is_first_active_in_the_hierarchy()
    {
        var parent = new GameObject("parent");
        parent.SetActive(false);
        Make<Recorder>("child", parent.transform);
        var never = Make<Recorder>("never", parent.transform).gameObject;
        host.Step();
        Assert.Empty(Journal.Entries);

        parent.SetActive(true);
        // No frame has run since SetActive, so these calls came from inside it. Each component
        // gets Awake and OnEnable together before the next one has its turn.
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "never:Awake", "never:OnEnable" }, Journal.Entries);

        Journal.Clear();
        host.Step();
        // Both Start calls come before the first Update, so an Update can rely on the Start of the
        // other component here.
        Assert.Equal(new[] { "child:Start", "never:Start", "child:Update", "never:Update" }, Journal.Entries);

        // A component that never woke up gets no OnDestroy either.
        var sleeper = new GameObject("sleeper");
        sleeper.SetActive(false);
        sleeper.AddComponent<Recorder>();
        GameObject.Destroy(sleeper);
        GameObject.Destroy(never);
        Journal.Clear();
        host.Step();
        Assert.DoesNotContain("sleeper:OnDestroy", Journal.Entries);
        Assert.Contains("never:OnDestroy", Journal.Entries);
    }

    [Fact]
    public void A_disabled_component_wakes_with_its_object_but_neither_enables_nor_updates()
    {
        var go = new GameObject("a");
        go.SetActive(false);
        var r = go.AddComponent<Recorder>();
        // Disabled while the object is still inactive, before anything could run, so the only call
        // to expect on activation is Awake.
        r.enabled = false;
        go.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "a:Awake" }, Journal.Entries);

        r.enabled = true;
        host.Step();
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update" }, Journal.Entries);
    }

    [Fact]
    public void Older_objects_update_first_and_objects_kept_across_loads_are_older_than_the_scene()
    {
        engine.Scenes.Register(0, () =>
        {
            Make<Recorder>("first");
            Make<Recorder>("second");
        });
        engine.Scenes.Register(1, () =>
        {
            // Creation order, not the hierarchy, decides: the first object ends up as the second's child.
            var first = Make<Recorder>("made-first");
            var second = Make<Recorder>("made-second");
            first.transform.SetParent(second.transform);
        });
        // Made before the scene is loaded and carried through both loads, so it stays the oldest
        // object and updates first each time.
        var kept = Make<Recorder>("kept").gameObject;
        kept.KeepAcrossLoads();
        engine.Scenes.LoadImmediately(0);
        host.Step();
        Assert.Equal(new[] { "kept", "first", "second" }, Journal.Of("Update"));

        engine.Scenes.LoadScene(1);
        host.Step();
        // Drops the frame in which the new scene was requested, so that only a full frame of the
        // new scene is compared.
        Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "kept", "made-first", "made-second" }, Journal.Of("Update"));
    }

    private sealed class Spawner : Component
    {
        public GameObject? spawned;

        protected override void Update()
        {
            // Spawns only once, in the first Update; later frames would otherwise add more
            // recorders.
            if (spawned is not null) return;
            spawned = new GameObject("spawned");
            spawned.AddComponent<Recorder>();
            gameObject.AddComponent<Recorder>();
        }
    }

    [Fact]
    public void A_component_added_during_update_wakes_at_once_and_starts_next_frame()
    {
        Make<Spawner>("spawner");
        host.Step();
        Assert.Equal(new[] { "spawned:Awake", "spawned:OnEnable", "spawner:Awake", "spawner:OnEnable" }, Journal.Entries);

        Journal.Clear();
        host.Step();
        // Start follows the order in which the two recorders were added, spawned first, while
        // Update follows the age of the objects, with the spawner first.
        Assert.Equal(new[] { "spawned:Start", "spawner:Start", "spawner:Update", "spawned:Update" }, Journal.Entries);
    }

    private sealed class Switcher : Component
    {
        public GameObject[] off = [];
        public GameObject[] on = [];

        protected override void Update()
        {
            foreach (var go in off) go.SetActive(false);
            foreach (var go in on) go.SetActive(true);
            // Empties both lists so that the switch happens in a single frame and later frames
            // show its lasting effect.
            off = on = [];
        }
    }

    [Fact]
    public void Switching_objects_during_updates_decides_whether_they_update_in_that_frame()
    {
        var earlier = Make<Recorder>("earlier").gameObject;
        var switcher = Make<Switcher>("switcher");
        var later = Make<Recorder>("later").gameObject;
        var sleeper = Make<Recorder>("sleeper").gameObject;
        Make<Recorder>("last");
        host.Step();
        // Switched off after a full frame, so these recorders have already started; only the order
        // of the switch within the frame decides the result.
        sleeper.SetActive(false);
        earlier.SetActive(false);

        // Switched on behind the switcher: updates this frame; switched on ahead of it: from the next frame;
        // switched off before its turn: not at all.
        switcher.on = [sleeper, earlier];
        switcher.off = [later];
        Journal.Clear();
        host.Step();
        // The sleeper's turn comes after the switcher's, so it still updates. The turn of
        // "earlier" has passed, and "later" is switched off before its own.
        Assert.Equal(new[] { "sleeper", "last" }, Journal.Of("Update"));

        Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "earlier", "sleeper", "last" }, Journal.Of("Update"));
        Assert.False(later.activeSelf);
    }

    /// <summary>
    /// The static instance outlives a test, so the test sets it to null before and after use.
    /// </summary>
    private sealed class Singleton : Component
    {
        public static Singleton? instance;
        public int updates;

        protected override void Awake()
        {
            // The Exists check lets a new component take over from a destroyed one, since the
            // static field still refers to it. A duplicate returns before the assignment and so
            // leaves the first instance in place.
            if (instance is not null && Exists(instance)) { DestroySelf(); return; }
            instance = this;
        }

        protected override void OnEnable() => Journal.Add(name, "SingletonEnable");
        protected override void Update() => updates++;
        protected override void OnDestroy() => Journal.Add(name, "SingletonDestroy");
    }

    [Fact]
    public void A_duplicate_singleton_removes_only_its_component_in_awake()
    {
        Singleton.instance = null;
        var original = Make<Singleton>("original");
        var dupObject = new GameObject("duplicate");
        var dup = dupObject.AddComponent<Singleton>();
        dupObject.AddComponent<Recorder>();
        host.Step(3);

        Assert.Same(original, Singleton.instance);
        Assert.Equal(3, original.updates);
        // Destroying itself in Awake spares the duplicate OnEnable and Update, but as it has woken
        // it still gets OnDestroy. Its object stays, and the recorder on it updates in all three
        // frames.
        Assert.Equal(0, dup.updates);
        Assert.False(Component.Exists(dup));
        Assert.Null(dupObject.GetComponent<Singleton>());
        Assert.True(GameObject.Exists(dupObject));
        Assert.Equal(3, Journal.Of("Update").Count);
        Assert.Equal(new[] { "original" }, Journal.Of("SingletonEnable"));
        Assert.Equal(new[] { "duplicate" }, Journal.Of("SingletonDestroy"));
        Singleton.instance = null;
    }

    private sealed class Destroyer : Component
    {
        public GameObject? target;
        public bool existsRightAfter;

        protected override void Update()
        {
            if (target is null) return;
            GameObject.Destroy(target);
            // Read in the same Update as the Destroy call, to show that the object still exists
            // until the frame ends.
            existsRightAfter = GameObject.Exists(target);
            target = null;
        }
    }

    private sealed class DestroysOnDestroy : Component
    {
        public GameObject? next;
        public Component? part;

        /// <summary>
        /// Runs while the end-of-frame removal is under way, so what is destroyed here must still
        /// leave in that same frame.
        /// </summary>
        protected override void OnDestroy()
        {
            GameObject.Destroy(next);
            GameObject.Destroy(part);
        }
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_the_object_no_longer_exists()
    {
        var before = Make<Recorder>("before").gameObject;
        var destroyer = Make<Destroyer>("destroyer");
        var after = Make<Recorder>("after").gameObject;
        var chained = Make<Recorder>("chained").gameObject;
        // Sets up a chain: removing "after" destroys the whole object "chained", but only the
        // recorder of "part holder".
        var parting = after.AddComponent<DestroysOnDestroy>();
        parting.next = chained;
        var part = new GameObject("part holder").AddComponent<Recorder>();
        parting.part = part;
        host.Step();

        destroyer.target = after;
        Journal.Clear();
        host.Step();

        Assert.True(destroyer.existsRightAfter);
        // The doomed object still takes its turn this frame; it leaves, with what its OnDestroy destroys, afterwards.
        Assert.Equal(new[] { "before", "after", "chained", "part holder" }, Journal.Of("Update"));
        Assert.Equal(new[] { "after", "chained", "part holder" }, Journal.Of("OnDestroy"));
        // Destroying a component leaves its object alive, unlike destroying the object.
        Assert.True(GameObject.Exists(part.gameObject));
        Assert.Null(part.gameObject.GetComponent<Recorder>());
        Assert.False(GameObject.Exists(after));
        Assert.False(GameObject.Exists(chained));
        Assert.True(GameObject.Exists(before));

        Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "before" }, Journal.Of("Update"));
    }

    [Fact]
    public void Destroying_a_parent_removes_its_children_and_leaves_the_sibling_order_whole()
    {
        var root = new GameObject("root");
        var a = new GameObject("a", root.transform);
        var b = new GameObject("b", root.transform);
        var grandchild = Make<Recorder>("grandchild", b.transform);
        var c = new GameObject("c", root.transform);
        GameObject.Destroy(b);
        host.Step();

        Assert.False(GameObject.Exists(b));
        Assert.False(GameObject.Exists(grandchild.gameObject));
        Assert.False(Component.Exists(grandchild));
        // With b gone, the indices close up: c moves from 2 to 1 and no gap is left between a and
        // c.
        Assert.Equal(2, root.transform.childCount);
        Assert.Same(a.transform, root.transform.GetChild(0));
        Assert.Same(c.transform, root.transform.GetChild(1));
        Assert.Equal(1, c.transform.GetSiblingIndex());
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_exception_in_a_callback_is_logged_with_the_object_and_stack_and_the_frame_goes_on()
    {
        Make<Thrower>("faulty card");
        Make<Recorder>("later");
        host.Step(2);

        Assert.Equal(new[] { "later", "later" }, Journal.Of("Update"));
        // Two errors for two frames: the component that threw is kept, and its Update is called
        // again in the next frame.
        Assert.Equal(2, host.Errors.Count);
        Assert.Contains("faulty card", host.Errors[0], StringComparison.Ordinal);
        Assert.Contains("boom", host.Errors[0], StringComparison.Ordinal);
        Assert.Contains(nameof(Thrower), host.Errors[0], StringComparison.Ordinal);
        // Looks for " at " as the sign that stack lines are in the logged text, besides the
        // object's name and the message.
        Assert.Contains(" at ", host.Errors[0], StringComparison.Ordinal);
    }
}
