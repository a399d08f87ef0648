using System.Numerics;
using Obverse.Game.Content;
using Obverse.Game.Shell;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>The shipped map at every level and at the top of its scroll, its texts laid out as the window lays them
/// out: no caption or floor number under the map's buttons, counter, hint or legend.</summary>
public sealed class MapHudFitTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly TextSystem _text = new(Path.Combine(Content, "fonts", "Lato-Regular.ttf"),
        Path.Combine(Content, "fonts", "Lato-Bold.ttf"), null);
    private readonly TempFolder _folder = new("maphud");

    public void Dispose()
    {
        _text.Dispose();
        _folder.Dispose();
        RunState.Reset();
    }

    [Fact]
    public void NothingOnTheMapIsReadUnderItsHud()
    {
        RunState.Reset();
        using var host = new HeadlessHost(3, _folder.At("data"));
        GameBoot.Install(host.Engine, new GameOptions());
        host.Step();
        host.Press(Key.Space);
        host.RunSeconds(1f);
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

    private void Check(DrawList list, string where, List<string> covered)
    {
        var hud = new List<(string what, Vector2 min, Vector2 max)>();
        var read = new List<(string what, Vector2 min, Vector2 max)>();
        foreach (ref readonly var c in list.Commands)
        {
            var root = RootName(c.graphic.transform);
            if (root == "MapHUD") hud.Add((c.text ?? c.graphic.gameObject.name, Min(c), Max(c)));
            else if (root == "Map" && c.text is { Length: > 0 } && OnScreen(c)) read.Add((c.text, Min(c), Max(c)));
        }
        foreach (var r in read)
            foreach (var h in hud)
                if (r.min.X < h.max.X && r.max.X > h.min.X && r.min.Y < h.max.Y && r.max.Y > h.min.Y)
                    covered.Add($"{where}: '{r.what}' under '{h.what}'");
    }

    private static string RootName(Transform t)
    {
        while (t.parent is not null) t = t.parent;
        return t.gameObject.name;
    }

    /// <summary>Where a command is drawn: a picture fills its size, a text only as far as its lines reach.</summary>
    private Vector2 Half(in DrawCommand c)
    {
        if (c.text is null) return c.size / 2;
        var layout = _text.Layout(c.text, c.bold, TextSystem.SizeStep(c.fontSize), c.wrap ? c.size.X : 0);
        return new Vector2(c.align == TextAlign.Center ? layout.Width : c.size.X, layout.Height) / 2;
    }

    private Vector2 Min(in DrawCommand c) => c.center - Half(c);

    private Vector2 Max(in DrawCommand c) => c.center + Half(c);

    private bool OnScreen(in DrawCommand c) =>
        Max(c).X > 0 && Min(c).X < 1280 && Max(c).Y > 0 && Min(c).Y < 720;
}
