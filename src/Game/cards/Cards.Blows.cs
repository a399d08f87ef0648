namespace Obverse.Game.Cards;

using System.Collections;
using Obverse.Game.Battle;
using Obverse.Platform;

// The timed parts of an attack come from pools and go back when they end: a blow's wait (the routine of
// TakeDamageDelay or AttackEnemy) and a hit reaction's completion. Every turn sends several; made anew each time
// they would be garbage every turn.
public partial class Cards
{
    /// <summary>A blow on its way: after its wait it hits a card (if that card is still in the life it was aimed at)
    /// or a hero (if it still exists) with the attacker's attack as it is then. The routine that runs it disposes
    /// it when it ends, however it ends, and so hands it back to the pool.</summary>
    private sealed class Blow : IEnumerator, IDisposable
    {
        private static readonly Stack<Blow> s_spare = new();

        private readonly WaitForSeconds _wait = new(0);
        private Cards? _attacker;
        private Cards? _card;
        private Player? _hero;
        private int _life;
        private bool _waited;
        private bool _spare;

        public object? Current { get; private set; }

        public static Blow OnCard(Cards attacker, Cards card, float time)
        {
            var b = Rent(attacker, time);
            b._card = card;
            b._life = card.IsInPlay ? card._life : -1;
            return b;
        }

        public static Blow OnHero(Cards attacker, Player hero, float time)
        {
            var b = Rent(attacker, time);
            b._hero = hero;
            return b;
        }

        private static Blow Rent(Cards attacker, float time)
        {
            var b = s_spare.Count > 0 ? s_spare.Pop() : new Blow();
            b._spare = false;
            b._attacker = attacker;
            b._wait.seconds = time;
            b._waited = false;
            b.Current = null;
            return b;
        }

        public bool MoveNext()
        {
            if (!_waited)
            {
                _waited = true;
                Current = _wait;
                return true;
            }
            Current = null;
            var attacker = _attacker!;
            if (_card is { } card)
            {
                if (_life == card._life && card.IsInPlay) card.DoPunch(attacker.attackPoints, attacker);
            }
            else if (Exists(_hero)) _hero!.TakeDamage(attacker.attackPoints, attacker);
            return false;
        }

        public void Reset() => throw new NotSupportedException();

        public void Dispose()
        {
            if (_spare) return;
            _spare = true;
            _attacker = null;
            _card = null;
            _hero = null;
            s_spare.Push(this);
        }
    }

    /// <summary>The end of a hit reaction: the damage, through the kind's own TakeDamage, if the card is still in the
    /// life it was hit in. Its completion is made once per reaction record; a reaction whose tween never completes
    /// (its card destroyed) is simply not handed back.</summary>
    private sealed class HitReaction
    {
        private static readonly Stack<HitReaction> s_spare = new();

        private readonly Action _land;
        private Cards? _card;
        private Cards? _attacker;
        private int _life;
        private int _damage;

        private HitReaction() => _land = Land;

        /// <summary>The completion for a reaction of <paramref name="card"/> to <paramref name="damage"/>.</summary>
        public static Action On(Cards card, int life, int damage, Cards? attacker)
        {
            var r = s_spare.Count > 0 ? s_spare.Pop() : new HitReaction();
            (r._card, r._life, r._damage, r._attacker) = (card, life, damage, attacker);
            return r._land;
        }

        private void Land()
        {
            var (card, life, damage, attacker) = (_card!, _life, _damage, _attacker);
            _card = null;
            _attacker = null;
            s_spare.Push(this);
            if (life == card._life && card.IsInPlay) card.TakeDamage(damage, attacker);
        }
    }
}
