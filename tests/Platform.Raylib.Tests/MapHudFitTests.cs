using System.Numerics;
using Obverse.Game.Content;
using Obverse.Game.Map;
using Obverse.Game.Shell;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The shipped map at every level and at the top of its scroll, its texts laid out as the window lays them
/// out at the design's size and in the smallest window (where small texts are kept readable, so they take more room):
/// no caption or floor number under the map's buttons, counter, hint or legend.</summary>
public sealed class MapHudFitTests : IDisposable
{
    private readonly TextSystem _text = ShippedFonts.Open();
    private readonly TempFolder _folder = new("maphud");
    /// <summary>The window's size against the design's.</summary>
    private float _scale;

    public void Dispose()
    {
        _text.Dispose();
        _folder.Dispose();
        RunState.Reset();
    }

    /// <summary>The shipped game, its title left for the map.</summary>
    private HeadlessHost OnTheMap()
    {
        RunState.Reset();
        var host = new HeadlessHost(3, _folder.At("data"));
        GameBoot.Install(host.Engine, new GameOptions());
        host.Step();
        host.Press(Key.Space);
        host.RunSeconds(1f);
        return host;
    }

    [Fact]
    public void NothingOnTheMapIsReadUnderItsHud()
    {
        using var host = OnTheMap();
        var covered = new List<string>();
        var floors = MapSceneBuilder.map!.floors;
        for (var level = 0; level < floors; level++)
        {
            SceneController.level = level;
            host.Step();
            Check(host.Engine.DrawList, $"level {level}", covered);
        }
        host.Scroll(50);
        Check(host.Engine.DrawList, "the top of the scroll", covered);
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    /// <summary>The reward screen and the bag, whose small texts (notes, captions, the page) grow in a small window:
    /// no two of their texts run into each other.</summary>
    [Fact]
    public void TheMapsScreensKeepTheirTextsApartInTheSmallestWindowToo()
    {
        using var host = OnTheMap();
        // A reward open: the event before it done.
        var reward = Array.Find(MapController.instance.events, e => e is GetCardEvents)!;
        SceneController.level = reward.floor - 1;
        SceneController.lastEventNum = Array.Find(MapController.instance.events, e => Array.IndexOf(e.nextEvents, reward) >= 0)!.eventNums;
        MapController.doChange = false;
        host.Step();
        host.Click(Camera.main!.WorldToScreenPoint(reward.transform.position));
        host.Step();
        var overlaps = new List<string>();
        Apart(host.Engine.DrawList, "the reward screen", overlaps);
        host.Click(Find("SkipReward"));
        host.Click(Find("OpenBag"));
        host.Step();
        Apart(host.Engine.DrawList, "the bag", overlaps);
        Assert.True(overlaps.Count == 0, string.Join("\n", overlaps));
    }

    /// <summary>A bag card under the pointer in the smallest window: the enlarged card grows as a whole, so none of
    /// its texts is drawn under the readable size, and it stays on the screen on either side.</summary>
    [Fact]
    public void TheMapsEnlargedCardIsReadableAndOnScreenInTheSmallestWindow()
    {
        using var host = OnTheMap();
        host.Click(Find("OpenBag"));
        host.Step();
        host.Engine.windowScale = 0.5f;
        var faces = new List<MapCardFace>();
        GameObject.FindComponents(faces);
        var slots = faces.FindAll(f => f.gameObject.activeInHierarchy && f.shown is not null);
        Assert.NotEmpty(slots);
        var problems = new List<string>();
        foreach (var slot in new[] { slots[0], slots[^1] })
        {
            var p = slot.transform.position;
            host.MoveTo(new Vector2(p.X, p.Y));
            host.Step(2);
            var texts = 0;
            foreach (ref readonly var c in host.Engine.DrawList.Commands)
            {
                if (RootName(c.graphic.transform) != "MapPreview") continue;
                if (c.center.X - c.size.X / 2 < 0 || c.center.X + c.size.X / 2 > 1280 || c.center.Y - c.size.Y / 2 < 0
                    || c.center.Y + c.size.Y / 2 > 720)
                    problems.Add($"'{c.text ?? c.graphic.gameObject.name}' leaves the screen");
                if (c.text is not { Length: > 0 }) continue;
                texts++;
                var pixels = Text.DrawnPixels(c.fontSize, 0.5f, c.minFontPixels);
                if (pixels < ScreenParts.ReadablePixels - 0.001f) problems.Add($"'{c.text}' is {pixels:0.0} px high");
            }
            Assert.True(texts > 0, "no enlarged card under the pointer at " + p);
        }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    private static Vector2 Find(string name)
    {
        var p = (GameObject.Find(name) ?? throw new InvalidOperationException("no " + name)).transform.position;
        return new Vector2(p.X, p.Y);
    }

    private void Apart(DrawList list, string where, List<string> overlaps)
    {
        var texts = new List<(string what, Vector2 min, Vector2 max)>();
        foreach (var scale in new[] { 1f, 0.5f })
        {
            _scale = scale;
            texts.Clear();
            foreach (ref readonly var c in list.Commands)
                if (c.text is { Length: > 0 } && RootName(c.graphic.transform) == "MapScreens")
                {
                    var (min, max) = Bounds(c);
                    texts.Add((c.text, min, max));
                }
            Assert.NotEmpty(texts);
            for (var i = 0; i < texts.Count; i++)
                for (var j = i + 1; j < texts.Count; j++)
                    if (Overlap(texts[i], texts[j]))
                        overlaps.Add($"{where} at x{scale}: '{texts[i].what}' runs into '{texts[j].what}'");
        }
    }

    private static bool Overlap((string, Vector2 min, Vector2 max) a, (string, Vector2 min, Vector2 max) b) =>
        a.min.X < b.max.X && a.max.X > b.min.X && a.min.Y < b.max.Y && a.max.Y > b.min.Y;

    private void Check(DrawList list, string where, List<string> covered)
    {
        foreach (var scale in new[] { 1f, 0.5f })
        {
            _scale = scale;
            CheckAtScale(list, $"{where} at {1280 * scale:0}x{720 * scale:0}", covered);
        }
    }

    private void CheckAtScale(DrawList list, string where, List<string> covered)
    {
        var hud = new List<(string what, Vector2 min, Vector2 max)>();
        var read = new List<(string what, Vector2 min, Vector2 max)>();
        foreach (ref readonly var c in list.Commands)
        {
            var root = RootName(c.graphic.transform);
            var (min, max) = Bounds(c);
            if (root == "MapHUD") hud.Add((c.text ?? c.graphic.gameObject.name, min, max));
            else if (root == "Map" && c.text is { Length: > 0 } && OnScreen((min, max))) read.Add((c.text, min, max));
        }
        foreach (var r in read)
            foreach (var h in hud)
                if (Overlap(r, h)) covered.Add($"{where}: '{r.what}' under '{h.what}'");
    }

    private static string RootName(Transform t)
    {
        while (t.parent is not null) t = t.parent;
        return t.gameObject.name;
    }

    /// <summary>Where a command is drawn: a picture fills its size, a text only as far as its lines reach from the
    /// side it is aligned to.</summary>
    private (Vector2 min, Vector2 max) Bounds(in DrawCommand c)
    {
        if (c.text is null) return (c.center - c.size / 2, c.center + c.size / 2);
        // Measured in design pixels: a text kept readable in a small window is as large as a bigger one would be.
        var size = Text.DrawnPixels(c.fontSize, _scale, c.minFontPixels) / _scale;
        var layout = _text.Layout(c.text, c.bold, TextSystem.SizeStep(size), c.wrap ? c.size.X : 0);
        var k = size / TextSystem.SizeStep(size);
        var (width, half) = (layout.Width * k, layout.Height * k / 2);
        var left = c.align switch
        {
            TextAlign.Left => c.center.X - c.size.X / 2,
            TextAlign.Right => c.center.X + c.size.X / 2 - width,
            _ => c.center.X - width / 2,
        };
        return (new Vector2(left, c.center.Y - half), new Vector2(left + width, c.center.Y + half));
    }

    private static bool OnScreen((Vector2 min, Vector2 max) r) => r.max.X > 0 && r.min.X < 1280 && r.max.Y > 0 && r.min.Y < 720;
}
