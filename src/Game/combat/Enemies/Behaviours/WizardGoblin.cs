using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>The goblin wizard's ranged attack: it aims no weapon, and each volley throws a potion drawn by weight at its target.</summary>
public partial class WizardGoblin : EnemyAIATK
{
    /// <summary>The potions it throws, each with its weight.</summary>
    public List<ratePotion> potion = new();

    [NonSerialized] private float[]? _rates;

    /// <summary>No weapon to aim.</summary>
    public override void ADATK()
    {
    }

    /// <summary>A potion of the drawn kind (from its pool) at the module's first child, flying to where its target stands now.</summary>
    public override void Shot()
    {
        if (potion.Count == 0 || !Mycollison.Exists()) return;
        if (_rates is null || _rates.Length != potion.Count) _rates = potion.Select(p => p.rate).ToArray();
        var chosen = potion[RandV2.getRandomIndexWithRate(_rates)].potion;
        if (chosen is null) return;
        volleys++;
        var hand = Weapon ?? Transform;
        var go = PooledCopies.Take(chosen, hand.Position);
        go.GetComponent<WizardPotion>()?.SetPoition(dame, Mycollison!.Transform);
    }
}
