/*
 * Drives the upgrade panel the way a player does: an item is shown in the detail panel, a cell's
 * button opens the upgrade panel, and UpdateButton pays and raises the level. The result is read
 * back from the item's slots and taken enchantments, the stone count, the texts and colours, and
 * the sounds played. The shown item is the static DetailUI.item and the stones belong to the
 * static player info, so a test sets both before it presses anything. Later tests cover cells
 * without a slot, the tier texts, and opening and closing by keyboard.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Interface;

namespace Game.Tests.Items;

/// <summary>
/// The enchantment upgrade panel and the detail panel's slot cells: prices and the maximum, the stones taken, which
/// slot an upgrade lands in, what a cell draws, and the panel opening and closing.
/// </summary>
public class EnchantmentPanelTests : IDisposable
{
    // Shipped definitions: 3 "Scavenger" (armour, base price 2, 5 %, 10 %, 15 %), 10 "Bloodlust" (armour, 3 s, 4 s,
    // 5 s), 2 "Finishing Slash" (sword, 0.6, 0.9, 1.2 of the weapon's damage).
    private const int Scavenger = 3, Bloodlust = 10, FinishingSlash = 2;

    /// <summary>
    /// A field initializer runs before the constructor body, so the rig is in place when the panels
    /// are created.
    /// </summary>
    private readonly PanelRig _rig = new();
    private readonly EnchantmentPanel _panel;
    private readonly DetailUI _detail;
    private readonly SmallSlotEnchantment[] _cells = new SmallSlotEnchantment[3];

    public EnchantmentPanelTests()
    {
        _panel = EnchantmentPanel.Create();
        _detail = DetailUI.Create();
        // The first three children of the enchantment panel are the cells, so a cell's index here
        // is also the index of the item slot it shows.
        for (int i = 0; i < 3; i++) _cells[i] = _detail.PanelEnchantment!.Transform.GetChild(i).GetComponent<SmallSlotEnchantment>()!;
    }

    public void Dispose()
    {
        // The shown item is static and would otherwise still be set when the next test starts.
        DetailUI.item = null;
        _rig.Dispose();
    }

    /// <summary>
    /// Only the id is given. The level keeps its starting value, which the first upgrade turns into
    /// 0.
    /// </summary>
    private static SlotEnchantMent Slot(params int[] ids) => new() { _enchantments = ids.Select(id => new EnchantmentLite { id = id }).ToArray() };

    /// <summary>An armour with these slots, shown in the detail panel.</summary>
    private ItemArmor Armour(params SlotEnchantMent[] slots)
    {
        // The item must be complete and set as the shown one before the refresh, because that is
        // when the cells take over its slots.
        var item = new GameObject("Armour").AddComponent<ItemArmor>();
        item.slotEnchantMents = slots;
        item.slotCapacity = slots.Length;
        DetailUI.item = item;
        _detail.RefeshUIEnchantment();
        return item;
    }

    private static int Stones
    {
        get => PlayerInfo.s.UpdateRock;
        set => PlayerInfo.s.UpdateRock = value;
    }

    /// <summary>
    /// True when the cell shows its single main icon, not the candidates, and the enabled picture's
    /// sprite comes from the named sheet. The slash ends the sheet name, so a longer name with the
    /// same beginning does not match.
    /// </summary>
    private static bool MainShows(SmallSlotEnchantment cell, string icon) =>
        cell.MainIcon!.ActiveSelf && !cell.other!.ActiveSelf
        && SmallSlotEnchantment.PictureIn(cell.MainIcon.Transform) is { Enabled: true, Sprite: { } s } && s.Name.StartsWith(icon + "/", StringComparison.Ordinal);

    /// <summary>
    /// Three upgrades raise the option to levels 0, 1 and 2, and the text after each one already
    /// shows the next price. Starting from 20 stones, 3 + 4 + 5 = 12 are taken and 8 remain.
    /// </summary>
    [Fact]
    public void An_option_of_base_price_2_costs_3_then_4_then_5_and_at_its_maximum_the_button_only_refuses()
    {
        var item = Armour(Slot(Scavenger));
        Stones = 20;
        _cells[0].ButtonHit(0);
        var costs = new List<string> { _panel.Cost!.Text };

        for (int i = 0; i < 3; i++)
        {
            _panel.UpdateButton();
            costs.Add(_panel.Cost.Text);
        }
        Assert.Equal(new[] { "Cost |     3", "Cost |     4", "Cost |     5", "Maximum" }, costs);
        Assert.Equal(20 - 3 - 4 - 5, Stones);
        Assert.Equal(2, item.enchantments[0].lv);
        Assert.True(_panel.isMaximum);
        Assert.False(_panel.IconMaterial!.ActiveSelf);
        Assert.Equal((3, 0), (_rig.Playing(EnchantmentPanel.UpgradeSound), _rig.Playing(EnchantmentPanel.RefuseSound)));

        // A fourth press at the maximum must leave the 8 stones and level 2 alone and add only the
        // refusing sound.
        _panel.UpdateButton();

        Assert.Equal(8, Stones);
        Assert.Equal(2, item.enchantments[0].lv);
        Assert.Equal((3, 1), (_rig.Playing(EnchantmentPanel.UpgradeSound), _rig.Playing(EnchantmentPanel.RefuseSound)));
        // Only the tier of the level reached, the third, is opaque; the others are dimmed to an
        // alpha of 50. Colours are stored as 0 to 1, hence the scaling and rounding.
        Assert.Equal(new[] { 50, 50, 255 }, _panel.Tiers.Select(t => (int)MathF.Round(t.Color.a * 255f)));
        Assert.Equal(new[] { 50, 50, 255 }, _panel.Smallsquare.Select(m => (int)MathF.Round(m.Color.a * 255f)));
    }

    /// <summary>
    /// The first level costs 3 stones: with 3 the purchase goes through and leaves 0, with 2 it is
    /// refused and nothing is taken.
    /// </summary>
    [Theory]
    [InlineData(3, true, 0)]
    [InlineData(2, false, 2)]
    public void An_upgrade_needs_the_whole_price_and_exactly_the_price_leaves_no_stones(int stones, bool upgraded, int left)
    {
        var item = Armour(Slot(Scavenger, Bloodlust));
        Stones = stones;
        _cells[0].ButtonHit(0);

        _panel.UpdateButton();

        Assert.Equal(left, Stones);
        Assert.Equal(upgraded, item.enchantments.ContainsKey(0));
        // Taking an option clears the slot's candidate list to null, while a refusal leaves both
        // candidates to choose from.
        Assert.Equal(upgraded ? null : 2, item.slotEnchantMents[0].enchantments?.Length);
        Assert.Equal(upgraded ? 0 : 1, _rig.Playing(EnchantmentPanel.RefuseSound));
    }

    [Fact]
    public void Taking_a_candidate_of_a_two_candidate_slot_leaves_only_the_chosen_option_in_its_cell()
    {
        var item = Armour(Slot(Scavenger, Bloodlust), Slot(Scavenger));
        Assert.True(_cells[0].other!.ActiveSelf);
        Stones = 10;

        // The argument is the candidate's position in the slot, so 1 picks Bloodlust and not
        // Scavenger.
        _cells[0].ButtonHit(1);
        _panel.UpdateButton();

        Assert.Null(item.slotEnchantMents[0].enchantments);
        Assert.Equal((Bloodlust, 0), (item.enchantments[0].id, item.enchantments[0].lv));
        Assert.True(MainShows(_cells[0], "EnchBloodlust"));
        _panel.ClosePanel();
        // Once an option is taken, the cell reopens the panel through its main button. The panel
        // must work on the very object the item stores, or later upgrades would raise a copy.
        _cells[0].MainEnchantmentButton();
        Assert.Same(item.enchantments[0], _panel.slotEnchant);
        Assert.Equal("Cost |     4", _panel.Cost!.Text);
    }

    [Fact]
    public void The_same_enchantment_taken_in_a_second_slot_lands_in_that_slot_and_is_paid_once()
    {
        var item = Armour(Slot(Scavenger, Bloodlust), Slot(Scavenger));
        Stones = 10;
        _cells[0].ButtonHit(0);
        _panel.UpdateButton();
        _panel.ClosePanel();

        // Slot 1 offers the same id that slot 0 already holds. A lookup by id alone would raise
        // slot 0 to level 1, so the upgrade has to go by slot index.
        _cells[1].ButtonHit(0);
        _panel.UpdateButton();

        Assert.Equal(10 - 3 - 3, Stones);
        Assert.Equal((Scavenger, 0), (item.enchantments[1].id, item.enchantments[1].lv));
        Assert.Equal(0, item.enchantments[0].lv);
        // Two separate objects, so the two slots can be levelled independently.
        Assert.NotSame(item.enchantments[0], item.enchantments[1]);
        Assert.Null(item.slotEnchantMents[1].enchantments);
        Assert.True(MainShows(_cells[1], "EnchScavenger"));
    }

    [Fact]
    public void A_cell_draws_only_the_candidates_its_slot_has_and_a_missing_slot_as_an_empty_picture()
    {
        Armour(Slot(Scavenger, Bloodlust));
        var other = _cells[0].other!.Transform;
        // Children 1, 3 and 5 hold the pictures of the three candidates; the slot has two, so the
        // last one is off.
        Assert.Equal(new[] { true, true, false }, new[] { 1, 3, 5 }.Select(c => SmallSlotEnchantment.PictureIn(other.GetChild(c))!.GameObject.ActiveSelf));
        Assert.False(_cells[0].MainIcon!.ActiveSelf);

        var single = new GameObject("Single").AddComponent<ItemArmor>();
        single.slotEnchantMents = [Slot(Scavenger)];
        // The item has only slot 0, so index 2 lies past the end of its array. The cell must cope
        // by showing a main icon whose picture is disabled.
        _cells[2].SetUp(single, 2);
        Assert.False(_cells[2].other!.ActiveSelf);
        Assert.True(_cells[2].MainIcon!.ActiveSelf);
        Assert.False(SmallSlotEnchantment.PictureIn(_cells[2].MainIcon!.Transform)!.Enabled);

        // None of these presses has anything to open: a third candidate of a slot with two, the
        // main button before an option is taken, and a cell without a slot.
        _cells[0].ButtonHit(2);
        _cells[0].MainEnchantmentButton();
        _cells[2].ButtonHit(0);
        Assert.False(_panel.isOpen);
    }

    [Fact]
    public void The_detail_panel_shows_a_cell_per_slot_and_the_marker_while_some_option_is_affordable()
    {
        var item = Armour(Slot(Scavenger), Slot(Bloodlust));
        Assert.Equal(new[] { true, true, false }, _cells.Select(c => c.GameObject.ActiveSelf));

        // The item's own test: more stones than the run level (−1) plus the base price (2).
        Stones = 2;
        _detail.RefeshUpdateAnnounce();
        Assert.True(_detail.updateAvalible!.ActiveSelf);
        // One stone is not enough because the comparison is strict: -1 + 2 = 1, and 1 is not more
        // than 1.
        Stones = 1;
        _detail.RefeshUpdateAnnounce();
        Assert.False(_detail.updateAvalible.ActiveSelf);
        Assert.Same(item, DetailUI.getCurItem());
    }

    /// <summary>
    /// Tier values are formatted by the kind of enchantment. A share of the weapon's damage is
    /// multiplied by its ATK, so with ATK 10 the shares 0.6, 0.9 and 1.2 read 6, 9 and 12.
    /// </summary>
    [Fact]
    public void Tiers_show_percentages_times_and_shares_of_the_weapon_s_damage_truncated_with_their_unit()
    {
        var sword = new GameObject("Sword").AddComponent<WeaponPref>();
        sword.ATK = 10f;
        Stones = 0;
        // Fills the panel directly, without a cell, and returns its tier texts. The stones stay at
        // 0, since showing the tiers costs nothing.
        string[] Tiers(int id, EnchanableItem item)
        {
            _panel.SetPanel(true, new EnchantmentLite { id = id }, null, item, 0);
            return _panel.Tiers.Select(t => t.Text).ToArray();
        }

        Assert.Equal(new[] { "+5%", "+10%", "+15%" }, Tiers(Scavenger, sword));
        Assert.Equal(new[] { "+3s", "+4s", "+5s" }, Tiers(Bloodlust, sword));
        Assert.Equal(new[] { "+6 dmg", "+9 dmg", "+12 dmg" }, Tiers(FinishingSlash, sword));
        Assert.Equal("Finishing Slash", _panel.Name!.Text);
    }

    [Fact]
    public void The_panel_grows_open_even_while_the_game_is_paused_takes_Enter_on_its_upgrade_and_shrinks_shut_on_Escape()
    {
        var item = Armour(Slot(Scavenger));
        new GameObject("Menus").AddComponent<MenuInput>();
        var keys = new ScriptedInput();
        _rig.T.Runtime.Input.Source = keys;
        Stones = 5;
        // With the time scale at 0, an animation that ran on scaled time would never move, and the
        // size check below would still find the panel closed.
        Time.TimeScale = 0f;
        _cells[0].ButtonHit(0);
        Assert.Equal(1, _rig.Playing(EnchantmentPanel.OpenSound));
        _rig.T.StepSeconds(0.6f);

        Assert.True(_panel.Bigpanel!.ActiveSelf);
        Assert.Equal(new Vector2(520f, 345f), _panel.Panel!.SizeDelta);
        Assert.Equal(150, (int)MathF.Round(_panel.blackPanel!.Color.a * 255f));
        Assert.True(_panel.blackPanel.ReceivesPointer);

        // One frame with the key down and one after its release make a single press, so only one
        // upgrade is paid: 5 - 3 = 2.
        keys.Press(Key.Enter);
        _rig.T.Step();
        keys.Release(Key.Enter);
        _rig.T.Step();
        Assert.Equal((2, 0), (Stones, item.enchantments[0].lv));

        keys.Press(Key.Escape);
        _rig.T.Step();
        keys.Release(Key.Escape);
        _rig.T.StepSeconds(0.6f);

        Assert.False(_panel.Bigpanel.ActiveSelf);
        Assert.Equal(Vector2.Zero, _panel.Panel.SizeDelta);
        Assert.Equal(0f, _panel.blackPanel.Color.a);
        // The dark backdrop must stop taking the pointer once the panel is shut, or it would block
        // clicks on what lies behind it.
        Assert.False(_panel.blackPanel.ReceivesPointer);
    }
}
