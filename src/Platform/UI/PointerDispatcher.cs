using System.Numerics;

namespace Obverse.Platform;

/// <summary>
/// Turns the frame's pointer into events: UI elements first, then colliders hit by a ray from the main camera
/// (enter, leave, click). Enter and leave go to every object on the path from the topmost element under the
/// pointer up to its root, so entering a child leaves its parent entered; down, up, click and the drag events go
/// to the nearest object up that path that handles them.
/// </summary>
public sealed class PointerDispatcher
{
    private const float DragThreshold = 6f;
    private readonly Engine _engine;
    private readonly PointerEventData _data = new();
    private GameObject? _hovered;
    private List<GameObject> _hoverPath = new();
    private List<GameObject> _nextPath = new();
    private GameObject? _pressed;
    private GameObject? _dragTarget;
    private bool _dragging;
    private Vector2 _last;
    private GameObject? _colliderHovered;

    internal PointerDispatcher(Engine engine) => _engine = engine;

    /// <summary>The object whose drag is in progress, if any.</summary>
    public GameObject? Dragging => _dragging ? _dragTarget : null;

    internal void Dispatch()
    {
        var input = _engine.Input;
        var pos = input.pointer;
        _data.position = pos;
        _data.delta = pos - _last;
        _data.button = 0;
        _last = pos;

        var over = input.pointerPresent ? _engine.DrawList.Pick(pos) : null;
        _data.pointerEnter = over;
        if (over != _hovered)
        {
            UpdateHoverPath(over);
            _hovered = over;
        }

        if (input.ButtonPressed(0))
        {
            _pressed = over;
            _data.pressPosition = pos;
            SendUp<IPointerDownHandler>(over, static (h, d) => h.OnPointerDown(d));
            Find<IDragHandler>(over, out _dragTarget);
            if (_dragTarget is null) Find<IBeginDragHandler>(over, out _dragTarget);
            _dragging = false;
        }

        if (input.ButtonHeld(0) && _dragTarget is not null && GameObject.Exists(_dragTarget))
        {
            if (!_dragging && Vector2.Distance(pos, _data.pressPosition) >= DragThreshold)
            {
                _dragging = true;
                _data.dragging = true;
                SendTo<IBeginDragHandler>(_dragTarget, static (h, d) => h.OnBeginDrag(d));
            }
            if (_dragging) SendTo<IDragHandler>(_dragTarget, static (h, d) => h.OnDrag(d));
        }

        if (input.ButtonReleased(0))
        {
            SendUp<IPointerUpHandler>(_pressed, static (h, d) => h.OnPointerUp(d));
            if (_dragging)
            {
                // A drag never ends in a click, even when its object left during the drag.
                if (_dragTarget is not null && GameObject.Exists(_dragTarget))
                    SendTo<IEndDragHandler>(_dragTarget, static (h, d) => h.OnEndDrag(d));
            }
            else if (_pressed is not null && GameObject.Exists(_pressed))
            {
                Find<IPointerClickHandler>(_pressed, out var clickObj);
                Find<IPointerClickHandler>(over, out var overClickObj);
                if (clickObj is not null && clickObj == overClickObj)
                    SendTo<IPointerClickHandler>(clickObj, static (h, d) => h.OnPointerClick(d));
            }
            _dragging = false;
            _data.dragging = false;
            _dragTarget = null;
            _pressed = null;
        }

        DispatchColliders(pos, input);
    }

    private void DispatchColliders(Vector2 pos, InputState input)
    {
        var cam = Camera.main;
        GameObject? hit = null;
        // A lifted pointer is over no collider either.
        if (input.pointerPresent && cam is not null && Physics.Raycast(cam.ScreenPointToRay(pos), out var h)) hit = h.gameObject;
        if (hit != _colliderHovered)
        {
            if (_colliderHovered is not null && GameObject.Exists(_colliderHovered)) CallAll(_colliderHovered, static c => c.OnMouseExit());
            if (hit is not null) CallAll(hit, static c => c.OnMouseEnter());
            _colliderHovered = hit;
        }
        if (hit is not null && input.ButtonPressed(0)) CallAll(hit, static c => c.OnMouseClick());
    }

    /// <summary>Leaves what is no longer under the pointer (innermost first), then enters what newly is
    /// (outermost first); objects on both paths hear nothing.</summary>
    private void UpdateHoverPath(GameObject? over)
    {
        _nextPath.Clear();
        for (var t = over?.transform; t is not null; t = t.parent) _nextPath.Add(t.gameObject);
        for (var i = 0; i < _hoverPath.Count; i++)
        {
            var old = _hoverPath[i];
            if (!_nextPath.Contains(old) && old.IsAlive) SendTo<IPointerExitHandler>(old, static (h, d) => h.OnPointerExit(d));
        }
        for (var i = _nextPath.Count - 1; i >= 0; i--)
        {
            var now = _nextPath[i];
            if (!_hoverPath.Contains(now)) SendTo<IPointerEnterHandler>(now, static (h, d) => h.OnPointerEnter(d));
        }
        (_hoverPath, _nextPath) = (_nextPath, _hoverPath);
    }

    private void CallAll(GameObject go, Action<Component> call)
    {
        var comps = go.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i].isActiveAndEnabled) _engine.Invoke(comps[i], call);
    }

    private static T? Find<T>(GameObject? from, out GameObject? owner) where T : class
    {
        for (var t = from?.transform; t is not null; t = t.parent)
        {
            var comps = t.gameObject.components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is T handler && comps[i].isActiveAndEnabled) { owner = t.gameObject; return handler; }
        }
        owner = null;
        return null;
    }

    /// <summary>Sends to the nearest object from <paramref name="from"/> up that handles the event.</summary>
    private void SendUp<T>(GameObject? from, Action<T, PointerEventData> call) where T : class
    {
        Find<T>(from, out var owner);
        if (owner is not null) SendTo(owner, call);
    }

    /// <summary>Sends to every live, enabled handler on one object.</summary>
    private void SendTo<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T handler || !comps[i].isActiveAndEnabled) continue;
            try { call(handler, _data); }
            catch (Exception e) { Log.Error($"Exception in {comps[i].GetType().Name} on '{target.name}': {e}"); }
        }
    }
}
