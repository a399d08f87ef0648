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
    private static readonly float[] s_times = [0f, 0.1f, 0.3f, 0.38f, 0.6f];
    private static List<AnimationClip>? s_all;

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
                clips.Add(Lunge("Attack" + own + "-" + other, BattleLayout.PlayerField(i), BattleLayout.EnemyField(j)));
                clips.Add(Lunge("EnemyAttack" + own + "-" + other, BattleLayout.EnemyField(i), BattleLayout.PlayerField(j)));
            }
            clips.Add(Lunge("AttackChar" + own, BattleLayout.PlayerField(i), BattleLayout.EnemyHero));
            clips.Add(Lunge("EnemyAttackChar" + own, BattleLayout.EnemyField(i), BattleLayout.PlayerHero));
        }
        return clips;
    }

    private static AnimationClip Lunge(string name, Vector3 from, Vector3 to)
    {
        var delta = (to - from) / BattleLayout.FieldScale;
        var back = -0.12f * Vector3.Normalize(delta);
        return new AnimationClip(name, s_times, [Vector3.Zero, back, delta * 0.8f, delta * 0.72f, Vector3.Zero]);
    }
}
