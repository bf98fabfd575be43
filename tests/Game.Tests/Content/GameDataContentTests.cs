/*
 * Checks the shipped game data and data list for rules that a JSON file can't enforce: prices in
 * known currencies, ids that stay distinct inside composed keys, indexes that fall within their
 * arrays, and tables whose order matters. Both files are loaded once, by static initialisers, and
 * shared by the tests, which must therefore only read them. Load sets the content directory
 * itself, because those initialisers can't rely on an instance constructor having run. Sprites and
 * the text grid are loaded by the tests that need them.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Engine;
using Game.Core;
using Gridly;

namespace Game.Tests.Content;

/// <summary>The shipped game data and data list: the rules the code relies on.</summary>
public class GameDataContentTests
{
    /// <summary>
    /// The ids a price or reward may use. A new currency has to be added here before any row can
    /// charge or pay in it.
    /// </summary>
    private static readonly int[] Currencies = { 777, 778, 800, 801 };

    private static GameData Data { get; } = Load<GameData>(GameData.resourcePath);
    private static DataList List { get; } = Load<DataList>(DataList.resourcePath);

    private static T Load<T>(string path)
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        // The resource paths carry no extension, so it is added here.
        return ContentLoader.LoadJson<T>(path + ".json");
    }

    [Fact]
    public void The_five_heroes_are_there_and_the_first_is_free()
    {
        // The comparison is by sequence, so the order of the heroes counts as well as their names;
        // the next check relies on the first entry.
        Assert.Equal(new[] { "Knight", "Wizard", "Archer", "HealMan", "Fireman" }, Data.players.Select(p => p.id));
        var first = Data.players[0];
        // A money id of 0 means free, and it must hold for both the hero and the first skin.
        Assert.Equal((0, 0), (first.idMoney, first.skins[0].idMoney));
        Assert.Contains(Data.players.Single(p => p.id == "Archer").skins, s => s.id == "Archer");
        Assert.Contains(Data.players.Single(p => p.id == "Knight").skins, s => s.id == "Shadow Knight");
    }

    [Fact]
    public void Every_hero_has_sound_stat_ranges_prices_skills_and_skins()
    {
        foreach (var p in Data.players)
        {
            var ranges = new[] { (p.MinHeath, p.MaxHeath), (p.MinMoveSpeed, p.MaxMoveSpeed), (p.MinATK, p.MaxATK), (p.MinEnergy, p.MaxEnergy) };
            // A minimum equal to its maximum is allowed, but zero and negative values are not.
            Assert.All(ranges, r => Assert.True(r.Item1 > 0 && r.Item1 <= r.Item2, $"{p.id}: range {r}"));
            Assert.True(p.numOfUpdate >= 1 && p.UpdateAmount > 0, p.id);
            // Either the hero is free, and the amount is not looked at, or it costs a positive
            // amount of a known currency.
            Assert.True(p.idMoney == 0 || (Currencies.Contains(p.idMoney) && p.AmountMoney > 0), p.id);
            Assert.InRange(p.skills.Length, 1, 3);
            // The first skill and the first skin must be free, and those after them must have a
            // price, so moving a paid one to the front breaks this rule.
            Assert.Equal(0, p.skills[0].MoneyId);
            Assert.All(p.skills.Skip(1), s => Assert.True(Currencies.Contains(s.MoneyId) && s.Amount > 0, p.id + " " + s.name));
            Assert.NotEmpty(p.skins);
            Assert.Equal(0, p.skins[0].idMoney);
            Assert.All(p.skins.Skip(1), s => Assert.True(Currencies.Contains(s.idMoney) && s.num > 0, p.id + " " + s.id));
            Assert.All(p.skins, s => Assert.False(string.IsNullOrEmpty(s.skin) || string.IsNullOrEmpty(s.controller), p.id + " " + s.id));
        }
    }

    [Fact]
    public void Ids_cannot_collide_with_the_words_the_keys_are_built_from()
    {
        string[] stats = { "Heath", "Speed", "ATK", "Energy" };
        var heroIds = Data.players.Select(p => p.id).ToArray();
        foreach (var id in heroIds)
        {
            Assert.False(id is "selectChar" or "eff", id);
            // With a hero "Knight", another called "KnightATK" would be refused, since it equals
            // "Knight" plus a stat word. Comparing a hero with itself is harmless: adding a stat
            // word makes the text longer than the id.
            Assert.False(heroIds.Any(other => stats.Any(stat => other + stat == id)), id + " reads as another hero's old stat key");
            Assert.DoesNotContain('.', id);
        }
        foreach (var skin in Data.players.SelectMany(p => p.skins).Select(s => s.id))
        {
            // The pattern is anchored at both ends and needs a digit, so "skill2" is refused while
            // "skillful" would pass.
            Assert.False(stats.Contains(skin) || skin == "selectSkin" || Regex.IsMatch(skin, "^skill[0-9]+$"), skin);
            Assert.DoesNotContain('.', skin);
        }
        var names = heroIds.Concat(Data.players.SelectMany(p => p.skins).Select(s => s.id)).Concat(Data.pets.Select(p => p.name))
            .Concat(Data.effs.Select(e => e.name)).Concat(Data.achievements.Select(a => a.tile));
        // One rule for hero, skin, pet, effect and achievement names alike: not empty, and without
        // an underscore or a semicolon.
        Assert.All(names, n => Assert.False(n.Length == 0 || n.Contains('_') || n.Contains(';'), $"\"{n}\""));
        Assert.Equal(heroIds.Length, heroIds.Distinct().Count());
        // Skin ids need to be distinct only within one hero; two heroes may each have a skin with
        // the same id.
        Assert.All(Data.players, p => Assert.Equal(p.skins.Length, p.skins.Select(s => s.id).Distinct().Count()));
        Assert.Equal(Data.pets.Length, Data.pets.Select(p => p.name).Distinct().Count());
        Assert.Equal(Data.effs.Length, Data.effs.Select(e => e.name).Distinct().Count());
    }

    [Fact]
    public void Special_forms_pets_and_sprite_effects_point_at_what_exists()
    {
        var tags = Data.animatorTagManager.animatorTags;
        Assert.True(tags.Length > 3);
        Assert.Contains(tags, t => t.tag == "FullShadow");
        Assert.All(tags, t => Assert.False(string.IsNullOrEmpty(t.runtimeAnimatorController), t.tag));
        // firstSkin is an index into the animator tags, so removing or reordering tags can change
        // or break the form that a skin starts with. It is checked only for skins that use dynamic
        // skins.
        Assert.All(Data.players.SelectMany(p => p.skins).Where(s => s.useDynamicSkin), s => Assert.InRange(s.firstSkin, 0, tags.Length - 1));

        Assert.Contains(Data.pets, p => p.name == "Fox");
        Assert.All(Data.pets, p => Assert.True(Currencies.Contains(p.idMoney) && p.MoneyAmount > 0, p.name));
        Assert.Contains(Data.effs, e => e.name == "Wave");
        Assert.Contains(Data.effs, e => e.name == "Fire2");
        foreach (var e in Data.effs)
        {
            // Only the index that matches the effect's type is checked; an effect of another type
            // may hold any value in either field.
            if (e.type == Game.Interface.Win3.matEdit.UseTex) Assert.InRange(e.texIndex, 0, Data.sprites.Length - 1);
            if (e.type == Game.Interface.Win3.matEdit.UseColor) Assert.InRange(e.colorIndex, 0, Data.colors.Length - 1);
            Assert.True(Currencies.Contains(e.MoneyId) && e.AmountMoney > 0, e.name);
        }
    }

    [Fact]
    public void Each_sprite_effect_sets_a_property_the_sprite_shader_reads_as_its_kind_and_each_effect_picture_is_a_sheet()
    {
        foreach (var e in Data.effs)
        {
            // Types other than texture and colour fall through to the float properties, so a new
            // kind of effect is checked as a float until it gets a case of its own.
            var kind = e.type switch
            {
                Game.Interface.Win3.matEdit.UseTex => SpriteShaderProperties.Textures,
                Game.Interface.Win3.matEdit.UseColor => SpriteShaderProperties.Colors,
                _ => SpriteShaderProperties.Floats,
            };
            Assert.True(kind.Contains(e.key), $"effect '{e.name}': the sprite shader reads no {e.type} property '{e.key}'");
        }
        Assert.Contains(Game.Interface.Win3.RampLuminosityKey, SpriteShaderProperties.Floats);
        var library = SpriteLibrary.LoadFolder(strict: true);
        Assert.All(Data.sprites, name => Assert.True(library.TryGet(name, out _), $"no sheet '{name}' for a sprite effect"));
    }

    [Fact]
    public void The_achievement_table_holds_the_fed_goals_in_place_and_its_two_copies_agree()
    {
        var table = Data.achievements;
        // Checked before the loop so that a short table fails here and not with an index error.
        Assert.True(table.Length >= 16);
        // The first 16 rows must sit at the index equal to their id. Later rows may have any id,
        // so new achievements belong at the end.
        for (int i = 0; i < 16; i++) Assert.Equal(i, table[i].id);
        foreach (var a in table)
        {
            Assert.False(char.IsDigit(a.tile[^1]), a.tile + " ends in a digit, so its level keys could meet another tile's");
            Assert.InRange(a.achievementLevels.Count, 1, 5);
            var thresholds = a.achievementLevels.Select(l => l.valueCompare).ToArray();
            // For ids 14 and 15 a lower value is the harder goal, so their thresholds must fall,
            // as in 60, 45, 30; the others must rise, as in 10, 50, 100.
            bool smallerIsBetter = a.id is 14 or 15;
            var ordered = smallerIsBetter ? thresholds.OrderByDescending(t => t) : thresholds.OrderBy(t => t);
            Assert.Equal(ordered, thresholds);
            // Sorting alone would accept 10, 10, 50; this check makes the order strict, so no two
            // levels are reached at the same value.
            Assert.Equal(thresholds.Length, thresholds.Distinct().Count());
            Assert.All(a.achievementLevels, l => Assert.True(Currencies.Contains(l.idReward) && l.numberReward > 0 && l.icon.Length > 0, a.tile));
        }
        Assert.Equal(table.Length, table.Select(a => a.tile).Distinct().Count());
        // Comparing the serialised text covers all the serialised fields and the row order at
        // once, so an edit to one copy must be repeated in the other.
        Assert.Equal(JsonSerializer.Serialize(table, ContentLoader.JsonOptions),
            JsonSerializer.Serialize(List.achievements.Select(d => d.achievement).ToArray(), ContentLoader.JsonOptions));
    }

    [Fact]
    public void Every_achievement_has_its_title_and_description()
    {
        // The directory is shared static state that other test classes set and restore, and the
        // data here is loaded only once, so it is set again before the project is loaded.
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        var grid = ProjectLoader.Load().GetGrid("Achivements")!;
        // A missing record, a missing enUS column and a null text all come back as "", so each
        // ends in a failed assertion below and not in an exception.
        string Text(string id) => grid.records.FirstOrDefault(r => r.recordID == id)?.columns.FirstOrDefault(c => c!.columnID == "enUS")?.text ?? "";
        foreach (var a in Data.achievements)
        {
            Assert.NotEqual("", Text("tit." + a.tile));
            // The description must keep the literal "{val}" marker, so a translation or rewording
            // that drops it fails.
            Assert.Contains("{val}", Text("des." + a.tile));
        }
    }

    [Fact]
    public void The_health_bar_colours_and_networked_paths_are_complete()
    {
        var stack = Data.HeathColorStackManager;
        // The size is stored apart from the array, so adding a colour means changing both.
        Assert.Equal(stack.size, stack.colors.Length);
        Assert.Equal(new Color(1f, 65f / 255f, 44f / 255f, 1f), stack.GetColor(0));
        Assert.Equal(new Color(1f, 0.7f, 0f, 1f), stack.GetColor(1));

        var rows = Data.prefPath.prefs;
        Assert.Equal(rows.Count, rows.Select(r => r.id).Distinct().Count());
        // The path ids share the bounds of the effect table's ids, 0 to 199, but gaps are allowed.
        Assert.All(rows, r => Assert.True(r.id is >= 0 and < 200 && r.path.Length > 0, r.id.ToString()));
        Assert.NotEqual("", Data.prefPath.playerPath);
    }

    [Fact]
    public void The_data_list_tables_are_shaped_as_the_code_reads_them()
    {
        for (int i = 0; i < List.enchantments.Length; i++)
        {
            var e = List.enchantments[i];
            // An enchantment's id must equal its position, so new ones go at the end and removing
            // one from the middle means renumbering the rest. Level buffs, checked below, need
            // only distinct ids.
            Assert.Equal(i, e.Id);
            Assert.NotEmpty(e.Value);
            Assert.NotEqual("", e.Name);
        }
        Assert.Equal(List.enchantments.Length, List.enchantments.Select(e => e.Name).Distinct().Count());
        Assert.Equal(List.levelBuffs.Length, List.levelBuffs.Select(b => b.id).Distinct().Count());
    }
}
