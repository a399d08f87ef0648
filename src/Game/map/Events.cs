namespace Obverse.Game.Map;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// One event of the map: a node on a floor with its picture, a light that tells open (bright), done (dim) and
/// closed (none) apart, and the events it opens once it is done. Each kind decides what a click does.
/// </summary>
public abstract class Events : Component
{
    public static readonly Color OpenLight = Color.FromBytes(255, 0, 109);
    public static readonly Color DoneLight = Color.FromBytes(115, 82, 96);
    /// <summary>An event out of reach, or left behind on a passed floor, is drawn faded, so the way reads at a glance.</summary>
    public static readonly Color ClosedTint = new(0.55f, 0.5f, 0.56f, 0.75f);

    public bool isOpen;
    public bool isSuccess;
    public int eventNums;
    public int floor;
    public Events[] nextEvents = [];
    public Sprite? oriEventSprite;
    public Sprite? endEventSprite;
    public SpriteRenderer lightSprite = null!;
    /// <summary>The event's picture: <see cref="oriEventSprite"/> or, once closed as done, <see cref="endEventSprite"/>.</summary>
    public SpriteRenderer picture = null!;

    protected override void Start() => isSuccess = false;

    /// <summary>Shows the event as open: its light glows and its own picture is up.</summary>
    public void Open()
    {
        isOpen = true;
        isSuccess = false;
        picture.sprite = oriEventSprite;
    }

    /// <summary>Closes the event as done: a dim light and its done picture.</summary>
    public void CloseAsDone()
    {
        isOpen = false;
        isSuccess = true;
        picture.sprite = endEventSprite;
    }

    protected sealed override void Update()
    {
        if (isOpen)
        {
            lightSprite.enabled = true;
            lightSprite.color = OpenLight;
        }
        else
        {
            lightSprite.enabled = false;
            lightSprite.color = DoneLight;
        }
        if (isSuccess)
        {
            lightSprite.enabled = true;
            lightSprite.color = DoneLight;
        }
        // A floor passed shows the event taken at full strength and the ones left behind faded.
        picture.color = isOpen || (isSuccess && MapController.route.Contains(eventNums)) ? Color.white : ClosedTint;
    }

    protected sealed override void OnMouseClick()
    {
        if (MapController.PointerOnPanel()) return;
        OnClick();
    }

    /// <summary>What a click on the event does; each kind checks that it may be taken.</summary>
    protected abstract void OnClick();

    /// <summary>The event may be taken: it is open, not done, and no screen covers the map.</summary>
    protected bool CanTake => !MapController.isOpenEvent && isOpen && !isSuccess;

    /// <summary>Takes this event as the one of its floor: it is the last event opened.</summary>
    protected void Take() => SceneController.lastEventNum = eventNums;
}
