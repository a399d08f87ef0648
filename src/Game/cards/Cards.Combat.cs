namespace Obverse.Game.Cards;

// Inside the namespace, so that "Enemy" names the enemy hero rather than the enemy namespace.
using System.Collections;
using System.Numerics;
using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Enemy.Kinds;
using Obverse.Game.Shell;
using Obverse.Platform;

// The base combat rules. They treat the card as a player card; the enemy's side changes the few places where the
// sides differ (the hero, the row, the clips, the field tag, the board list, where a dead card goes).
public partial class Cards
{
    /// <summary>Seconds from an attack to its hit.</summary>
    public const float HitDelay = 0.33f;

    /// <summary>Seconds a hit reaction takes before the damage applies.</summary>
    public const float ReactionTime = 0.6f;

    private const int EffectOnHero = 0;
    private const int EffectOnCard = 3;

    /// <summary>At the start of its side's turn: attacks refilled, buffs counted down.</summary>
    public virtual void EffectInTurnStart()
    {
        attackTimes = bwEnum == BWEnum.black ? cardsData.attackTimes_B : cardsData.attackTimes_W;
        CheckBuff();
    }

    /// <summary>A step after the turn's start; nothing calls it and no kind overrides it.</summary>
    public virtual void EffectAfterTurnStart() { }

    /// <summary>Dropped on a free field: true when the pool of the card's colour covers the cost, which is then paid:
    /// the points move from that pool to the other colour's.</summary>
    public virtual bool CanBePlayed()
    {
        var p = Player.instance;
        var c = costPoints;
        switch (bwEnum)
        {
            case BWEnum.black:
                if (c > p.cost_B) return false;
                p.ChangeCost(c, -c);
                return true;
            case BWEnum.white:
                if (c > p.cost_W) return false;
                p.ChangeCost(-c, c);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Just put onto a field; kinds add their on-play effect after this.</summary>
    public virtual void UseCards() => cardsState = CardsState.inBattlefield;

    /// <summary>Just drawn into the hand.</summary>
    public virtual void GetCards_Skills() => cardsState = CardsState.inHand;

    /// <summary>Leaving play; <paramref name="damage"/> is the blow that killed it.</summary>
    public virtual void KillCard_Skills(int damage)
    {
        cardsState = CardsState.inLibrary;
        cardsBuffs.Clear();
    }

    public virtual bool CanAttack() => !IsDazed && attackTimes > 0;

    /// <summary>The card holds Vertigo: it makes no attack, neither chosen by the player nor in the enemy's chain.</summary>
    public bool IsDazed
    {
        get
        {
            for (var i = 0; i < cardsBuffs.Count; i++)
                if (cardsBuffs[i].buff == Buff.Vertigo) return true;
            return false;
        }
    }

    /// <summary>A player card may strike the enemy hero while the enemy row is empty.</summary>
    public virtual bool CanAttackDirect() => GameController.instance.cardsInEnemyField.Count == 0;

    /// <summary>Attacks a card: spends an attack, plays the clip from this field to the target's, sends the blow.</summary>
    public virtual void DoAttack(Cards card)
    {
        attackTimes -= 1;
        PlayAttack(AttackClips.OnCard(AttackClips.PlayerOnCard, cardStayField?.index, card.cardStayField?.index), OwnRow, EffectOnCard);
        StartBlow(card);
    }

    /// <summary>Strikes the opposing hero: spends an attack, plays the clip towards the hero, sends the strike.</summary>
    public virtual void DoAttack()
    {
        attackTimes -= 1;
        PlayAttack(AttackClips.OnHero(AttackClips.PlayerOnHero, cardStayField?.index), OwnRow, EffectOnHero);
        StartStrike();
    }

    /// <summary>The hit reaction; the damage applies when it ends, through the kind's own TakeDamage.</summary>
    public virtual void DoPunch(int damage, Cards? attackCard)
    {
        // A reaction that ends after the card has left play (or left and come back) changes nothing.
        var life = IsInPlay ? _life : -1;
        Busy(ReactionTime);
        Tweens.Punch(transform, new Vector3(1, 0, 0), 0.5f, 10, 0).SetEase(Ease.InExpo);
        Tweens.Shake(transform, 0.5f, Vector3.One, 10, 90, false, true, ShakeRandomness.Full)
            .SetDelay(0.1f)
            .OnComplete(HitReaction.On(this, life, damage, attackCard));
    }

    /// <summary>Loses health; at 0 or below the card dies of this blow.</summary>
    public virtual void TakeDamage(int damage, Cards? attackCard)
    {
        healthPoints -= damage;
        if (healthPoints > 0) return;
        Die(damage);
    }

    /// <summary>Heals with no ceiling: unlike a hero, a card can grow past its printed health.</summary>
    public virtual void CureHealth(int cureHealth, Cards? cureCard) => healthPoints += cureHealth;

    public virtual void AddAttack(int attackPoint, Cards? attackCard) => attackPoints += attackPoint;

    /// <summary>Sends a blow on its way to a card. The wait belongs to the target, not to this card: a blow already
    /// begun lands even if this card dies first, and one whose target has left play changes nothing.</summary>
    private protected void StartBlow(Cards card)
    {
        Busy(HitDelay);
        card.StartRoutine(TakeDamageDelay(HitDelay, card));
    }

    /// <summary>Sends a strike on its way to the opposing hero; like a blow on a card it outlives this card.</summary>
    private protected void StartStrike()
    {
        var hero = OpposingHero;
        Busy(HitDelay);
        hero.StartRoutine(AttackEnemy(HitDelay, hero));
    }

    /// <summary>Tells the battle that what this card just began takes that long to play out.</summary>
    private static void Busy(float seconds)
    {
        var gc = GameController.instance;
        if (Exists(gc)) gc.BusyFor(seconds);
    }

    /// <summary>Waits, then hits the target with this card's attack as it is then, if the target is still in the
    /// life it was in when the wait began.</summary>
    public IEnumerator TakeDamageDelay(float time, Cards card) => Blow.OnCard(this, card, time);

    /// <summary>Waits, then strikes the hero with this card's attack as it is then.</summary>
    public IEnumerator AttackEnemy(float time, Player player) => Blow.OnHero(this, player, time);

    /// <summary>True while the card stands on the field it was placed on.</summary>
    public bool IsInPlay =>
        IsAlive && cardsState == CardsState.inBattlefield && cardStayField is { } f && Exists(f) && f.cardsInField == this;

    /// <summary>"Unless silenced": the enemy's QiLin switches skills off while it is on the board.</summary>
    protected static bool Silenced => Card_QiLin.isOn;

    /// <summary>Strikes back: the attacker, if it still exists, takes the damage through its own hit reaction,
    /// naming no attacker, so nothing strikes back at it in turn.</summary>
    protected static void StrikeBack(Cards? attackCard, int damage)
    {
        if (Exists(attackCard)) attackCard!.DoPunch(damage, null);
    }

    /// <summary>The death of a card: it leaves its field, flips colour, goes back to its side (a library of the new
    /// colour, or its field's waiting area) and its object is switched off. A card no longer in play is left alone.</summary>
    protected void Die(int damage)
    {
        if (!LeaveField()) return;
        FlipColour();
        ReturnAfterDeath(damage);
        Busy(DeathFlip.Seconds);
        gameObject.SetActive(false);
    }

    /// <summary>Whether a card of this kind comes back, turned over, after it dies; a kind that dies with
    /// <see cref="DieForGood"/> says no, so the enlarged card does not promise its other face.</summary>
    public virtual bool comesBack => true;

    /// <summary>The death of a card that leaves the battle for good: as <see cref="Die"/>, but the card is deleted.</summary>
    protected void DieForGood(int damage)
    {
        if (!LeaveField()) return;
        FlipColour();
        GameController.instance.DeletCardInBattle(this, damage);
        Busy(DeathFlip.Seconds);
        gameObject.SetActive(false);
    }

    /// <summary>The first death steps: out of play, the field freed (tag, card, skill picture) and off the board
    /// list. False, with nothing changed, when the card is not in play on its field (a blow arriving too late).</summary>
    protected bool LeaveField()
    {
        if (!IsInPlay) return false;
        var field = cardStayField!;
        cardsState = CardsState.inLibrary;
        field.gameObject.SetTag(EmptyFieldTag);
        field.cardsInField = null;
        if (field.skillImage is not null) field.skillImage.sprite = null;
        OwnBoard.Remove(this);
        return true;
    }

    /// <summary>Black becomes white and white black; any other colour stays.</summary>
    protected void FlipColour()
    {
        if (bwEnum == BWEnum.black) bwEnum = BWEnum.white;
        else if (bwEnum == BWEnum.white) bwEnum = BWEnum.black;
    }

    /// <summary>Where a dead card goes, after its colour has flipped: a player card to the library of its new colour.</summary>
    protected virtual void ReturnAfterDeath(int damage)
    {
        var gc = GameController.instance;
        var library = bwEnum switch
        {
            BWEnum.white => gc.whiteLibrary,
            BWEnum.black => gc.blackLibrary,
            _ => null,
        };
        if (library is not null) gc.BackCardToLibrary(this, library, damage);
    }

    /// <summary>The tag of an empty field of this card's row.</summary>
    private protected virtual string EmptyFieldTag => GameController.PlayerFieldTag;

    /// <summary>This card's side's cards on the board.</summary>
    private protected virtual List<Cards> OwnBoard => GameController.instance.cardsInPlayerField;

    /// <summary>This card's row, raised over the other when the card attacks.</summary>
    private protected virtual GameObject OwnRow => BattleFieldController.instance.PlayerField;

    /// <summary>The hero this card strikes directly.</summary>
    private protected virtual Player OpposingHero => Enemy.instance;

    /// <summary>The attack clip, the attacking field and row brought to the front, and the sound.</summary>
    private protected void PlayAttack(string clip, GameObject row, int effect)
    {
        animationAttack?.Play(clip);
        cardStayField?.transform.SetAsLastSibling();
        row.transform.SetAsLastSibling();
        PlayEffect(effect);
    }

    /// <summary>Plays an effect clip of the music controller, when there is one with that clip.</summary>
    public static void PlayEffect(int index)
    {
        var music = MusicController.instance;
        if (!Exists(music) || music.effectBGM is not { } clips || index >= clips.Length) return;
        MusicController.PlayEffectBGM(clips[index]);
    }
}
