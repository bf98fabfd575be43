/*
 * Plays the heal effect and the heal itself in one test runtime, then checks the sparkle's
 * position and the hero's health. The effect manager, the action's host object and a new player
 * are set up before either call.
 */
using System.Numerics;
using Engine;
using Game.Core;
using Game.Items;

namespace Game.Tests.Items;

/// <summary>The potion effects: the heal effect every client shows and healing the local hero.</summary>
public class PotionTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_heal_effect_shows_the_effect_table_s_heal_sparkle_at_the_point_and_healing_stops_at_the_maximum()
    {
        new GameObject("effects").AddComponent<EffManager>();
        PotionEffAction.AddTo(new GameObject("root").Transform);
        PlayerInfo.NewPlayerInFo();
        // Five below the maximum, so a heal of 20 would overshoot by 15 and the last check passes
        // only if the result is capped.
        PlayerInfo.s.Heath = PlayerInfo.MaxHeath - 5f;

        PotionEffAction.HealEff(0.5f, -0.25f);
        PotionEffAction.Heal(20f);

        var sparkle = Assert.Single(GameObject.FindAll<UnitID>(), u => u.UnitId == PotionEffAction.HealEffectUnit);
        Assert.Equal(new Vector3(0.5f, -0.25f, 0f), sparkle.Transform.Position);
        Assert.Equal(PlayerInfo.MaxHeath, PlayerInfo.s.Heath);
    }
}
