/*
 * Builds one template with a field for each kind of value the copier must handle, then
 * instantiates it and checks what the copy holds. References and delegates into the template's
 * tree must lead to the copy's own objects, while outside objects, other templates, assets and
 * plain objects stay shared. Collections are made anew for each copy, so changes to one copy reach
 * neither the template nor its other copies. The remaining tests cover waking, inactive templates,
 * placement under a parent, and templates staying out of the frame.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class InstantiateTests : EngineTest
{
    private sealed class Record
    {
        public int attack = 3;
    }

    private sealed class Holder : Component
    {
        public int value;

        public void Bump() => value++;
    }

    /// <summary>A plain object of a component's own that points into the tree: the copier shares it as it is.</summary>
    private sealed class Plan(Holder target)
    {
        public readonly Holder target = target;
    }

    /// <summary>Holds a lambda over a local and a plain object into the tree, and re-points both after a copy.</summary>
    private sealed class Aimer : Component
    {
        public Plan? plan;
        public Action? strike;

        /// <summary>
        /// Plan and lambda are set together because both depend on the same holder; calling this
        /// again replaces both and leaves the old Plan object unchanged for whoever still shares
        /// it.
        /// </summary>
        public void Aim(Holder holder)
        {
            plan = new Plan(holder);
            strike = () => holder.value += 10;
        }

        /// <summary>
        /// After copying, the plan is still the template's own object, since plain objects are
        /// shared. The map turns its target into the copied holder, and Aim then builds a new plan
        /// and a new lambda for this copy only.
        /// </summary>
        protected override void OnCopied(CopyMap map)
        {
            if (plan is { } p) Aim(map.CopyOf(p.target));
        }
    }

    /// <summary>
    /// Has no OnCopied, so a lambda over a local stored here still leads to the template's holder
    /// after a copy; the copier must refuse it.
    /// </summary>
    private sealed class Careless : Component
    {
        public Action? act;
    }

    private sealed class CardBody : Component
    {
        public static int made;
        /// <summary>
        /// The initializer runs once per constructed object, so a differing serial shows that a
        /// copy was constructed and that this readonly field was not carried over. The counter is
        /// static and grows from test to test, so compare serials only with each other.
        /// </summary>
        public readonly int serial = ++made;
        public int attack = 1;
        /// <summary>
        /// The template sets this to 9, yet a copy must show the 5 of the initializer.
        /// </summary>
        [NotCopied] public int hits = 5;
        public GameObject? face;
        public Transform? faceTransform;
        public Holder? holder;
        public GameObject? outside;
        public GameObject? otherTemplate;
        public Sprite? sprite;
        public Record? data;
        public AnimationClip? clip;
        public GameObject[] slots = Array.Empty<GameObject>();
        public List<Transform> route = new();
        public List<int> numbers = new();
        public readonly List<string> names = new();
        public Dictionary<int, Holder> byPosition = new();
        public HashSet<GameObject> touched = new();
        /// <summary>
        /// The comparer has to be copied along with the items: "Silence" is stored and "SILENCE" is
        /// looked up in the copy.
        /// </summary>
        public HashSet<string> keywords = new(StringComparer.OrdinalIgnoreCase);
        public Stack<int> undo = new();
        public Action? onHit;
        public Action? selfish;

        /// <summary>
        /// The lambda uses only members of this component, so its delegate is bound to the
        /// component itself and can be moved to the copy without help from OnCopied.
        /// </summary>
        public void Arm() => selfish = () => attack += 100;
        public Action? external;
        /// <summary>
        /// Stays at -1 until Awake runs, which tells "not yet woken" apart from the authored attack
        /// of 7.
        /// </summary>
        public int awakeSawAttack = -1;
        public GameObject? awakeSawFace;

        protected override void Awake()
        {
            awakeSawAttack = attack;
            awakeSawFace = face;
            Journal.Add(name, "Awake");
        }
    }

    private readonly GameObject _template;
    private readonly CardBody _body;
    private readonly Holder _faceHolder;
    private readonly GameObject _outside;
    private readonly Holder _outsideHolder;

    /// <summary>
    /// Fills the template before each test. Each reference is chosen to lie either inside the tree
    /// (Face and its parts) or outside it (the board, the other template, the assets), because that
    /// decides whether a copy gets its own object or the shared one.
    /// </summary>
    public InstantiateTests()
    {
        _outside = new GameObject("board");
        _outsideHolder = _outside.AddComponent<Holder>();
        _template = GameObject.CreateTemplate("Card");
        _template.SetTag("Card");
        _template.transform.localPosition = new Vector3(1, 2, 3);
        _template.transform.localScale = new Vector3(0.5f, 0.5f, 0.5f);
        var face = new GameObject("Face", _template.transform);
        face.transform.localPosition = new Vector3(0, 0.25f, 0);
        _faceHolder = face.AddComponent<Holder>();
        new GameObject("Back", _template.transform).SetActive(false);
        _body = _template.AddComponent<CardBody>();
        _body.attack = 7;
        _body.hits = 9;
        _body.face = face;
        _body.faceTransform = face.transform;
        _body.holder = _faceHolder;
        _body.outside = _outside;
        _body.otherTemplate = GameObject.CreateTemplate("Other");
        _body.sprite = new Sprite("sun", "art/sun.svg", 200, 280);
        _body.data = new Record();
        _body.clip = new AnimationClip("Attack1", new[] { 0f, 1f }, new[] { Vector3.Zero, Vector3.One });
        // One array mixes an inside and an outside object, so the copier has to decide for each
        // element and not for the array as a whole.
        _body.slots = new[] { face, _outside };
        _body.route.Add(face.transform);
        _body.route.Add(_outside.transform);
        _body.numbers.Add(4);
        _body.names.Add("authored");
        _body.byPosition[2] = _faceHolder;
        _body.touched.Add(face);
        _body.keywords.Add("Silence");
        // Two items are needed to show the order: a stack rebuilt by pushing in enumeration order
        // would come out reversed, with 1 on top instead of 2.
        _body.undo.Push(1);
        _body.undo.Push(2);
        // Two handlers in one delegate, the first bound inside the tree and the second outside, so
        // each has to be handled by itself.
        _body.onHit = _faceHolder.Bump;
        _body.onHit += _outsideHolder.Bump;
        _body.Arm();
        _template.AddComponent<Aimer>().Aim(_faceHolder);
        _body.external = _outsideHolder.Bump;
    }

    private static Holder FaceHolderOf(GameObject copy) => copy.transform.Find("Face")!.gameObject.GetComponent<Holder>()!;

    [Fact]
    public void References_inside_the_tree_point_at_the_copies_and_assets_are_shared()
    {
        var copy = GameObject.Instantiate(_template);
        var body = copy.GetComponent<CardBody>()!;
        var face = copy.transform.Find("Face")!.gameObject;

        Assert.NotSame(_body, body);
        Assert.Same(face, body.face);
        Assert.Same(face.transform, body.faceTransform);
        Assert.Same(FaceHolderOf(copy), body.holder);
        Assert.Equal(new[] { face, _outside }, body.slots);
        Assert.Equal(new[] { face.transform, _outside.transform }, body.route);
        Assert.Same(FaceHolderOf(copy), body.byPosition[2]);
        // A set of objects is keyed by the objects themselves, so the copy must hold its own face
        // and no longer the template's.
        Assert.Equal(new[] { face }, body.touched);
        Assert.Contains("SILENCE", body.keywords);
        Assert.Equal(2, body.undo.Pop());

        Assert.Same(_outside, body.outside);
        Assert.Same(_body.otherTemplate, body.otherTemplate);
        Assert.Same(_body.sprite, body.sprite);
        Assert.Same(_body.data, body.data);
        Assert.Same(_body.clip, body.clip);
        Assert.Equal("Card", copy.tag);
        Assert.Equal(new Vector3(1, 2, 3), copy.transform.localPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.transform.localScale);
        Assert.Equal(new[] { "Face", "Back" }, new[] { copy.transform.GetChild(0).name, copy.transform.GetChild(1).name });
        Assert.False(copy.transform.GetChild(1).gameObject.activeSelf);
    }

    [Fact]
    public void Delegates_bound_inside_the_tree_call_the_copy()
    {
        var copy = GameObject.Instantiate(_template);
        var body = copy.GetComponent<CardBody>()!;
        var aimer = copy.GetComponent<Aimer>()!;

        body.onHit!();
        aimer.strike!();
        body.external!();
        body.selfish!();

        // The copied holder gets 1 from its part of onHit and 10 from the re-pointed strike, 11 in
        // all. The outside holder gets 1 from onHit and 1 from external, and the template's holder
        // stays at 0.
        Assert.Equal(11, FaceHolderOf(copy).value);
        Assert.Equal(107, body.attack);
        Assert.Equal(7, _body.attack);
        Assert.Same(FaceHolderOf(copy), aimer.plan!.target);
        Assert.Equal(2, _outsideHolder.value);
        Assert.Equal(0, _faceHolder.value);
        Assert.Same(_faceHolder, _template.GetComponent<Aimer>()!.plan!.target);
    }

    [Fact]
    public void A_lambda_over_local_variables_that_its_component_does_not_re_point_is_refused()
    {
        // The local is essential: a lambda that named the field directly would capture this test
        // object instead of a local variable, which is a different case.
        var holder = _faceHolder;
        _template.AddComponent<Careless>().act = () => holder.value++;
        var refusal = Assert.Throws<InvalidOperationException>(() => GameObject.Instantiate(_template));
        Assert.Contains("Careless", refusal.Message);
    }

    [Fact]
    public void Each_copy_gets_its_own_collections()
    {
        var first = GameObject.Instantiate(_template).GetComponent<CardBody>()!;
        var second = GameObject.Instantiate(_template).GetComponent<CardBody>()!;
        // Changes the first copy's collections in place, then looks at the second copy and the
        // template; a collection shared by reference would show the change there.
        first.numbers.Add(5);
        first.route.Clear();
        first.names.Add("played");
        first.byPosition.Clear();
        first.touched.Clear();
        first.undo.Clear();
        first.slots[0] = _outside;

        Assert.Equal(new[] { 4 }, second.numbers);
        Assert.Equal(2, second.route.Count);
        Assert.Equal(new[] { "authored" }, second.names);
        Assert.Single(second.byPosition);
        Assert.Single(second.touched);
        Assert.Equal(2, second.undo.Count);
        Assert.NotSame(_outside, second.slots[0]);
        Assert.Equal(new[] { 4 }, _body.numbers);
        Assert.Equal(new[] { "authored" }, _body.names);
        Assert.Single(_body.byPosition);
    }

    [Fact]
    public void A_copy_is_built_fresh_and_awakes_with_its_copied_fields()
    {
        var copy = GameObject.Instantiate(_template);
        var body = copy.GetComponent<CardBody>()!;

        Assert.NotEqual(_body.serial, body.serial);
        Assert.Equal(5, body.hits);
        Assert.Equal(7, body.attack);
        Assert.Equal(7, body.awakeSawAttack);
        Assert.Same(copy.transform.Find("Face")!.gameObject, body.awakeSawFace);
        // A single entry shows that the template itself never woke, although its component was
        // added while it was active.
        Assert.Equal(new[] { "Card:Awake" }, Journal.Entries);
        Assert.Equal(-1, _body.awakeSawAttack);
    }

    [Fact]
    public void Copying_an_inactive_template_gives_an_inactive_copy_that_has_not_woken()
    {
        _template.SetActive(false);
        var parent = new GameObject("hand");
        var copy = GameObject.Instantiate(_template, parent.transform);
        host.Step();

        Assert.False(copy.activeSelf);
        Assert.Same(parent.transform, copy.transform.parent);
        // Neither being copied under an active parent nor passing a frame wakes the copy; its own
        // SetActive does, and Awake then sees the copied attack.
        Assert.Empty(Journal.Entries);
        Assert.Equal(-1, copy.GetComponent<CardBody>()!.awakeSawAttack);

        copy.SetActive(true);
        Assert.Equal(new[] { "Card:Awake" }, Journal.Entries);
        Assert.Equal(7, copy.GetComponent<CardBody>()!.awakeSawAttack);
    }

    [Fact]
    public void A_copy_placed_in_the_world_lands_there_under_its_parent()
    {
        var parent = new GameObject("field");
        // The parent is moved and scaled so that world and local values differ: world (4, 5, 0) is
        // local (-3, 2.5, 0) here, as (4 - 10) / 2 = -3 and 5 / 2 = 2.5. The scale is not
        // converted and stays the template's local 0.5.
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var turn = Stage.Degrees(Vector3.UnitZ, 30);
        var copy = GameObject.Instantiate(_template, new Vector3(4, 5, 0), turn, parent.transform);

        Assert.Same(parent.transform, copy.transform.parent);
        Assert.True(Vector3.Distance(new Vector3(4, 5, 0), copy.transform.position) < 1e-4f);
        // A quaternion and its negative describe the same rotation, so the dot product may be
        // close to 1 or to -1.
        Assert.True(MathF.Abs(Quaternion.Dot(turn, copy.transform.rotation)) > 0.99999f);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0.5f), copy.transform.localScale);
    }

    [Fact]
    public void Templates_stay_outside_the_frame_and_copies_join_it()
    {
        _template.AddComponent<Recorder>();
        var copy = GameObject.Instantiate(_template);
        host.Step(2);

        // Template and copy share the name "Card", so two entries for two frames mean that only
        // one of them updated. They share the tag as well, which makes the search below prove that
        // it passes over the template.
        Assert.Equal(new[] { "Card", "Card" }, Journal.Of("Update"));
        Assert.True(GameObject.Exists(_template));
        Assert.Same(copy, GameObject.FindWithTag("Card"));
        // Destroying a template has no effect, even after the end of the frame.
        GameObject.Destroy(_template);
        host.Step();
        Assert.True(GameObject.Exists(_template));
    }
}
