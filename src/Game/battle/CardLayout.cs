using System.Numerics;

namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>Lays the hand out, a row for up to three cards and a fan from four on, and glides every card that
/// is not being dragged towards its place each frame.</summary>
public sealed class CardLayout : Component
{
    private const float HandY = -0.3f;
    private const float HandZ = 1f;

    private readonly List<Transform> _mCardList = new();
    private readonly List<Vector3> _mTargetPosition = new();
    private readonly List<Quaternion> _mTargetRotation = new();
    public float s;
    public float radius = 2;
    /// <summary>How far the fan's end cards stand and lean from upright, in degrees, one each side.</summary>
    public float fanDegrees = 15f;
    public float moveTime;
    /// <summary>How far the card under the pointer rises, upright, above its place in the hand.</summary>
    public float hoverLift;

    public static CardLayout instance = null!;
    public static bool isMoving = true;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance, removeOnlyComponent: true)) return;
    }

    public void Add(Cards card)
    {
        if (_mCardList.Contains(card.transform)) return;
        _mCardList.Add(card.transform);
        SetLayout();
    }

    public void Remove(Cards card)
    {
        if (!_mCardList.Remove(card.transform)) return;
        SetLayout();
    }

    public void SetLayout()
    {
        if (GameController.instance.cardsInHand.Count < 4) SetLineLayout();
        else SetCircleLayout();
    }

    private void SetLineLayout()
    {
        ClearTargets();
        var n = _mCardList.Count;
        if (n == 1) AddTarget(new Vector3(0, HandY, HandZ), Quaternion.Identity);
        if (n < 2) return;
        var x = s * (1 - n);
        for (var i = 0; i < n; i++)
        {
            var f = (float)i / (n - 1);
            AddTarget(new Vector3(x + (-x - x) * f, HandY, HandZ), Quaternion.Identity);
        }
    }

    private void SetCircleLayout()
    {
        ClearTargets();
        var n = _mCardList.Count;
        if (n == 1) AddTarget(new Vector3(0, HandY, HandZ), Quaternion.Identity);
        if (n < 2) return;
        for (var i = 0; i < n; i++)
        {
            var f = (float)i / (n - 1);
            var degrees = fanDegrees - 2 * fanDegrees * f;
            var a = (90f + degrees) * MathF.PI / 180f;
            var position = new Vector3(MathF.Cos(a) * radius, MathF.Sin(a) * radius - radius + HandY, HandZ);
            AddTarget(position, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f));
        }
    }

    private void ClearTargets()
    {
        _mTargetPosition.Clear();
        _mTargetRotation.Clear();
    }

    private void AddTarget(Vector3 position, Quaternion rotation)
    {
        _mTargetPosition.Add(position);
        _mTargetRotation.Add(rotation);
    }

    protected override void Update()
    {
        if (isMoving) DoMove();
    }

    public void DoMove()
    {
        var t = Math.Clamp(Time.deltaTime * 10f, 0f, 1f);
        // Asked only while the pointer is over a card, so a frame that points at none builds no draw list.
        var hovered = GameController.CanChangeOrder ? null : Engine.Current.DrawList.Pick(Input.mousePosition)?.transform;
        for (var i = 0; i < _mCardList.Count && i < _mTargetPosition.Count; i++)
        {
            var placement = _mCardList[i];
            if (!placement.gameObject.IsAlive) continue;
            var card = placement.gameObject.GetComponent<Cards>();
            if (card is not null && card.isDrag) continue;
            var target = _mTargetPosition[i];
            var turn = _mTargetRotation[i];
            // The card under the pointer rises out of the fan, upright, so it is seen whole above the others.
            if (placement == hovered)
            {
                target += new Vector3(0, hoverLift, 0);
                turn = Quaternion.Identity;
            }
            var position = placement.localPosition;
            placement.localPosition = position + (target - position) * t;
            placement.rotation = Quaternion.Normalize(Quaternion.Lerp(placement.localRotation, turn, t));
        }
    }
}
