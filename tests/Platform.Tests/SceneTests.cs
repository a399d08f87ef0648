/*
 * Checks when scene loads take effect and which objects live through them. The constructor
 * registers a builder for scene 0, with a recorder, a loader and a kept controller, and one for
 * scene 1, with a single recorder; a builder runs when its scene is loaded. The loader asks for
 * scene 1 in frame 2, so two host steps after loading scene 0 lead to scene 1. The tests follow
 * the change through the journal and through the object fields that the builders fill.
 */
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class SceneTests : EngineTest
{
    private sealed class Loader : Component
    {
        public int loadOnFrame = -1;
        public int target;

        protected override void Update()
        {
            if (Time.frameCount != loadOnFrame) return;
            engine().Scenes.LoadScene(target);
            // The index is journaled right after the request, to show that the old scene is still
            // the active one.
            Journal.Add(name, "asked " + engine().Scenes.activeSceneIndex);
        }

        private static Engine engine() => Engine.Current;
    }

    private sealed class Unique : Component
    {
        public static Unique? instance;

        protected override void Awake()
        {
            // A later copy destroys its own object and leaves instance alone. The Exists test lets
            // a new object take over when the remembered one has been destroyed.
            if (instance is not null && Exists(instance)) { GameObject.Destroy(gameObject); return; }
            instance = this;
        }
    }

    private GameObject? _titleObject;
    private GameObject? _mapObject;

    public SceneTests()
    {
        // The static field outlives a test, so a controller from an earlier one must not be left
        // in it.
        Unique.instance = null;
        engine.Scenes.Register(0, () =>
        {
            _titleObject = Make<Recorder>("title").gameObject;
            var loader = Make<Loader>("loader");
            loader.loadOnFrame = 2;
            loader.target = 1;
            var controller = Make<Unique>("controller").gameObject;
            controller.AddComponent<Recorder>();
            // This runs for a duplicate too, whose Awake has already asked for its destruction;
            // being kept must not save it.
            controller.KeepAcrossLoads();
        });
        engine.Scenes.Register(1, () => _mapObject = Make<Recorder>("map").gameObject);
    }

    [Fact]
    public void A_load_takes_effect_at_the_end_of_the_frame_and_kept_objects_survive_it()
    {
        engine.Scenes.LoadImmediately(0);
        Assert.Equal(0, engine.Scenes.activeSceneIndex);
        host.Step();
        Journal.Clear();
        host.Step();

        // The frame that asks still runs the old scene to its end.
        Assert.Equal(new[] { "title", "controller" }, Journal.Of("Update"));
        Assert.Contains("loader:asked 0", Journal.Entries);
        Assert.Equal(1, engine.Scenes.activeSceneIndex);
        Assert.False(GameObject.Exists(_titleObject));
        Assert.True(GameObject.Exists(_mapObject));
        Assert.True(GameObject.Exists(Unique.instance!.gameObject));
        Assert.Contains("title:OnDestroy", Journal.Entries);
        Assert.Contains("map:Awake", Journal.Entries);
        Assert.DoesNotContain("map:Update", Journal.Entries);

        Journal.Clear();
        host.Step();
        // The controller had its Start in the earlier scene, so just the map starts now, and it
        // does so before either of them updates.
        Assert.Equal(new[] { "map:Start", "controller:Update", "map:Update" }, Journal.Entries);
    }

    [Fact]
    public void Coming_back_to_a_scene_keeps_the_first_kept_object_and_drops_its_duplicate_before_any_frame()
    {
        engine.Scenes.LoadImmediately(0);
        var first = Unique.instance;
        host.Step(2);
        Assert.Equal(1, engine.Scenes.activeSceneIndex);

        Journal.Clear();
        engine.Scenes.LoadImmediately(0);
        Assert.Same(first, Unique.instance);
        // The controller named here is the new duplicate; the first one is still the instance.
        Assert.Equal(new[] { "map", "controller" }, Journal.Of("OnDestroy"));

        Journal.Clear();
        host.Step();
        Assert.Equal(new[] { "controller", "title" }, Journal.Of("Update"));
    }

    private sealed class ImpatientLoader : Component
    {
        protected override void Update() => Engine.Current.Scenes.LoadImmediately(1);
    }

    [Fact]
    public void An_immediate_load_asked_for_during_a_frame_waits_for_its_end()
    {
        engine.Scenes.LoadImmediately(0);
        Make<ImpatientLoader>("impatient");
        // Made after the impatient loader, so its Update shows that the frame went on past the
        // request.
        Make<Recorder>("last");
        Journal.Clear();
        host.Step();

        Assert.Empty(host.Errors);
        Assert.Equal(new[] { "title", "controller", "last" }, Journal.Of("Update"));
        Assert.Equal(1, engine.Scenes.activeSceneIndex);
        Assert.True(GameObject.Exists(_mapObject));
    }

    [Fact]
    public void Loading_an_unknown_scene_is_reported_and_changes_nothing()
    {
        engine.Scenes.LoadImmediately(0);
        engine.Scenes.LoadScene(9);
        engine.Scenes.LoadImmediately(8);
        // A frame is run so that a wrongly accepted request would have had its chance to take
        // effect.
        host.Step();

        Assert.Equal(0, engine.Scenes.activeSceneIndex);
        Assert.True(GameObject.Exists(_titleObject));
        Assert.Equal(2, host.Errors.Count);
        Assert.Contains("9", host.Errors[0], StringComparison.Ordinal);
    }
}
