using Obverse.Game.Battle;
using Obverse.Platform;

namespace Obverse.Game.Cards;

/// <summary>
/// A card in a battle: its current numbers, colour and place, and the face and two number labels that show them.
/// Every card kind derives from it and changes behaviour only by overriding the overridable operations.
/// </summary>
public partial class Cards : Component
{
    public CardsData cardsData = null!;
    public int healthPoints;
    public int costPoints;
    public int attackPoints;
    public int attackTimes;
    public BWEnum bwEnum;
    public List<Cards> canAttackCards = new();
    public BattleField? cardStayField;
    public CardsState cardsState;
    public bool isDrag;
    public List<CardsBuff> cardsBuffs = new();
    protected AnimationPlayer? animationAttack;
    public Sprite? skillImage;
    private Sprite? ShowCardImage;

    /// <summary>Where the templates are among the resources: this prefix and the card's id.</summary>
    public const string TemplatePrefix = "Cards/";
    /// <summary>Where the faces' pictures are: this prefix and the face's card name.</summary>
    public const string BlackFaces = "CardsSprite/NB/";
    public const string WhiteFaces = "CardsSprite/NW/";

    // Looked up when the card becomes active; run-time state of this copy only.
    [NotCopied] private Image? _image;
    [NotCopied] private Text? _attackLabel;
    [NotCopied] private Text? _healthLabel;
    [NotCopied] private PickGroup? _pickGroup;
    [NotCopied] private readonly List<Text> _labelScratch = new();

    // The two faces, resolved once per data record instead of by path every frame.
    [NotCopied] private CardsData? _facesOf;
    [NotCopied] private Sprite? _faceB;
    [NotCopied] private Sprite? _faceW;

    /// <summary>Counts the activations of this card; a blow aimed at one life must not land on the next.</summary>
    [NotCopied] private int _life;

    public Image? faceImage => _image;

    /// <summary>The first label (attack).</summary>
    public Text? attackLabel => _attackLabel;

    /// <summary>The second label (health).</summary>
    public Text? healthLabel => _healthLabel;

    /// <summary>The large preview picture of the current colour, as handed to the battle view.</summary>
    public Sprite? showCardImage => ShowCardImage;

    /// <summary>The set-up from data: every time the card becomes active it takes the numbers of its colour.</summary>
    protected sealed override void OnEnable()
    {
        _life++;
        FindParts();
        if (cardsData is null || bwEnum is not (BWEnum.black or BWEnum.white)) return;
        TakeNumbersOf(cardsData);
        var black = bwEnum == BWEnum.black;
        ShowCardImage = black ? cardsData.spriteShowCard_B : cardsData.spriteShowCard_W;
        skillImage = black ? cardsData.skillSprite_B : cardsData.skillSprite_W;
        var colour = CardColours.NumbersOf(bwEnum);
        if (_attackLabel is not null) _attackLabel.color = colour;
        if (_healthLabel is not null) _healthLabel.color = colour;
    }

    /// <summary>
    /// Face, attack, cost, health and attacks per turn from a data record, for this card's current colour; any
    /// other colour changes nothing. The set-up uses the card's own data; a kind that copies another kind passes that.
    /// </summary>
    protected void TakeNumbersOf(CardsData data)
    {
        switch (bwEnum)
        {
            case BWEnum.black:
                SetNumbers(FaceSprite(data, BWEnum.black), data.attack_B, data.cost_B, data.health_B, data.attackTimes_B);
                break;
            case BWEnum.white:
                SetNumbers(FaceSprite(data, BWEnum.white), data.attack_W, data.cost_W, data.health_W, data.attackTimes_W);
                break;
        }
    }

    /// <summary>
    /// Takes the data numbers and face of the kind of the card put on a player field last, in this card's colour.
    /// That card may have died or left the battle since: its kind's numbers are still known. Only when nothing has
    /// been placed in this battle does the card keep its own.
    /// </summary>
    protected void TakeNumbersOfLastPlaced()
    {
        if (GameController.LastOnFieldCard?.cardsData is { } data) TakeNumbersOf(data);
    }

    private void SetNumbers(Sprite? face, int attack, int cost, int health, int times)
    {
        if (_image is not null) _image.sprite = face;
        attackPoints = attack;
        costPoints = cost;
        healthPoints = health;
        attackTimes = times;
    }

    protected sealed override void Start() => animationAttack = GetComponent<AnimationPlayer>();

    /// <summary>The per-frame refresh: the face of the colour (or the skill face while the skill view is on) and the numbers.</summary>
    protected sealed override void Update()
    {
        if (cardsData is null) return;
        if (!GameController.showSkill)
        {
            if (bwEnum is BWEnum.black or BWEnum.white && _image is not null) _image.sprite = FaceOf(bwEnum);
            ShowLabels(true);
            ChangeCardUI();
            return;
        }
        var skillFace = bwEnum switch
        {
            BWEnum.black => cardsData.skill_B,
            BWEnum.white => cardsData.skill_W,
            _ => null,
        };
        if (skillFace is null) return;
        if (_image is not null) _image.sprite = skillFace;
        ShowLabels(false);
    }

    /// <summary>Writes the current numbers into the two labels, at the card image's alpha.</summary>
    public void ChangeCardUI()
    {
        var alpha = _image?.color.a ?? 1f;
        if (_attackLabel is not null)
        {
            _attackLabel.text = NumberText.Of(attackPoints);
            _attackLabel.color = _attackLabel.color.WithAlpha(alpha);
        }
        if (_healthLabel is not null)
        {
            _healthLabel.text = NumberText.Of(healthPoints);
            _healthLabel.color = _healthLabel.color.WithAlpha(alpha);
        }
    }

    private void ShowLabels(bool shown)
    {
        if (_attackLabel is not null) _attackLabel.enabled = shown;
        if (_healthLabel is not null) _healthLabel.enabled = shown;
    }

    /// <summary>The face sprite of a colour: <see cref="BlackFaces"/> or <see cref="WhiteFaces"/> plus the data's name.</summary>
    public Sprite? FaceOf(BWEnum colour)
    {
        if (!ReferenceEquals(_facesOf, cardsData))
        {
            _facesOf = cardsData;
            _faceB = FacePicture(cardsData, BWEnum.black);
            _faceW = FacePicture(cardsData, BWEnum.white);
        }
        return colour == BWEnum.black ? _faceB : _faceW;
    }

    /// <summary>The face sprite of a colour for a data record: this card's own faces come from the cache.</summary>
    private Sprite? FaceSprite(CardsData data, BWEnum colour) =>
        ReferenceEquals(data, cardsData) ? FaceOf(colour) : FacePicture(data, colour);

    /// <summary>The face picture of a data record for a colour, looked up by path.</summary>
    public static Sprite? FacePicture(CardsData data, BWEnum colour) =>
        colour == BWEnum.black
            ? Resources.Load<Sprite>(BlackFaces + data.cardName_B)
            : Resources.Load<Sprite>(WhiteFaces + data.cardName_W);

    /// <summary>The image, the first two labels on active objects in hierarchy order, and the picking switch.</summary>
    private void FindParts()
    {
        _image = GetComponent<Image>();
        _pickGroup = GetComponent<PickGroup>();
        _labelScratch.Clear();
        gameObject.GetComponentsInChildren(_labelScratch);
        _attackLabel = _labelScratch.Count > 0 ? _labelScratch[0] : null;
        _healthLabel = _labelScratch.Count > 1 ? _labelScratch[1] : null;
        _labelScratch.Clear();
    }
}
