namespace Obverse.Game.Shell;

using Obverse.Game.Battle;
using Obverse.Game.Cards;
using Obverse.Platform;

/// <summary>
/// The deck as it travels between the map and the battles. A bad deck file is moved aside and never written over;
/// the backup, then the start deck, stand in for it. A deck the disk refused to take is kept in memory and read
/// from there, so nothing is lost while the program runs.
/// </summary>
public static class SavedDeck
{
    public const string FileName = GameController.DeckFile;
    public const string BackupName = FileName + SaveSystem.BackupSuffix;
    public const string CorruptName = FileName + ".corrupt";

    /// <summary>The deck whose save failed; play goes on from it until a save succeeds.</summary>
    internal static Cards[]? unsaved;

    /// <summary>Saves the deck; false when the disk refused it (it is then kept in memory).</summary>
    public static bool Write(Cards[] cards)
    {
        if (SaveSystem.SaveByJson(FileName, new CardsInLibrary { cards = cards }))
        {
            unsaved = null;
            return true;
        }
        unsaved = (Cards[])cards.Clone();
        return false;
    }

    /// <summary>The deck in order: the one kept in memory, else the file, else the backup, else the start deck.
    /// A fallback is one warning line.</summary>
    public static Cards[] Read()
    {
        if (unsaved is not null) return (Cards[])unsaved.Clone();
        if (TryRead(FileName, out var cards, out var problem)) return cards;

        var cleared = MoveAside(out var aside);
        string instead;
        if (TryRead(BackupName, out cards, out var backupProblem)) instead = $"playing on with {BackupName}";
        else
        {
            cards = SceneController.instance.oriCards.ToArray();
            instead = $"{BackupName}: {backupProblem}; playing on with the start deck";
        }
        Log.Warning($"{FileName}: {problem}; {aside}; {instead}");
        // The bad file is out of the way, so the deck played from now on can take its place. Where it could not
        // be moved it is kept as it is, and the deck lives in memory.
        if (cleared) Write(cards);
        else unsaved = (Cards[])cards.Clone();
        return cards;
    }

    private static bool TryRead(string file, out Cards[] cards, out string problem)
    {
        cards = [];
        if (!SaveSystem.TryLoad<CardsInLibrary>(file, out var deck, out problem)) return false;
        if (deck.cards is null)
        {
            problem = "the save file has no cards";
            return false;
        }
        cards = deck.cards;
        return true;
    }

    /// <summary>Moves the bad file to <see cref="CorruptName"/>; true when its place is free afterwards.</summary>
    private static bool MoveAside(out string what)
    {
        var storage = Engine.Current.Storage;
        var path = storage.PathOf(FileName);
        if (Directory.Exists(path))
        {
            what = "it is a folder and is left alone";
            return false;
        }
        if (!storage.Exists(path))
        {
            what = "there is no file to move aside";
            return true;
        }
        try
        {
            File.Move(path, storage.PathOf(CorruptName), overwrite: true);
            what = $"moved aside to {CorruptName}";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            what = $"could not be moved aside ({e.Message})";
            return false;
        }
    }
}
