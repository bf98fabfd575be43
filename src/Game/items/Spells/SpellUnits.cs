using Engine;
using Game.Core;

namespace Game.Items;

/// <summary>
/// Gives the spell-object units their behaviour from content/combat/spells.json before the effect registry is built
/// (their looks and lifetimes are their rows of content/effects/units.json). A charge's or rune's blast is looked up
/// in the registry by unit when it goes off.
/// </summary>
public static class SpellUnits
{
    private static bool _registered;

    public static void Register()
    {
        if (_registered) return;
        _registered = true;
        if (!ContentLoader.TryLoadJson<SpellTable>(SpellTable.AssetPath, out var table) || table is null) return;
        foreach (var row in table.spells) EffectTemplates.Customize(row.id, go => SetUp(go, row));
    }

    private static void SetUp(GameObject go, SpellRow row)
    {
        switch (row.kind)
        {
            case "AutoFindMonster":
                var charge = go.AddComponent<AutoFindMonster>();
                charge.FindMonster = row.FindMonster;
                charge.time = row.time;
                charge.blastUnit = row.blast;
                break;
            case "SummonerObject":
                var circle = go.AddComponent<SummonerObject>();
                circle.SummonAffterTime = row.SummonAffterTime;
                circle.mobID = row.mobID;
                circle.EffID = row.EffID;
                break;
            case "AutoSetDame":
                go.AddComponent<AutoSetDame>().dame = row.dame;
                break;
            default:
                Logger.Error($"{SpellTable.AssetPath}: unit {row.id} (\"{row.name}\"): no spell class \"{row.kind}\"; left plain");
                return;
        }
        if (row.sound >= 0) go.AddComponent<SpellSound>().sound = row.sound;
    }
}
