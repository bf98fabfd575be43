using MapGenerate;
using multiplay;

namespace Game.Core;

/// <summary>
/// The game rules every subsystem reads: the co-op switch, the level factor table, monster health and damage scaled
/// by difficulty, floor and co-op player count, and the per-run item seeds.
/// </summary>
public static partial class GamePlay
{
    /// <summary>A co-op run is under way.</summary>
    public static bool isMultiplay;

    /// <summary>The hero's standard damage, written by the hero window.</summary>
    public static float StandardDamege = 10f;

    public const float Percent = 1.25f;

    /// <summary>While true a weapon's attack interval is halved.</summary>
    public static bool Rampaging;

    public const float HeathMonsterStandard = 50f;
    public const float DameMonsterStandard = 30f;

    /// <summary>Applied to every monster health and damage value in every mode.</summary>
    public static float HardScale = 0.35f;

    /// <summary>The level factor table, levels 0 to 12; play always passes level 1.</summary>
    public static readonly float[] p = { 1.0f, 1.0f, 1.25f, 1.5f, 1.8f, 2.25f, 2.5f, 2.75f, 3.0f, 3.2f, 3.4f, 3.6f, 3.8f };

    /// <summary>The per-run item seeds, one per item id 0 to 199.</summary>
    public static readonly int[] seedItem = new int[200];

    /// <summary>Health of a piece of armour.</summary>
    public static float CountHeath(float Heath, int Lv) => p[Lv] * 100f * Heath;

    /// <summary>Damage dealt by a monster or its damage area, raised by a quarter per extra co-op player.</summary>
    public static float GetDameForMon(float Dame, int lv)
    {
        float v = ScaleValue(HardScale * (p[lv] * DameMonsterStandard * Dame));
        if (!isMultiplay) return v;
        return v + v * ((MultiplayerPhoton.countPlayerRoom - 1) * 0.25f);
    }

    /// <summary>Maximum health of a monster, raised by 35 % per extra co-op player.</summary>
    public static float GetHeathMonser(int Lv, float HeathScale)
    {
        float v = ScaleValue(HardScale * (p[Lv] * HeathMonsterStandard * HeathScale));
        if (!isMultiplay) return v;
        return v + v * ((MultiplayerPhoton.countPlayerRoom - 1) * 0.35f);
    }

    /// <summary>×1.5 in Hard mode, then ×1.25 from floor 4 and ×1.25 again from floor 8; both read from the save file at every call.</summary>
    public static float ScaleValue(float val)
    {
        if (PlatManager.mode == PlatManager.HardMode.Hard) val *= 1.5f;
        int level = PlatManager.Level;
        if (level >= 4) val *= 1.25f;
        if (level >= 8) val *= 1.25f;
        return val;
    }

    /// <summary>Reseeds the global generator from a clock-seeded draw (the seeded one under "--seed"), then fills the 200 item seeds from it.</summary>
    public static void InitSeedItem()
    {
        int seed = Engine.Rand.ClockSeeded().Range(0, 9999);
        Engine.Rand.Seed(seed);
        for (int i = 0; i < seedItem.Length; i++) seedItem[i] = Engine.Rand.Range(0, 99999);
    }

    public static int GetSeed(int itemID) => seedItem[itemID];
}
