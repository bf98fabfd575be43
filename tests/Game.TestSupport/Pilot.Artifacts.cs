using Engine;
using Game.Interface;
using Game.Core;

namespace Game.TestSupport;

/// <summary>
/// The two artifact slots of the HUD (Z and C), used by what their shown names say they do: a shield against the
/// blow of a heavy striker at hand (the energy is kept for it), a mending once the hero has lost what it heals, and
/// any other only while the energy would still pay for a shield after it.
/// </summary>
public sealed partial class Pilot
{
    /// <summary>The artifacts that ward off the damage for a while (the Knight's own vow among them).</summary>
    public static readonly string[] Guards = ["VowShield", "TowerShield"];

    /// <summary>The artifacts that heal, with the share of the greatest health each heals.</summary>
    public static readonly (string name, float share)[] Mends = [("BookOfMending", 0.3f), ("MendingCross", 0.1f)];

    /// <summary>The strikers whose blow takes a fifth of the hero's health or more: a shield goes up when one is this far inside its keep-out.</summary>
    public static readonly string[] HeavyStrikers = ["brute", "machine swordsman"];

    public const float HeavyInside = 0.1f;

    /// <summary>The monster is a heavy striker, by the name shown.</summary>
    private static bool Heavy(Transform m) => HeavyStrikers.Any(k => m.GameObject.Name.Contains(k, StringComparison.Ordinal));

    /// <summary>Below this share of its health the hero raises a shield as soon as a monster or a shot is at it.</summary>
    public const float GuardBelow = 0.5f;

    /// <summary>The energy a shield costs, kept back when another artifact is used.</summary>
    public const int GuardEnergy = 30;

    /// <summary>Presses an artifact slot the HUD shows ready (its cooldown over and energy enough) when the moment is one for it.</summary>
    private void UseArtifacts(Transform? menace, float inside, float nearest, bool shot)
    {
        if (SlotOnScreen.s is not { } slots) return;
        bool heavy = menace is not null && inside < -HeavyInside && Heavy(menace);
        float health = PlayerInfo.s.Heath, most = PlayerInfo.MaxHeath;
        bool pressed = (menace is not null && inside < 0f) || nearest < FightNear || shot;
        for (int i = 0; i < slots.ItemInUse.Length && i < 2; i++)
        {
            if (slots.ItemInUse[i] is not { artifactItem: { CanUseArtifact: true } artifact } item) continue;
            string name = item.nameItem;
            bool now;
            if (Guards.Contains(name)) now = heavy || health < GuardBelow * most && pressed;
            else if (Array.FindIndex(Mends, m => m.name == name) is >= 0 and var mend) now = most - health >= Mends[mend].share * most;
            else now = pressed && PlayerInfo.s.Energy - artifact.costPower >= GuardEnergy;
            if (!now) continue;
            Tap(i == 0 ? Key.Z : Key.C);
            Trace?.Invoke($"{GameTime,7:0.0} s  artifact {name} (slot {i})  (health {health:0.#}, energy {PlayerInfo.s.Energy})");
            return;
        }
    }
}
