using System.Numerics;

namespace Obverse.Game.Tests.Shell;

using Obverse.Game.Content;
using Obverse.Game.Map;
using Obverse.Game.Shell;
using Obverse.Game.Tests.Battle;
using Obverse.Platform;

/// <summary>A whole run from the title, on the small test content: the player presses keys and clicks buttons.</summary>
public sealed class RunFixture : IDisposable
{
    private readonly TempFolder _folder = new("run");

    public HeadlessHost Host { get; }
    public string DataDirectory => _folder.At("data");
    public string DeckPath => Path.Combine(DataDirectory, "CardsInLibrary");
    public int Scene => Host.Engine.Scenes.activeSceneIndex;

    /// <param name="deck">the start deck, card ids in order</param>
    /// <param name="before">runs after the boot and before the first frame</param>
    public RunFixture(string[] deck, string script = EnemyScript.Header, Action? before = null)
    {
        RunState.Reset();
        TestCards.WriteContent(_folder.Root, deck, script);
        Host = new HeadlessHost(7, DataDirectory);
        GameBoot.Install(Host.Engine, new GameOptions { contentRoot = _folder.Root });
        before?.Invoke();
        Host.Step();
    }

    /// <summary>Leaves the title with a key and lets the fade and the map's first frame pass.</summary>
    public void ToMap()
    {
        Host.Press(Key.Space);
        Host.RunSeconds(1f);
    }

    /// <summary>The bag's cards by id, in bag order.</summary>
    public string Bag() => string.Join(",", BagManager.instance.mapCards.Select(e => e.mycard!.name));

    public string DeckFile() => File.ReadAllText(DeckPath);

    /// <summary>Clicks the button called <paramref name="name"/>, wherever its layer draws, and lets a frame pass.</summary>
    public void ClickButton(string name)
    {
        var button = GameObject.Find(name) ?? throw new InvalidOperationException($"no '{name}' on screen");
        Click(button.transform);
    }

    /// <summary>Clicks where an object is drawn, wherever its layer draws, and lets a frame pass.</summary>
    public void Click(Transform at)
    {
        Host.Click(ScreenOf(at));
        Host.Step();
    }

    /// <summary>Rests the pointer where an object is drawn and lets the frame after it pass, so what the pointer is
    /// over has been seen.</summary>
    public void Hover(Transform at)
    {
        Host.MoveTo(ScreenOf(at));
        Host.Step();
    }

    /// <summary>Clicks the map event with this number where the map's camera shows it, and lets a frame pass.</summary>
    public void ClickEvent(int number)
    {
        var node = MapController.instance.events[number - 1];
        Host.Click(Camera.main!.WorldToScreenPoint(node.transform.position));
        Host.Step();
    }

    /// <summary>Where an object is drawn on screen, through its layer's camera.</summary>
    public static Vector2 ScreenOf(Transform at)
    {
        Camera? camera = null;
        for (var t = at; t is not null && camera is null; t = t.parent)
            if (t.gameObject.GetComponent<Canvas>() is { } canvas) camera = canvas.camera;
        var p = at.position;
        return camera is null ? new Vector2(p.X, p.Y) : camera.WorldToScreenPoint(p);
    }

    public void Dispose()
    {
        Host.Dispose();
        RunState.Reset();
        _folder.Dispose();
    }
}
