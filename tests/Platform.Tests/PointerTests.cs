/*
 * Checks how pointer moves, presses and drags become handler calls, by stepping frames of a
 * headless host and comparing a shared journal of "object:event" entries. The constructor builds
 * the scene that each test starts from: a field, and beside it a panel that holds a card, with a
 * Handlers component on all three to write the journal. Tests steer the pointer through the host's
 * helpers, or set host.Input directly and then step a frame so that the change is seen. Entries
 * pile up from frame to frame, so a test clears the journal where just the later part matters.
 */
using System.Numerics;
using Obverse.Platform.Tests.Support;
using Xunit;

namespace Obverse.Platform.Tests;

public sealed class PointerTests : EngineTest
{
    /// <summary>Journals every pointer event; as a hand card would, it follows the drag and lets the pointer
    /// through to what lies beneath while it is carried.</summary>
    private sealed class Handlers : Component, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler,
        IPointerUpHandler, IPointerClickHandler, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        /// <summary>
        /// Set for the card alone. The drag methods then expect a PickGroup on the same object.
        /// </summary>
        public bool carry;
        /// <summary>
        /// Sum of the deltas of a whole drag, so a lost or doubled drag event shows up as a wrong
        /// total.
        /// </summary>
        public Vector2 dragged;
        public string? droppedOn;

        public void OnPointerEnter(PointerEventData e) => Journal.Add(name, "Enter");
        public void OnPointerExit(PointerEventData e) => Journal.Add(name, "Exit");
        public void OnPointerDown(PointerEventData e) => Journal.Add(name, "Down");
        public void OnPointerUp(PointerEventData e) => Journal.Add(name, "Up");
        public void OnPointerClick(PointerEventData e) => Journal.Add(name, "Click");

        public void OnBeginDrag(PointerEventData e)
        {
            Journal.Add(name, "BeginDrag");
            // The carried card stays right under the pointer, so unless picking skips it, it would
            // hide the field from the pointer for the whole drag.
            if (carry) GetComponent<PickGroup>()!.blocksRaycasts = false;
        }

        public void OnDrag(PointerEventData e)
        {
            Journal.Add(name, "Drag");
            dragged += e.delta;
            if (carry) transform.position = new Vector3(e.position, 0);
        }

        public void OnEndDrag(PointerEventData e)
        {
            Journal.Add(name, "EndDrag");
            // Picking still passes through the card at this point, so pointerEnter names what lies
            // beneath it, or gives null over nothing. The group is switched back on afterwards.
            droppedOn = e.pointerEnter?.name;
            if (carry) GetComponent<PickGroup>()!.blocksRaycasts = true;
        }
    }

    /// <summary>
    /// An element's size is spread evenly around its position. With the constructor's sizes the
    /// panel covers x 340 to 940, the card 590 to 690 and the field 1025 to 1175, so x = 850 is on
    /// the panel but off the card, and (60, 60) is off all three.
    /// </summary>
    private static readonly Vector2 CardAt = new(640, 360);
    private static readonly Vector2 PanelOnlyAt = new(850, 360);
    private static readonly Vector2 FieldAt = new(1100, 360);
    private static readonly Vector2 NothingAt = new(60, 60);

    private readonly Transform _canvas;

    public PointerTests()
    {
        _canvas = new GameObject("canvas").AddComponent<Canvas>().transform;
        // The field is made before the panel, which puts the panel and its card above it for
        // picking. The carried card must win over the field once it has been dropped there, so
        // keep this order.
        Element<Handlers>("field", _canvas, FieldAt, new Vector2(150, 150));
        var panel = Element<Handlers>("panel", _canvas, CardAt, new Vector2(600, 400));
        var card = Element<Handlers>("card", panel.transform, CardAt, new Vector2(100, 140));
        card.gameObject.AddComponent<PickGroup>();
        card.carry = true;
        host.Step();
    }

    /// <summary>
    /// The Image gives the object an area to hit, and T on the same object is what answers. The
    /// position is a world position, which is why the card can share CardAt with its parent panel.
    /// </summary>
    private static T Element<T>(string name, Transform parent, Vector2 at, Vector2 size) where T : Component, new()
    {
        var go = new GameObject(name, parent);
        go.transform.position = new Vector3(at, 0);
        go.AddComponent<Image>().size = size;
        return go.AddComponent<T>();
    }

    [Fact]
    public void Entering_a_child_keeps_its_parent_entered()
    {
        host.MoveTo(PanelOnlyAt);
        host.MoveTo(CardAt);
        host.MoveTo(PanelOnlyAt);
        host.MoveTo(NothingAt);
        host.MoveTo(CardAt);
        host.MoveTo(FieldAt);

        // Moving from panel to card adds just card:Enter, and moving back just card:Exit, because
        // the panel counts as entered throughout. A jump from nothing to the card enters the
        // parent first, and a jump from the card to the field exits the child first, before the
        // field is entered.
        Assert.Equal(new[]
        {
            "panel:Enter", "card:Enter", "card:Exit", "panel:Exit",
            "panel:Enter", "card:Enter", "card:Exit", "panel:Exit", "field:Enter",
        }, Journal.Entries);
    }

    [Fact]
    public void A_lifted_pointer_is_over_nothing_until_it_comes_back()
    {
        host.MoveTo(CardAt);
        host.LiftPointer();
        Assert.Equal(new[] { "panel:Enter", "card:Enter", "card:Exit", "panel:Exit" }, Journal.Entries);

        // What slides under the place the pointer left is not entered until the pointer is back.
        Journal.Clear();
        // The field now covers y 585 to 735 around (640, 660), clear of the panel, which ends at y
        // 560, so the field is the one element that could be entered here.
        _canvas.Find("field")!.position = new Vector3(CardAt + new Vector2(0, 300), 0);
        // Changing the coordinates does not bring a lifted pointer back; the later MoveTo does.
        host.Input.pointer = CardAt + new Vector2(0, 300);
        host.Step(3);
        Assert.Empty(Journal.Entries);
        host.MoveTo(CardAt + new Vector2(0, 300));
        Assert.Equal(new[] { "field:Enter" }, Journal.Entries);
    }

    [Fact]
    public void A_click_goes_to_the_topmost_element_and_needs_the_release_on_it()
    {
        host.Click(CardAt);
        Assert.Equal(new[] { "panel:Enter", "card:Enter", "card:Down", "card:Up", "card:Click" }, Journal.Entries);

        Journal.Clear();
        host.MoveTo(CardAt);
        host.Input.SetButton(0, true);
        host.Step();
        // The button is still held, so the pointer leaves the card between press and release, and
        // the release happens over the field.
        host.Input.pointer = FieldAt;
        host.Step();
        host.Input.SetButton(0, false);
        host.Step();
        Assert.DoesNotContain("card:Click", Journal.Entries);
        Assert.DoesNotContain("field:Click", Journal.Entries);
        // The release is reported to the card that took the press, although the pointer is
        // elsewhere by then.
        Assert.Contains("card:Up", Journal.Entries);
    }

    [Fact]
    public void A_drag_begins_once_moves_every_frame_and_ends_without_a_click()
    {
        var card = _canvas.Find("panel")!.Find("card")!.gameObject.GetComponent<Handlers>()!;
        host.Drag(CardAt, FieldAt, steps: 10);

        // Enter and Exit are left out because the card's picking is switched off and on during the
        // drag, which is not what this test is about.
        var cardEvents = Journal.Entries.FindAll(e => e.StartsWith("card:", StringComparison.Ordinal) && e != "card:Enter" && e != "card:Exit");
        var expected = new List<string> { "card:Down", "card:BeginDrag" };
        // Ten steps over a distance of (460, 0) give one Drag per step, and their deltas must add
        // up to that distance again.
        for (var i = 0; i < 10; i++) expected.Add("card:Drag");
        expected.Add("card:Up");
        expected.Add("card:EndDrag");
        Assert.Equal(expected, cardEvents);
        Assert.Equal(FieldAt - CardAt, card.dragged);
        Assert.Equal(new Vector3(FieldAt, 0), card.transform.position);
    }

    [Fact]
    public void A_carried_card_lets_the_pointer_through_to_the_field_beneath()
    {
        var card = _canvas.Find("panel")!.Find("card")!.gameObject.GetComponent<Handlers>()!;
        host.Drag(CardAt, FieldAt, steps: 10);

        Assert.Equal("field", card.droppedOn);
        Assert.Contains("field:Enter", Journal.Entries);
        Assert.True(card.GetComponent<PickGroup>()!.blocksRaycasts);

        // Picking is back on: the card, now over the field, is the one clicked.
        Journal.Clear();
        // One frame passes with the group switched on again before the click is aimed at the
        // dropped card.
        host.Step();
        host.Click(FieldAt);
        Assert.Contains("card:Click", Journal.Entries);
        Assert.DoesNotContain("field:Click", Journal.Entries);
    }

    [Fact]
    public void A_switched_off_group_passes_events_to_what_lies_under_its_whole_subtree()
    {
        var overlay = new GameObject("overlay", _canvas);
        overlay.AddComponent<PickGroup>().blocksRaycasts = false;
        // The cover is the newest element and larger than the field, so it would take the click if
        // its parent's group did not take it out of picking.
        Element<Handlers>("cover", overlay.transform, FieldAt, new Vector2(300, 300));
        host.Step();

        host.Click(FieldAt);
        Assert.Contains("field:Click", Journal.Entries);
        Assert.DoesNotContain("cover:Click", Journal.Entries);

        // Switching the group component itself off ends its effect.
        overlay.GetComponent<PickGroup>()!.enabled = false;
        host.Step();
        Journal.Clear();
        host.Click(FieldAt);
        Assert.Contains("cover:Click", Journal.Entries);
    }

    [Fact]
    public void Buttons_and_toggles_answer_clicks()
    {
        var clicks = 0;
        var button = Element<Button>("button", _canvas, NothingAt, new Vector2(80, 40));
        button.onClick = () => clicks++;
        var toggle = Element<Toggle>("toggle", _canvas, new Vector2(300, 60), new Vector2(40, 40));
        var check = Element<Image>("check", toggle.transform, new Vector2(300, 60), new Vector2(20, 20));
        toggle.checkMark = check;
        var seen = new List<bool>();
        toggle.onValueChanged = seen.Add;
        host.Step();

        host.Click(NothingAt);
        // The check mark lies on top at this point but is given no click action, so the click has
        // to reach the toggle that is its parent.
        host.Click(new Vector2(300, 60));
        Assert.Equal(1, clicks);
        // The toggle starts switched on, so the first click reports false and hides the mark, and
        // the second reports true and shows it again.
        Assert.Equal(new[] { false }, seen);
        Assert.False(toggle.isOn);
        Assert.False(check.enabled);

        button.interactable = false;
        host.Click(NothingAt);
        host.Click(new Vector2(300, 60));
        Assert.Equal(1, clicks);
        Assert.Equal(new[] { false, true }, seen);
        Assert.True(check.enabled);
    }

    private sealed class Faulty : Component, IPointerClickHandler
    {
        public void OnPointerClick(PointerEventData e) => throw new InvalidOperationException("handler failed");
    }

    [Fact]
    public void A_failing_handler_is_logged_with_its_object_and_the_frame_goes_on()
    {
        Element<Faulty>("broken button", _canvas, NothingAt, new Vector2(80, 40));
        Make<Recorder>("after");
        host.Step();
        Journal.Clear();
        host.Click(NothingAt);

        var error = Assert.Single(host.Errors);
        Assert.Contains("broken button", error, StringComparison.Ordinal);
        Assert.Contains("handler failed", error, StringComparison.Ordinal);
        // Click takes three frames, and the recorder's Update ran in all of them, including the
        // one in which the handler threw.
        Assert.Equal(3, Journal.Of("Update").Count);
    }
}
