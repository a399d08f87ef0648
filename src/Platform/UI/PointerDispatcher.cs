using System.Numerics;

namespace Obverse.Platform;

/// <summary>
/// Turns the frame's pointer into events: UI elements first (enter, leave, down, up, click, drag begin, drag,
/// drag end, each sent to the nearest object up the hierarchy that handles it), then colliders hit by a ray from
/// the main camera (enter, leave, click).
/// </summary>
public sealed class PointerDispatcher
{
    private const float DragThreshold = 6f;
    private readonly Engine _engine;
    private readonly PointerEventData _data = new();
    private GameObject? _hovered;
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

        var over = _engine.DrawList.Pick(pos);
        _data.pointerEnter = over;
        if (over != _hovered)
        {
            var oldHandler = Find<IPointerExitHandler>(_hovered, out var oldObj);
            var newHandler = Find<IPointerEnterHandler>(over, out var newObj);
            if (oldObj != newObj || over is null || _hovered is null)
            {
                if (oldHandler is not null) Send(oldHandler, static (h, d) => h.OnPointerExit(d));
                if (newHandler is not null) Send(newHandler, static (h, d) => h.OnPointerEnter(d));
            }
            _hovered = over;
        }

        if (input.ButtonPressed(0))
        {
            _pressed = over;
            _data.pressPosition = pos;
            if (Find<IPointerDownHandler>(over, out _) is { } down) Send(down, static (h, d) => h.OnPointerDown(d));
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
            if (Find<IPointerUpHandler>(_pressed, out _) is { } up) Send(up, static (h, d) => h.OnPointerUp(d));
            if (_dragging && _dragTarget is not null && GameObject.Exists(_dragTarget))
                SendTo<IEndDragHandler>(_dragTarget, static (h, d) => h.OnEndDrag(d));
            else if (_pressed is not null && GameObject.Exists(_pressed))
            {
                var click = Find<IPointerClickHandler>(_pressed, out var clickObj);
                Find<IPointerClickHandler>(over, out var overClickObj);
                if (click is not null && clickObj == overClickObj) Send(click, static (h, d) => h.OnPointerClick(d));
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
        if (cam is not null && Physics.Raycast(cam.ScreenPointToRay(pos), out var h)) hit = h.gameObject;
        if (hit != _colliderHovered)
        {
            if (_colliderHovered is not null && GameObject.Exists(_colliderHovered)) CallAll(_colliderHovered, static c => c.OnMouseExit());
            if (hit is not null) CallAll(hit, static c => c.OnMouseEnter());
            _colliderHovered = hit;
        }
        if (hit is not null && input.ButtonPressed(0)) CallAll(hit, static c => c.OnMouseClick());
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

    private void SendTo<T>(GameObject target, Action<T, PointerEventData> call) where T : class
    {
        var comps = target.components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T handler && comps[i].isActiveAndEnabled) Send(handler, call);
    }

    private void Send<T>(T handler, Action<T, PointerEventData> call) where T : class
    {
        try { call(handler, _data); }
        catch (Exception e) { Log.Error($"Exception in a pointer handler {handler.GetType().Name}: {e}"); }
    }
}
