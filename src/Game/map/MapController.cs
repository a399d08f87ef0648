namespace Obverse.Game.Map;

using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>
/// Works out which events of the map are open from the run's level and the last event opened: the floors up to
/// the level are closed as done, and the successors of the last event open. Opens and closes the bag panel, and
/// shows the end of the run once the last event is done and opens nothing.
/// </summary>
public sealed class MapController : Component
{
    public static MapController instance = null!;
    /// <summary>True while the open events are up to date; false makes the next frame work them out again.</summary>
    public static bool doChange;
    /// <summary>True while a removal or reward screen is open: no event can be taken then.</summary>
    public static bool isOpenEvent;
    /// <summary>The events done in this run, by number, in the order they were taken.</summary>
    public static readonly List<int> route = new();

    public Events[] events = [];
    public GameObject cardBag = null!;
    public GameObject openBag = null!;
    public GameObject runComplete = null!;

    protected override void Awake() => ClaimSingleton(ref instance);

    protected override void Update()
    {
        if (!doChange) OpenEvent();
    }

    /// <summary>The event taken last, or none before the first.</summary>
    public Events? lastEvent
    {
        get
        {
            var n = SceneController.lastEventNum;
            return n >= 1 && n <= events.Length ? events[n - 1] : null;
        }
    }

    /// <summary>The run's last event is done and leads nowhere: the run is over.</summary>
    public bool runIsComplete => lastEvent is { isSuccess: true, nextEvents.Length: 0 };

    /// <summary>A screen covers the map: the bag, a reward or removal, the end of the run, or the pause panel.</summary>
    public bool covered => isOpenEvent || cardBag.activeSelf || runComplete.activeSelf || ESCPanelController.holdsInput;

    /// <summary>The pointer is over a screen element that takes it (a panel, a button), not over the map itself.</summary>
    public static bool PointerOnPanel() => Engine.Current.DrawList.Pick(Input.mousePosition) is not null;

    public void OpenEvent()
    {
        if (SceneController.lastEventNum == 0)
        {
            if (events.Length > 0) events[0].Open();
        }
        else
        {
            var passed = SceneController.level + 1;
            for (var i = 0; i < events.Length; i++)
                if (events[i].floor < passed) events[i].CloseAsDone();
            var last = lastEvent;
            if (last is not null && last.isSuccess)
            {
                if (route.Count == 0 || route[^1] != last.eventNums) route.Add(last.eventNums);
                foreach (var next in last.nextEvents) next.Open();
            }
        }
        doChange = true;
        if (runIsComplete) runComplete.SetActive(true);
    }

    public void OpenBag()
    {
        cardBag.SetActive(true);
        openBag.SetActive(false);
    }

    public void CloseBag()
    {
        foreach (var entry in BagManager.instance.mapCards) entry.state = MapCards.InBag;
        cardBag.SetActive(false);
        openBag.SetActive(true);
    }
}
