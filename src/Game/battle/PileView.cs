namespace Obverse.Game.Battle;

using Obverse.Platform;

/// <summary>
/// Draws a pile as it is: an empty pile shows only its outline and its count; hovering an empty pile says what a
/// draw from it does.
/// </summary>
public sealed class PileView : Component
{
    private const float EmptyAlpha = 0.22f;

    public CardLibrary pile = null!;
    public SpriteRenderer picture = null!;
    public RefusalNote note = null!;

    private bool _over;
    private string? _said;

    protected override void OnMouseEnter() => _over = true;

    protected override void OnMouseExit()
    {
        _over = false;
        Unsay();
    }

    protected override void Update()
    {
        picture.color = picture.color.WithAlpha(pile.cards.Count == 0 ? EmptyAlpha : 1f);
        var gc = GameController.instance;
        var text = _over && Exists(gc) ? Refusals.OfPileHover(gc, pile) : null;
        if (ReferenceEquals(text, _said)) return;
        Unsay();
        if (text is null) return;
        var camera = Camera.main;
        if (camera is null) return;
        note.Hold(text, camera.WorldToScreenPoint(transform.position + new System.Numerics.Vector3(0, 0.9f, 0)));
        _said = text;
    }

    private void Unsay()
    {
        if (_said is not null) note.Release(_said);
        _said = null;
    }
}
