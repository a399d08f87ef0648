using System.Numerics;
using System.Text.Json;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>Every shipped card's notes, laid out as the window lays them out, stay clear of the numbers above them and
/// inside the face or panel they are written on.</summary>
public sealed class CardNoteFitTests : IDisposable
{
    private static readonly string Content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly TextSystem _text = new(Path.Combine(Content, "fonts", "Lato-Regular.ttf"),
        Path.Combine(Content, "fonts", "Lato-Bold.ttf"), null);

    public void Dispose() => _text.Dispose();

    [Fact]
    public void EveryNoteFitsBetweenTheNumbersAndTheFootOfTheEnlargedCard()
    {
        using var host = new HeadlessHost();
        var faces = CardFacesBuilder.Build(new GameObject("Root").transform, "Faces", Vector3.Zero);
        var bigFoot = -CardFacesBuilder.BigSize.Y / 2;
        var panelFoot = -faces.panel.size.Y / 2;

        var misfits = new List<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(Content, "cards"), "*.json"))
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(file));
            if (!doc.RootElement.TryGetProperty("data", out var data)) continue;
            foreach (var face in new[] { "BNote", "WNote" })
            {
                if (!data.TryGetProperty(face, out var note) || note.GetString() is not { Length: > 0 } text) continue;
                var what = Path.GetFileNameWithoutExtension(file) + " " + face;
                Check(misfits, what + " on the big face", text, faces.bigNote, faces.bigStats, bigFoot);
                Check(misfits, what + " on the other face's panel", text, faces.otherNote, faces.otherStats, panelFoot);
            }
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    /// <summary>The note is drawn centred on its place; its top must stay under the stats line's longest numbers and
    /// its bottom above the foot.</summary>
    private void Check(List<string> misfits, string what, string note, Text box, Text stats, float foot)
    {
        var layout = _text.Layout(note, box.bold, TextSystem.SizeStep(box.fontSize), box.size.X);
        var centre = box.transform.localPosition.Y;
        var top = centre + layout.Height / 2;
        var bottom = centre - layout.Height / 2;
        var numbers = _text.Layout("Cost 3 \u00b7 Attack 3 \u00b7 Health 4", stats.bold, TextSystem.SizeStep(stats.fontSize), 0);
        var statsBottom = stats.transform.localPosition.Y - numbers.Height / 2;
        if (top > statsBottom) misfits.Add($"{what}: its top at {top:0.0} runs into the numbers ending at {statsBottom:0.0}");
        if (bottom < foot) misfits.Add($"{what}: its bottom at {bottom:0.0} is below the foot at {foot:0.0}");
    }
}
