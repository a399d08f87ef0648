namespace Obverse.Game.Enemy;

using System.Collections;
using Obverse.Platform;

/// <summary>
/// The cards waiting to enter one enemy field, first in line first. A card the script queues is made from its
/// template only when it is first read by place (the first ones for the plan on screen, the next as the line
/// moves up): a script of thousands of rows queues in milliseconds, and what waits far behind is no object at all.
/// A card that died and queues again exists already. Walking the line makes every card in it.
/// </summary>
public sealed class WaitingArea : IReadOnlyList<EnemyCards>
{
    private readonly List<Place> _line = new();

    /// <summary>One place in the line: the card, or what it is made from when it is first read.</summary>
    private struct Place
    {
        public EnemyCards? card;
        public EnemyCards template;
        public Transform home;
        public int turn;
        public int position;
    }

    public int Count => _line.Count;

    /// <summary>The card at <paramref name="index"/>, made now below its home if it was not made yet.</summary>
    public EnemyCards this[int index]
    {
        get
        {
            var place = _line[index];
            if (place.card is { } card) return card;
            card = GameObject.Instantiate(place.template.gameObject, place.home).GetComponent<EnemyCards>()!;
            card.Init(card, place.turn, place.position);
            place.card = card;
            _line[index] = place;
            return card;
        }
    }

    /// <summary>Queues a card of <paramref name="template"/> at the back, due from <paramref name="turn"/> at field
    /// <paramref name="position"/> (1-based); it will wait below <paramref name="home"/>, switched off as its template is.</summary>
    public void Queue(EnemyCards template, int turn, int position, Transform home) =>
        _line.Add(new Place { template = template, home = home, turn = turn, position = position });

    /// <summary>Puts a card that exists at the back of the line.</summary>
    public void Add(EnemyCards card) => _line.Add(new Place { card = card, template = card });

    public bool Remove(EnemyCards card)
    {
        var at = IndexOf(card);
        if (at < 0) return false;
        _line.RemoveAt(at);
        return true;
    }

    public bool Contains(EnemyCards card) => IndexOf(card) >= 0;

    /// <summary>Whether the card at <paramref name="index"/> exists yet.</summary>
    public bool IsMade(int index) => _line[index].card is not null;

    /// <summary>The card at <paramref name="index"/> if it exists, else the template it will be copied from: a card not
    /// yet made reads as its template does, numbers, colour and name alike. Makes nothing.</summary>
    public EnemyCards Peek(int index) => _line[index].card ?? _line[index].template;

    private int IndexOf(EnemyCards card)
    {
        for (var i = 0; i < _line.Count; i++)
            if (ReferenceEquals(_line[i].card, card)) return i;
        return -1;
    }

    public IEnumerator<EnemyCards> GetEnumerator()
    {
        for (var i = 0; i < _line.Count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
