using System.Numerics;

namespace Obverse.Game.Battle;

// Inside the namespace: Obverse.Game.Cards is also a namespace, and it must not hide the Cards type.
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Enemy.Kinds;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// The turn controller: starts the battle, owns the hand, the piles and the board lists, counts turns and steps
/// the stage machine once per frame. The piles' first lay-out, the board's clicks and the battle's end have
/// types of their own (<see cref="StartingPiles"/>, <see cref="BoardClicks"/>, <see cref="BattleEnd"/>).
/// </summary>
public sealed class GameController : Component
{
    public const string DeckFile = "CardsInLibrary";
    public const string PlayerFieldTag = "CardPlayerField";
    public const string PlayerCardFieldTag = "CardInPlayerField";
    public const string EnemyFieldTag = "CardEnemyField";
    public const string EnemyCardFieldTag = "CardInEnemyField";
    public const string UICameraTag = "UICamera";

    public GameStage gameStage;
    public List<Cards> cardsInHand = new();
    public GameObject HandCards = null!;
    /// <summary>Draws the player still has to make before cards can be played; refilled for the next turn when play
    /// begins.</summary>
    public float GetCardsTimes_Start;
    /// <summary>Draws at each turn's start.</summary>
    public float GetCardsTimes_Turn;
    public List<CardLibrary> Librarys = new();
    public CardLibrary blackLibrary = null!;
    public CardLibrary whiteLibrary = null!;
    public CardLibrary? enemyLibrary;
    /// <summary>The player's card chosen to strike an enemy card; its field is framed while it stays chosen.</summary>
    public Cards? selectedCard;
    /// <summary>The card chosen last: a click on the enemy hero has it strike there, until that strike is made.</summary>
    public Cards? selectedDirectCard;
    public int turn;
    public BattleField[] playerBattleFields = [];
    public List<Cards> cardsInPlayerField = new();
    public List<Cards> cardsInEnemyField = new();
    public Camera UICamera = null!;
    private bool InitDown;
    /// <summary>Where the victory panel shows the battle's reward card.</summary>
    public GameObject ShowGoel = null!;
    private bool initEnemy;
    public GameObject[] getCardSprites = [];
    /// <summary>The battle time by which every blow, hit reaction and death flip begun so far has played out.</summary>
    private float _busyUntil;
    /// <summary>Frames in a row that began with nothing left to play out on the board.</summary>
    private int _stillFrames;

    public static GameController instance = null!;
    /// <summary>The card placed last in this battle, whose kind a Mimic copies.</summary>
    public static Cards? LastOnFieldCard;
    /// <summary>False while the pointer rests on a hand card: the hand keeps its order and that card stays raised.</summary>
    public static bool CanChangeOrder = true;
    /// <summary>The card a victory in the coming battle adds to the deck.</summary>
    public static Cards? GetCardVectory;
    /// <summary>The skill view: cards show their skill faces instead of their colour faces.</summary>
    public static bool showSkill;

    protected override void Awake()
    {
        if (!ClaimSingleton(ref instance, removeOnlyComponent: true)) return;
    }

    protected override void Start()
    {
        if (SceneController.isBattle)
        {
            EnemyController.instance.enemyActionText = SceneController.EnemyLevelAction;
            InitInBattleStart();
        }
        SceneController.isBattle = true;
    }

    /// <summary>Builds the battle from the saved deck. A battle is built once per controller: the scene flow and
    /// the controller's own start may both ask in the first frame, and a second build would queue the enemy's
    /// script twice and leave a set of dead copies under the piles.</summary>
    public void InitInBattleStart()
    {
        if (InitDown) return;

        var uiCamera = GameObject.FindWithTag(UICameraTag);
        if (Exists(ESCPanelController.instance) && uiCamera is not null)
            ESCPanelController.instance.DrawWith(uiCamera.GetComponent<Camera>());

        StartingPiles.Deal(blackLibrary, whiteLibrary);

        turn = 0;
        gameStage = GameStage.StartGame;
        RunState.StartBattle();
        Shufflet(blackLibrary);
        Shufflet(whiteLibrary);
        InitCardInLibrary();
        EnemyController.instance.InitEnemyCardsInLibrary();
        InitDown = true;
    }

    protected override void Update()
    {
        if (!InitDown) return;
        _stillFrames = busySeconds > 0 ? 0 : _stillFrames + 1;
        if (ESCPanelController.PointerDown(1)) showSkill = !showSkill;
        StageControl();
        if (CanChangeOrder) ChangeOrderInHand(cardsInHand);
    }

    private void StageControl()
    {
        if (gameStage == GameStage.StartGame) StartGame();
        if (gameStage == GameStage.PrepareTurn) PrepareTurn();
        if (gameStage == GameStage.PlayerCardsAttack && settled) gameStage = GameStage.EnemyStage;
        if (gameStage == GameStage.UseCards) UseCards();
        else if (gameStage == GameStage.GetCards)
        {
            GetCards();
            if (gameStage != GameStage.UseCards) return;
            UseCards();
        }
        if (gameStage == GameStage.EnemyStage) EnemyStage();
        if (gameStage == GameStage.EndTurn && EnemyController.isEndEnemyTurn)
        {
            gameStage = GameStage.PrepareTurn;
            turn += 1;
        }
    }

    private void StartGame()
    {
        if (!initEnemy)
        {
            initEnemy = true;
            ChangeGetCardNum();
            EnemyController.instance.UseCardsInTurn(turn);
        }
        if (GetCardsTimes_Start > 0) return;
        PrepareTurn();
        if (isOver) return;
        gameStage = GameStage.UseCards;
        GetCardsTimes_Start = GetCardsTimes_Turn;
    }

    /// <summary>The battle has reached its end: from then on nothing moves the stage and no card acts, even when the
    /// end came in the middle of a turn's start.</summary>
    public bool isOver => gameStage == GameStage.EndGame;

    private void PrepareTurn()
    {
        ChangeGetCardNum();
        for (var i = 0; i < playerBattleFields.Length; i++) playerBattleFields[i].selected = false;
        selectedCard = null;
        var count = cardsInPlayerField.Count;
        // Cards put down by these effects wait for the next turn; the bound also keeps the walk safe if one leaves.
        for (var i = 0; i < count && i < cardsInPlayerField.Count && !isOver; i++) cardsInPlayerField[i].EffectInTurnStart();
        if (isOver) return;
        gameStage = GameStage.GetCards;
    }

    private void GetCards()
    {
        if (GetCardsTimes_Start > 0) return;
        gameStage = GameStage.UseCards;
        GetCardsTimes_Start = GetCardsTimes_Turn;
    }

    private void UseCards() => BoardClicks.Route(this);

    /// <summary>Drops the chosen attacker together with its frame, so a card never looks chosen when it is not.</summary>
    public void LetGoOfSelected()
    {
        if (selectedCard?.cardStayField is { } field) field.selected = false;
        selectedCard = null;
    }

    /// <summary>Whether the card still stands on one of the player's fields.</summary>
    public bool IsOnBoard(Cards card) =>
        Exists(card) && card.gameObject.activeInHierarchy && cardsInPlayerField.Contains(card);

    private void EnemyStage()
    {
        gameStage = GameStage.EndTurn;
        for (var i = 0; i < cardsInEnemyField.Count && !isOver; i++) cardsInEnemyField[i].EffectInTurnStart();
        if (isOver) return;
        EnemyController.instance.UseCardsInTurn(turn);
    }

    /// <summary>Something on the board takes this long to play out (a blow on its way, a hit reaction, a card
    /// turning over as it dies); neither side's turn is over before it has.</summary>
    public void BusyFor(float seconds)
    {
        var until = Time.time + seconds;
        if (until > _busyUntil) _busyUntil = until;
    }

    /// <summary>Seconds until everything begun on the board so far has played out; 0 once it has.</summary>
    public float busySeconds => Math.Max(0f, _busyUntil - Time.time);

    /// <summary>Nothing is left to play out, and the last frame's landings set nothing more going: the board will
    /// not change by itself any more.</summary>
    public bool settled => _stillFrames >= 2 && busySeconds <= 0;

    /// <summary>The player ends the turn: the enemy's turn begins at once when the board is settled, else once the
    /// player's blows, and the deaths they cause, have played out (until then the player's hands are tied).</summary>
    public void EndPlayersTurn()
    {
        if (gameStage == GameStage.UseCards) gameStage = settled ? GameStage.EnemyStage : GameStage.PlayerCardsAttack;
    }

    /// <summary>Shows the victory or defeat panel when a hero's health is gone (both, when both are). Each panel is
    /// shown once: a later blow on a fallen hero changes nothing.</summary>
    public void EndGame() => BattleEnd.Show(this);

    // ---- Libraries and the hand ----

    /// <summary>Shuffles the pile in place, every order equally likely, and returns it.</summary>
    public CardLibrary Shufflet(CardLibrary cardLibrary)
    {
        StartingPiles.Shuffle(cardLibrary);
        return cardLibrary;
    }

    /// <summary>Replaces every pile entry (a template) by its own inactive copy under the pile.</summary>
    public void InitCardInLibrary()
    {
        StartingPiles.Copy(blackLibrary);
        StartingPiles.Copy(whiteLibrary);
    }

    /// <summary>Draws the pile's top card into the hand; an empty pile gives the draw back, or costs the hero 1
    /// health when every pile is empty.</summary>
    public void GetCardInLibrary(CardLibrary cardLibrary)
    {
        var anyLeft = false;
        for (var i = 0; i < Librarys.Count; i++)
            if (Librarys[i].cards.Count > 0) anyLeft = true;
        if (cardLibrary.cards.Count == 0)
        {
            if (anyLeft) GetCardsTimes_Start += 1;
            else Player.instance.TakeDamage(1, null);
            return;
        }
        var card = cardLibrary.cards[0];
        card.gameObject.SetActive(true);
        card.transform.SetParent(HandCards.transform, true);
        card.transform.localScale = Vector3.One;
        cardsInHand.Add(card);
        cardLibrary.cards.RemoveAt(0);
        CardLayout.instance.Add(card);
        card.GetCards_Skills();
    }

    /// <summary>Repaints the three draw lights from the draws left now.</summary>
    public void ChangeGetCardNum()
    {
        for (var i = 0; i < 3 && i < getCardSprites.Length; i++)
        {
            var light = getCardSprites[i].GetComponent<SpriteRenderer>();
            if (light is not null) Tweens.ColourTo(light, GetCardsTimes_Start > i ? BattleLayout.DrawLights.Lit : BattleLayout.DrawLights.Spent, 1f);
        }
    }

    /// <summary>Puts a card that left the board at the bottom of a pile. A card already in a pile (a second,
    /// late death) is left where it is.</summary>
    public void BackCardToLibrary(Cards card, CardLibrary cardLibrary, int damage)
    {
        if (!Exists(card) || IsInLibrary(card)) return;
        card.KillCard_Skills(damage);
        cardLibrary.cards.Add(card);
        card.transform.SetParent(cardLibrary.transform, true);
        card.gameObject.SetActive(false);
    }

    /// <summary>Whether any pile holds the card.</summary>
    public bool IsInLibrary(Cards card)
    {
        for (var i = 0; i < Librarys.Count; i++)
            if (Librarys[i].cards.Contains(card)) return true;
        return false;
    }

    /// <summary>The animated form of <see cref="BackCardToLibrary"/>: the card flies to the pile and shrinks away.</summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE0051", Justification = "One of the piles' named operations, kept beside its plain form")]
    private System.Collections.IEnumerator BackToLibrary(Cards card, CardLibrary cardLibrary, int backTime)
    {
        Tweens.Move(card.transform, cardLibrary.transform.position, backTime);
        Tweens.Scale(card.transform, Vector3.Zero, backTime);
        yield return new WaitForSeconds(backTime);
        if (!Exists(card) || IsInLibrary(card)) yield break;
        Log.Write(1);
        cardLibrary.cards.Add(card);
        card.transform.SetParent(cardLibrary.transform, true);
        card.gameObject.SetActive(false);
    }

    /// <summary>Removes a card from the battle for good.</summary>
    public void DeletCardInBattle(Cards card, int damage)
    {
        if (!Exists(card)) return;
        card.KillCard_Skills(damage);
        GameObject.Destroy(card.gameObject);
    }

    /// <summary>Sends a dead enemy card to the back of its field's waiting area, due again after its pause.
    /// A card already waiting there (a second, late death) is left where it is.</summary>
    public void BackToField(EnemyCards card, int damage)
    {
        var field = card.cardStayField;
        if (!Exists(card) || field is null || field.waitingAreaCards.Contains(card)) return;
        card.KillCard_Skills(damage);
        card.transform.SetParent(EnemyController.instance.transform, true);
        card.gameObject.SetActive(false);
        field.waitingAreaCards.Add(card);
        card.enemyTurn = turn + card.backFieldTimes;
    }

    /// <summary>Sorts the cards by their black cost, cheapest first, and returns the same list.</summary>
    public List<Cards> CardSortInCost(List<Cards> cards)
    {
        cards.Sort(static (a, b) => a.cardsData.cost_B.CompareTo(b.cardsData.cost_B));
        return cards;
    }

    /// <summary>Restacks the cards so the first is drawn on top and the last at the back.</summary>
    public void ChangeOrderInHand(List<Cards> cards)
    {
        var n = cards.Count;
        for (var i = 0; i < n; i++) cards[i].transform.SetSiblingIndex(n - 1 - i);
    }

    /// <summary>Puts a hand card (or a card made by an effect) on a player field.</summary>
    public void UseCardInHand(Cards card, BattleField battleField)
    {
        MusicController.PlayEffectBGM(MusicController.instance.effectBGM[1]);
        var group = card.GetComponent<PickGroup>();
        if (group is not null) group.blocksRaycasts = true;
        cardsInHand.Remove(card);
        cardsInPlayerField.Add(card);
        CardLayout.instance.Remove(card);
        card.transform.SetParent(battleField.transform, true);
        card.transform.position = battleField.transform.position;
        card.cardStayField = battleField;
        battleField.skillImage.sprite = card.skillImage;
        battleField.gameObject.SetTag(PlayerCardFieldTag);
        battleField.cardsInField = card;
        if (Card_QiLin.isOn) card.AddBuff(Buff.Silence, 999);
        card.UseCards();
        LastOnFieldCard = card;
        card.transform.localScale = Vector3.One;
    }
}
