using System.Numerics;
using Obverse.Game.Cards;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Xunit;

namespace Obverse.Platform.Raylib.Tests;

/// <summary>Every shipped card shown large, both faces, with its texts laid out as the window lays them out, at the
/// design's size and in the smallest window (where the whole card grows until its smallest text is readable): each line
/// of numbers stays inside the face or panel it is written on, and each note between those numbers and the foot.</summary>
public sealed class CardNoteFitTests : IDisposable
{
    private static readonly string Content = ShippedFonts.Content;
    private readonly TextSystem _text = ShippedFonts.Open();

    public void Dispose() => _text.Dispose();

    [Fact]
    public void EveryCardsNumbersAndNotesFitTheEnlargedCard()
    {
        using var host = new HeadlessHost();
        var problems = new List<ContentProblem>();
        var content = GameContent.Load(Content, host.Engine.Resources, problems);
        Assert.Empty(problems);
        var faces = CardFacesBuilder.Build(new GameObject("Root").transform, "Faces", Vector3.Zero);

        var misfits = new List<string>();
        foreach (var scale in new[] { 1f, 0.5f })
        {
            _scale = scale;
            _growth = Text.Growth(faces.smallestFontSize, scale, ScreenParts.ReadablePixels);
            foreach (var (id, card) in content.templates)
            {
                foreach (var face in new[] { BWEnum.black, BWEnum.white })
                {
                    faces.Show(card.cardsData, face, paid: card is not EnemyCards);
                    var what = $"{id} ({face}) at x{scale}";
                    Check(misfits, what + " big face", faces.bigStats, faces.bigNote, faces.big.size);
                    Check(misfits, what + " other face's panel", faces.otherStats, faces.otherNote, faces.panel.size);
                }
            }
        }
        Assert.True(misfits.Count == 0, string.Join("\n", misfits));
    }

    /// <summary>The window's size against the design's, and how much the whole card grows in it.</summary>
    private float _scale;
    private float _growth;

    /// <summary>Texts are drawn centred on their place, the numbers on one line, the note wrapped to its width; sizes
    /// are in the card's own pixels.</summary>
    private void Check(List<string> misfits, string what, Text stats, Text note, Vector2 ground)
    {
        var numbers = Layout(stats);
        if (numbers.Width > ground.X) misfits.Add($"{what}: '{stats.text}' is {numbers.Width:0} wide on a ground of {ground.X:0}");
        if (note.text.Length == 0) return;
        var lines = Layout(note);
        var top = note.transform.localPosition.Y + lines.Height / 2;
        var bottom = note.transform.localPosition.Y - lines.Height / 2;
        var numbersBottom = stats.transform.localPosition.Y - numbers.Height / 2;
        if (top > numbersBottom) misfits.Add($"{what}: the note's top at {top:0.0} runs into the numbers ending at {numbersBottom:0.0}");
        if (bottom < -ground.Y / 2) misfits.Add($"{what}: the note's bottom at {bottom:0.0} is below the foot at {-ground.Y / 2:0.0}");
    }

    private (float Width, float Height) Layout(Text t)
    {
        // Window pixels per pixel of the card.
        var window = _scale * _growth;
        var pixels = Text.DrawnPixels(t.fontSize * _growth, _scale, t.minPixelSize);
        var k = pixels / TextSystem.SizeStep(pixels);
        var layout = _text.Layout(t.text, t.bold, TextSystem.SizeStep(pixels), t.wrap ? t.size.X * window / k : 0);
        return (layout.Width * k / window, layout.Height * k / window);
    }
}
