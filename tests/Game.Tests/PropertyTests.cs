using CsCheck;
using Xunit;

namespace Obverse.Game.Tests;

using Obverse.Game.Battle;
using Obverse.Game.Content;
using Obverse.Game.Enemy;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>Generated inputs for the two readers whose input the game writes or an author types: enemy scripts
/// and the deck file.</summary>
public sealed class PropertyTests
{
    private static readonly string[] s_enemies = ["Grunt", "Brute", "Wisp"];
    private static readonly string[] s_pad = ["", " ", "\t", "  "];

    private static readonly Gen<(int turn, string card, int position)> s_row =
        Gen.Select(Gen.Int[-3, 60], Gen.OneOf(s_enemies), Gen.Int[1, 4]);

    /// <summary>Rows written the ways an author writes them (spaces round the numbers, CR LF line ends, END rows
    /// between them) read back as the same rows in the same order, with no problem.</summary>
    [Fact]
    public void AScriptReadsBackTheRowsItWasWrittenFrom() =>
        Gen.Select(s_row.List[0, 25], Gen.Bool, Gen.OneOf(s_pad), Gen.Int[0, 4]).Sample((rows, crlf, pad, endEvery) =>
        {
            var end = crlf ? "\r\n" : "\n";
            var text = new System.Text.StringBuilder("turn,card,position" + end);
            for (var i = 0; i < rows.Count; i++)
            {
                if (endEvery > 0 && i % endEvery == 0) text.Append("END,,").Append(end);
                var (turn, card, position) = rows[i];
                text.Append(pad).Append(turn).Append(pad).Append(',').Append(card).Append(',').Append(pad).Append(position).Append(pad).Append(end);
            }
            var script = EnemyActionScript.Read("generated", text.ToString(), 4, s_enemies.Contains);
            Assert.Empty(script.problems);
            Assert.Equal(rows, script.rows.Select(r => (r.turn, r.template, r.position)).ToList());
        });

    private static readonly string[] s_fragments =
        ["\n", "\r\n", ",", ",,", "END", "Grunt", "Nobody", "0", "-7", "4", "99999999999", " ", "\t", "é", "\"", new string('x', 300)];

    /// <summary>Whatever the text, the reader returns: each row it keeps is loadable, each one it drops is told in one
    /// short line.</summary>
    [Fact]
    public void AnyScriptTextIsReadWithoutAnExceptionAndEveryProblemIsOneShortLine() =>
        Gen.OneOf(Gen.OneOf(s_fragments), Gen.String[0, 8]).List[0, 40].Select(string.Concat).Sample(text =>
        {
            var script = EnemyActionScript.Read("generated", text, 4, s_enemies.Contains);
            foreach (var row in script.rows)
            {
                Assert.Contains(row.template, s_enemies);
                Assert.InRange(row.position, 1, 4);
            }
            foreach (var problem in script.problems)
            {
                Assert.DoesNotContain('\n', problem);
                Assert.True(problem.Length < 200, $"a problem of {problem.Length} characters");
            }
        });

    /// <summary>A deck written and read again is the same templates in the same order; a deck file naming a card
    /// that does not exist (with any characters in its name) is refused whole, never read as part of a deck. One
    /// thread: the game saves from its one thread, and the file is one.</summary>
    [Fact]
    public void TheDeckFileGivesBackTheDeckItHolds()
    {
        RunState.Reset();
        using var host = new HeadlessHost(3);
        try
        {
            GameBoot.Install(host.Engine, new GameOptions());
            var templates = host.Engine.Resources.Paths
                .Where(p => p.StartsWith(Obverse.Game.Cards.Cards.TemplatePrefix, StringComparison.Ordinal))
                .Select(p => host.Engine.Resources.Load<Obverse.Game.Cards.Cards>(p)!)
                .OrderBy(c => c.gameObject.name, StringComparer.Ordinal).ToArray();
            Assert.NotEmpty(templates);

            Gen.OneOf(templates).Array[0, 40].Sample(deck =>
            {
                Assert.True(SaveSystem.SaveByJson(GameController.DeckFile, new CardsInLibrary { cards = deck }));
                var read = SaveSystem.LoadFromJson<CardsInLibrary>(GameController.DeckFile).cards!;
                Assert.Equal(deck.Length, read.Length);
                for (var i = 0; i < deck.Length; i++) Assert.Same(deck[i], read[i]);
            }, threads: 1);

            var entry = Gen.OneOf(Gen.OneOf(templates).Select(t => t.gameObject.name), Gen.String[0, 12]);
            entry.List[0, 20].Sample(ids =>
            {
                File.WriteAllText(host.Engine.Storage.PathOf(GameController.DeckFile),
                    System.Text.Json.JsonSerializer.Serialize(new { cards = ids }));
                var known = ids.TrueForAll(id => CardReferenceConverter.Resolve(id) is not null);
                Assert.Equal(known, SaveSystem.TryLoad<CardsInLibrary>(GameController.DeckFile, out var read, out var problem));
                if (known) Assert.Equal(ids, read.cards!.Select(CardReferenceConverter.IdOf).ToList());
                else Assert.Contains("names no card template", problem, StringComparison.Ordinal);
            }, threads: 1);
        }
        finally { RunState.Reset(); }
    }
}
