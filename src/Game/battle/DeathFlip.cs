using System.Numerics;

namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>
/// A card that died, seen to die: its face turns over to the face of its new colour, holds a moment, and glides
/// away towards where the card went (the pile of its new colour, or its field's waiting area) as it fades. One of a
/// pool; idle it is drawn at no alpha.
/// </summary>
public sealed class DeathFlip : Component
{
    private const float TurnSeconds = 0.22f;
    private const float HoldSeconds = 0.35f;
    private const float LeaveSeconds = 0.4f;
    /// <summary>How long a death is seen to take, from the card turning over to its leaving.</summary>
    public const float Seconds = 2 * TurnSeconds + HoldSeconds + LeaveSeconds;

    public Image face = null!;

    private float _age = Seconds;
    private Sprite? _newFace;
    private Vector2 _from;
    private Vector2 _to;
    private Vector2 _size;

    public bool idle => _age >= Seconds;

    public void Show(Sprite? oldFace, Sprite? newFace, Vector2 at, Vector2 size, Vector2 goingTo)
    {
        face.sprite = oldFace;
        _newFace = newFace;
        _from = at;
        _to = goingTo;
        _size = size;
        _age = 0;
        transform.SetAsLastSibling();
        Paint();
    }

    protected override void Update()
    {
        if (idle) return;
        _age += Time.deltaTime;
        Paint();
    }

    private void Paint()
    {
        var turn = 1f;
        var scale = 1f;
        var alpha = idle ? 0f : 1f;
        var at = _from;
        if (_age < TurnSeconds) turn = 1f - _age / TurnSeconds;
        else
        {
            face.sprite = _newFace;
            if (_age < 2 * TurnSeconds) turn = (_age - TurnSeconds) / TurnSeconds;
            var leaving = (_age - 2 * TurnSeconds - HoldSeconds) / LeaveSeconds;
            if (leaving > 0)
            {
                var t = Math.Min(leaving, 1f);
                at = Vector2.Lerp(_from, _to, t * t);
                alpha *= 1f - t;
                scale = 1f - 0.4f * t;
            }
        }
        face.size = new Vector2(_size.X * turn * scale, _size.Y * scale);
        face.color = face.color.WithAlpha(alpha);
        transform.localPosition = new Vector3(at, 0);
    }
}
