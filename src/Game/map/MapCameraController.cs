using System.Numerics;

namespace Obverse.Game.Map;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Keeps the map's camera on the floors in play: level 1 at the bottom, one floor higher per level, stopping where
/// the top floor is in view. The wheel or a drag scrolls the map from there until the level changes.
/// </summary>
public sealed class MapCameraController : Component
{
    public GameObject[] cvCameras = [];
    /// <summary>The camera's height at level 1, where it is also authored.</summary>
    public float lowest;
    /// <summary>How far the camera rises per level: one floor.</summary>
    public float perLevel = 1f;
    /// <summary>The highest the camera goes: the top floor in view.</summary>
    public float highest;
    /// <summary>World units scrolled by one notch of the wheel.</summary>
    public float wheelStep = 0.6f;

    private float _scroll;
    private float _authored;
    private int _levelSeen = -1;
    private bool _dragging;
    private Vector2 _last;

    /// <summary>The camera's height for a level (1 and up), before any scrolling.</summary>
    public static float HeightAt(int level, float lowest, float perLevel, float highest) =>
        Math.Max(lowest, Math.Min(lowest + (level - 1) * perLevel, highest));

    protected override void Start()
    {
        if (cvCameras.Length > 0) _authored = cvCameras[0].transform.localPosition.Y;
    }

    protected override void Update()
    {
        if (cvCameras.Length == 0) return;
        var level = SceneController.level;
        if (level != _levelSeen)
        {
            _levelSeen = level;
            _scroll = 0;
        }
        // Before the first event the camera stays where it was put.
        var home = level != 0 ? HeightAt(level, lowest, perLevel, highest) : _authored;
        Scroll();
        var y = Math.Clamp(home + _scroll, Math.Min(lowest, _authored), Math.Max(highest, home));
        _scroll = y - home;
        var cam = cvCameras[0].transform;
        var p = cam.localPosition;
        cam.localPosition = new Vector3(p.X, y, p.Z);
    }

    private void Scroll()
    {
        var map = MapController.instance;
        if (Exists(map) && map.covered)
        {
            _dragging = false;
            return;
        }
        _scroll += Input.GetAxis("Mouse ScrollWheel") * wheelStep;
        var pointer = Input.mousePosition;
        if (Input.GetMouseButtonDown(0)) _dragging = !MapController.PointerOnPanel();
        else if (!Input.GetMouseButton(0)) _dragging = false;
        else if (_dragging)
        {
            var camera = cvCameras[0].GetComponent<Camera>();
            if (camera is not null) _scroll -= (pointer.Y - _last.Y) / camera.PixelsPerUnit;
        }
        _last = pointer;
    }
}
