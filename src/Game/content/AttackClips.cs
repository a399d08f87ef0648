using System.Numerics;

namespace Obverse.Game.Content;

using Obverse.Platform;

/// <summary>
/// The attack clips every card carries, made from the field positions: for each attacker's field and target a
/// short wind-up, a lunge most of the way to the target (it arrives as the hit lands, 0.33 s in) and the way
/// back. Offsets are in the field's units, since a card on the board is a child of its field.
/// </summary>
public static class AttackClips
{
    public const string PlayerOnCard = "Attack";
    public const string EnemyOnCard = "EnemyAttack";
    public const string PlayerOnHero = "AttackChar";
    public const string EnemyOnHero = "EnemyAttackChar";

    private static readonly float[] s_times = [0f, 0.1f, 0.3f, 0.38f, 0.6f];
    private static List<AnimationClip>? s_all;
    /// <summary>Clip names by kind, attacking field and target field (null for the hero): every attack asks for one,
    /// so each is made once.</summary>
    private static readonly Dictionary<(string kind, string from, string? to), string> s_names = new();

    public static IReadOnlyList<AnimationClip> All => s_all ??= Build();

    private static List<AnimationClip> Build()
    {
        var clips = new List<AnimationClip>();
        var n = BattleLayout.FieldX.Length;
        for (var i = 0; i < n; i++)
        {
            var own = BattleLayout.FieldIndex(i);
            for (var j = 0; j < n; j++)
            {
                var other = BattleLayout.FieldIndex(j);
                clips.Add(Lunge(OnCard(PlayerOnCard, own, other), BattleLayout.PlayerField(i), BattleLayout.EnemyField(j)));
                clips.Add(Lunge(OnCard(EnemyOnCard, own, other), BattleLayout.EnemyField(i), BattleLayout.PlayerField(j)));
            }
            clips.Add(Lunge(OnHero(PlayerOnHero, own), BattleLayout.PlayerField(i), BattleLayout.EnemyHero));
            clips.Add(Lunge(OnHero(EnemyOnHero, own), BattleLayout.EnemyField(i), BattleLayout.PlayerHero));
        }
        return clips;
    }

    /// <summary>The clip of a <paramref name="kind"/> attack from the field named <paramref name="from"/> on the card
    /// of the field named <paramref name="to"/>: the kind, the two names and a dash between.</summary>
    public static string OnCard(string kind, string? from, string? to) => Name(kind, from ?? "", to ?? "");

    /// <summary>The clip of a <paramref name="kind"/> attack from the field named <paramref name="from"/> on the hero.</summary>
    public static string OnHero(string kind, string? from) => Name(kind, from ?? "", null);

    private static string Name(string kind, string from, string? to)
    {
        if (!s_names.TryGetValue((kind, from, to), out var name))
            s_names.Add((kind, from, to), name = to is null ? kind + from : kind + from + "-" + to);
        return name;
    }

    private static AnimationClip Lunge(string name, Vector3 from, Vector3 to)
    {
        var delta = (to - from) / BattleLayout.FieldScale;
        var back = -0.12f * Vector3.Normalize(delta);
        return new AnimationClip(name, s_times, [Vector3.Zero, back, delta * 0.8f, delta * 0.72f, Vector3.Zero]);
    }
}
