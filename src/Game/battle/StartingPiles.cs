namespace Obverse.Game.Battle;

// Inside the namespace: Obverse.Game.Cards is also a namespace, and it must not hide the Cards type.
using Obverse.Game.Cards;
using Obverse.Game.Shell;
using Obverse.Platform;

/// <summary>Lays out the two draw piles when a battle starts: the saved deck sorted by colour, shuffled, and each
/// template replaced by a copy the battle may change freely.</summary>
internal static class StartingPiles
{
    /// <summary>Empties both piles and fills them from the saved deck in file order, white cards (and any card
    /// that is not black) to the white pile.</summary>
    public static void Deal(CardLibrary black, CardLibrary white)
    {
        black.cards.Clear();
        white.cards.Clear();
        foreach (var card in SavedDeck.Read())
        {
            if (card.bwEnum != BWEnum.black) white.cards.Add(card);
            else black.cards.Add(card);
        }
    }

    /// <summary>Shuffles the pile in place, every order equally likely.</summary>
    public static void Shuffle(CardLibrary library)
    {
        var cards = library.cards;
        var random = Engine.Current.Random;
        for (var i = 0; i < cards.Count; i++)
        {
            // The draw includes the last place, so the last card can move too.
            var j = random.Range(i, cards.Count);
            if (j != i) (cards[i], cards[j]) = (cards[j], cards[i]);
        }
    }

    /// <summary>Replaces every pile entry (a template) by its own inactive copy under the pile.</summary>
    public static void Copy(CardLibrary library)
    {
        var cards = library.cards;
        for (var i = 0; i < cards.Count; i++)
        {
            var copy = GameObject.Instantiate(cards[i].gameObject, library.transform);
            cards[i] = copy.GetComponent<Cards>()!;
            copy.SetActive(false);
        }
    }
}
