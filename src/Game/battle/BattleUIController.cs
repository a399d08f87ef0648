namespace Obverse.Game.Battle;

using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>Writes both heroes' health and both piles' sizes into their labels every frame, and shows the
/// enlarged picture of the card under the pointer with its name and description.</summary>
public sealed class BattleUIController : Component
{
    public Text EnemyHealth = null!;
    public Text PlayerHealth = null!;
    public Text CardsNum_B = null!;
    public Text CardsNum_W = null!;
    public CardLibrary white = null!;
    public CardLibrary black = null!;
    public Image cardShow = null!;
    public Text? cardTitle;
    public Text? cardNote;
    /// <summary>Caption inks on the light ground of a white face's preview; the labels' own colours serve on a
    /// black face's dark ground.</summary>
    public Color titleOnLight;
    public Color noteOnLight;

    public static Sprite? cardSprite;

    private Sprite? _captioned;
    private Color _titleOnDark;
    private Color _noteOnDark;

    protected override void Start()
    {
        if (cardTitle is not null) _titleOnDark = cardTitle.color;
        if (cardNote is not null) _noteOnDark = cardNote.color;
    }

    protected override void Update()
    {
        EnemyHealth.text = NumberText.Of(Enemy.instance.health);
        PlayerHealth.text = NumberText.Of(Player.instance.health);
        CardsNum_B.text = NumberText.Of(black.cards.Count);
        CardsNum_W.text = NumberText.Of(white.cards.Count);

        var shown = cardSprite;
        if (shown is not null) cardShow.sprite = shown;
        var alpha = shown is null ? 0f : 1f;
        cardShow.color = cardShow.color.WithAlpha(alpha);
        Caption(shown, alpha);
    }

    private void Caption(Sprite? shown, float alpha)
    {
        if (cardTitle is null || cardNote is null) return;
        if (shown is not null && shown != _captioned)
        {
            _captioned = shown;
            PreviewTexts.TryGet(shown, out var title, out var note, out var face);
            cardTitle.text = title;
            cardNote.text = note;
            var light = face == BWEnum.white;
            cardTitle.color = light ? titleOnLight : _titleOnDark;
            cardNote.color = light ? noteOnLight : _noteOnDark;
        }
        cardTitle.color = cardTitle.color.WithAlpha(alpha);
        cardNote.color = cardNote.color.WithAlpha(alpha);
    }
}
