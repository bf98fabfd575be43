namespace Game.TestSupport;

/// <summary>One boss fought: the floor, the boss, how long the fight took and the hero's health before and after.</summary>
public sealed record BossFight(int Floor, string Boss, float Seconds, float HealthBefore, float HealthAfter)
{
    public override string ToString() => $"floor {Floor}: {Boss} in {Seconds:0.0} s, health {HealthBefore:0.#} -> {HealthAfter:0.#}";
}
