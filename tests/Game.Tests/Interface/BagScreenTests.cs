/*
 * Runs the bag screen inside a live test runtime and checks what the player would see: cells,
 * covers, texts, slides, log lines. The constructor swaps in scripted input, builds an item world
 * from a handful of rows, takes its bag and puts the screen on it, in that order, since the screen
 * needs the bag. Tests then add items or open the bag, step the runtime for a chosen time and read
 * the result. The cell count bought, the item list and the player's ethernal are reached through
 * static members, so a test sets the ones it depends on before opening the bag.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Tests.Items;
using static Game.Tests.Items.ItemFixture;

namespace Game.Tests.Interface;

/// <summary>The bag screen: the padlock covers and buying a cell, filling the grid, the tiles' texts, the slides, the backdrop, the exit and the keys.</summary>
public class BagScreenTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly LogCapture _log = new();
    private readonly ScriptedInput _input = new();
    private readonly ItemFixture _world;
    private readonly MyBag _bag;

    /// <summary>
    /// Potion and Potion650 are built from the same "HeathPotion" row name under different ids,
    /// which lets the grid test show that stacking goes by id and not by kind.
    /// </summary>
    private const int Potion = 1, Potion650 = 650, Plain = 5, Sword = 320, Gun = 300, Armour = 340;

    public BagScreenTests()
    {
        _t.Runtime.Input.Source = _input;
        _world = new ItemFixture(Row(Potion, "HeathPotion"), Row(Potion650, "HeathPotion"), Row(Plain, nameof(PassiveItem)),
            ItemFixture.Sword(Sword), ItemFixture.Gun(Gun), ItemFixture.Armour(Armour, 10f));
        _bag = _world.Bag;
        AnnounceLayer.Build();
        MyBag.AddScreen(_bag);
    }

    public void Dispose()
    {
        // Released in the reverse order of creation: the log capture goes first, while the runtime
        // still stands.
        _log.Dispose();
        _t.Dispose();
    }

    /// <summary>
    /// Takes ids separated by spaces and adds them in that order, which is the bag order the grid
    /// later reads. An empty string adds nothing; a word that is not a number throws.
    /// </summary>
    private void Fill(string ids)
    {
        foreach (var id in ids.Split(' ', StringSplitOptions.RemoveEmptyEntries)) _bag.AddItem(int.Parse(id));
    }

    /// <summary>
    /// One flag per cell in cell order, true where the padlock is showing. A cell without a cover
    /// object fails the test here instead of passing as uncovered.
    /// </summary>
    private bool[] Covers() => Enumerable.Range(0, MyBag.CellCount).Select(i => _bag.CoverOf(i)!.ActiveSelf).ToArray();

    [Theory]
    [InlineData(9, 9)]
    [InlineData(10, 10)]
    [InlineData(12, 12)]
    public void A_padlock_covers_every_cell_from_the_number_bought_on(int slotMax, int firstCovered)
    {
        MyBag.SlotMax = slotMax;
        _bag.SetActiveBag(true);
        // With 10 bought, indices 0 to 9 must be bare and index 10 onward covered; with 12, no
        // index below 12 may be covered.
        Assert.Equal(Enumerable.Range(0, MyBag.CellCount).Select(i => i >= firstCovered), Covers());
    }

    [Theory]
    // ethernal held; then the cells, the ethernal left, whether the failure slide showed
    [InlineData(20, 10, 0, false)]
    [InlineData(25, 10, 5, false)]
    [InlineData(11, 9, 11, true)]
    public void A_cover_sells_the_tenth_cell_for_20_ethernal_after_asking_and_refuses_what_cannot_be_paid(int ethernal, int cells, int left, bool refused)
    {
        PlayerInfo.s.Ethernal = ethernal;
        _bag.SetActiveBag(true);
        // Cells count from 0, so with nine bought, index 9 is the tenth cell and the first one
        // still covered.
        var cover = _bag.CoverOf(9)!;

        // The click only opens the question; the purchase waits in the sell panel until
        // InvokeAction, which is why the cell count is read between the two.
        cover.GetComponent<Button>()!.OnClick.Invoke();
        Assert.True(SellPanel.s!.IsOpen);
        Assert.Equal("Buy this slot with 20 ethernals ", SellPanel.s.textSell!.Text);
        Assert.Equal(9, MyBag.SlotMax); // nothing before the yes
        SellPanel.s.InvokeAction();

        // Holding 25 pays 20, leaves 5 and raises the cells from 9 to 10. Holding 11 falls short,
        // so both numbers stay as they were; holding exactly 20 is enough.
        Assert.Equal((cells, left), (MyBag.SlotMax, PlayerInfo.s.Ethernal));
        Assert.Equal(refused, _log.Messages().Contains("Purchase failed  ||You do not have enough to buy this."));
        Assert.Equal(!refused, _log.Messages().Contains("slot max ++"));
        // The covers are read without reopening the bag, so the purchase itself must take the
        // padlock off the new cell.
        Assert.Equal(Enumerable.Range(0, MyBag.CellCount).Select(i => i >= cells), Covers());
        Assert.True(_bag.isOn);
    }

    [Theory]
    // bag order; what the cells hold in cell order ("id" or "idxamount"), empty cells left out
    [InlineData("1 1 1", "1x2 1")]
    [InlineData("1 5 1 1", "1x2 5 1")]             // the plain item takes the cell after the first
    [InlineData("650 1 650 1 1", "650x2 1x2 1")]
    [InlineData("5 5 320", "5 5 320")]              // only stackable ids share a cell
    [InlineData("320 320", "320 320")]
    public void The_grid_gives_each_item_the_first_cell_with_a_half_stack_of_its_id_or_else_the_first_empty_one(string bag, string cells)
    {
        Fill(bag);
        _bag.GenerateItemUI();
        // Writes an amount above 1 as "1x2" and a single item as "1". For "1 5 1 1" the second
        // potion joins cell 0, the third finds that stack full at two and goes to the next empty
        // cell, giving "1x2 5 1".
        var held = _bag.slot.Where(c => c.item is not null).Select(c => c.amount > 1 ? c.item!.id + "x" + c.amount : c.item!.id.ToString());
        Assert.Equal(cells, string.Join(' ', held));
        Assert.All(_bag.slot, c => Assert.Equal(c.item is not null, c.GameObject.ActiveSelf));
        // Stacking happens in the cells only: the item list keeps one entry per added item, so "1
        // 1 1" fills two cells but still counts three.
        Assert.Equal(bag.Split(' ').Length, MyBag.items.Count);
    }

    [Fact]
    public void An_item_that_finds_no_cell_is_not_shown()
    {
        MyBag.SlotMax = 12;
        // Thirteen plain items cannot stack and so need thirteen cells, one more than were bought.
        Fill(string.Join(' ', Enumerable.Repeat("5", 13)));
        _bag.GenerateItemUI();
        // An empty cell would throw on its null item, so this also proves that the grid is full.
        Assert.All(_bag.slot, c => Assert.Equal(Plain, c.item!.id));
    }

    [Theory]
    // what the tile holds, in use, the amount; then the text shown (null: hidden)
    [InlineData(Potion, false, 2, "2")]
    [InlineData(Potion, false, 1, null)]
    [InlineData(Sword, true, 1, "E")]
    [InlineData(Sword, false, 1, null)]
    [InlineData(Armour, true, 1, "E")]
    [InlineData(Plain, false, 1, null)]
    public void A_tile_shows_E_on_worn_gear_and_the_amount_above_1_on_anything_else(int id, bool inUse, int amount, string? text)
    {
        var item = _bag.AddItem(id)!;
        // An item without a useable part skips this, so a row that expects "E" has to name gear.
        if (item.useableItem is { } useable) useable.inUse = inUse;
        var tile = _bag.slot[0];

        // The amount is handed straight to the tile, so a row can show 2 although the bag holds a
        // single potion.
        tile.SetUp(item, amount);
        tile.RefeshMyItemUi();

        Assert.True(tile.GameObject.ActiveSelf);
        Assert.Equal(text is not null, tile.text!.GameObject.ActiveSelf);
        if (text is not null) Assert.Equal(text, tile.text.Text);
        Assert.Same(item.sprite, tile.image!.Sprite);
    }

    [Fact]
    public void A_tile_whose_item_has_no_picture_logs_it_and_still_counts()
    {
        var item = _bag.AddItem(Plain)!;
        // Removed after the item is in the bag and before SetUp, so the tile is what meets the
        // missing picture.
        item.spriteRenderer!.Sprite = null;
        var tile = _bag.slot[0];

        tile.SetUp(item, 1);

        Assert.Contains("cant not find weapon sprite at itemPref", _log.Messages(LogType.Error));
        Assert.Same(item, tile.item);
        Assert.Null(tile.image!.Sprite);
    }

    [Fact]
    public void Opening_slides_the_title_down_and_the_panel_up_and_closing_puts_both_back_out_of_view_at_once()
    {
        float Y(GameObject? go) => go!.Transform.LocalPosition.Y;
        float titleX = _bag.TextTile!.Transform.LocalPosition.X;

        _bag.SetActiveBag(true);
        _t.StepSeconds(0.2f);
        Assert.Equal(MyBag.TitleHiddenY, Y(_bag.TextTile)); // it waits a quarter of a second
        // The margin of 1 at both ends shows the panel is under way, neither waiting nor arrived.
        Assert.InRange(Y(_bag.BlackMainPanel), MyBag.PanelHiddenY + 1f, MyBag.PanelShownY - 1f);
        // Makes 0.9 seconds since opening, enough for the title's wait and its slide.
        _t.StepSeconds(0.7f);
        Assert.Equal(MyBag.TitleShownY, Y(_bag.TextTile), 0.01f);
        Assert.Equal(MyBag.PanelShownY, Y(_bag.BlackMainPanel), 0.01f);
        Assert.Equal(titleX, _bag.TextTile.Transform.LocalPosition.X);

        _bag.SetActiveBag(false);
        // No step lies between closing and this check, so both positions must be set directly and
        // not by a slide.
        Assert.Equal((MyBag.TitleHiddenY, MyBag.PanelHiddenY), (Y(_bag.TextTile), Y(_bag.BlackMainPanel)));
        Assert.False(_bag._MyBag!.ActiveSelf);
        // A slide left running from the opening would move one of them during this second.
        _t.StepSeconds(1f);
        Assert.Equal((MyBag.TitleHiddenY, MyBag.PanelHiddenY), (Y(_bag.TextTile), Y(_bag.BlackMainPanel)));
    }

    [Fact]
    public void Closing_the_bag_twice_fades_the_backdrop_out_and_hides_the_camera_view()
    {
        _bag.cameraa = new GameObject("bag camera");
        var dark = _bag._darkPanel!;
        _bag.SetActiveBag(true);
        _t.StepSeconds(1f);
        // Alpha runs from 0 to 1; 155 of 255 is about 0.61, and rounding absorbs the float error.
        Assert.Equal(155, (int)MathF.Round(dark.GetComponent<Image>()!.Color.a * 255f));
        Assert.True(dark.ActiveSelf && _bag.ExitButton!.ActiveSelf);

        _bag.SetActiveBag(false);
        _t.StepSeconds(0.3f);
        // The second close lands 0.3 seconds after the first; the backdrop must still end at zero
        // and be hidden.
        _bag.SetActiveBag(false);
        _t.StepSeconds(1f);

        Assert.Equal(0f, dark.GetComponent<Image>()!.Color.a);
        Assert.False(dark.ActiveSelf || _bag.ExitButton!.ActiveSelf || _bag.cameraa.ActiveSelf);
    }

    [Fact]
    public void Closing_the_bag_closes_the_detail_panel_and_applies_the_worn_armour()
    {
        var detail = DetailUI.Create();
        var armour = _bag.AddItem(Armour)!;
        _bag.SetActiveBag(true);
        detail.Setpanel(true);
        // Only the flag on the item is set; the bag takes the armour over as curArmor when it
        // closes.
        armour.armor!.inUse = true;

        _bag.SetActiveBag(false);

        Assert.False(detail.isOpen);
        Assert.Same(armour, _bag.curArmor);
        Assert.Contains("Cant refesh player atk in bag", _log.Messages(LogType.Warning));
    }

    [Fact]
    public void The_exit_button_closes_the_bag_and_the_achievements_window_over_it()
    {
        var achievements = AchievementPanel.Create();
        _bag.SetActiveBag(true);
        achievements.SetPanel(true);

        _bag.ExitButton!.GetComponent<Button>()!.OnClick.Invoke();

        Assert.False(_bag.isOn);
        Assert.False(achievements.isOn);
    }

    [Theory]
    [InlineData(Key.B)]
    [InlineData(Key.I)]
    public void Its_key_opens_the_bag_and_closes_it_again_and_Escape_closes_it(Key key)
    {
        // Holds the key for one step and leaves it up for another, so that a second tap of the
        // same key counts as a new press.
        void Tap(Key k)
        {
            _input.Press(k);
            _t.Step();
            _input.Release(k);
            _t.Step();
        }

        Tap(key);
        Assert.True(_bag.isOn);
        Tap(key);
        Assert.False(_bag.isOn);
        // Opens the bag a second time, so Escape has something to close.
        Tap(key);
        Tap(Key.Escape);
        Assert.False(_bag.isOn);
    }

    [Fact]
    public void The_pad_opens_the_bag_with_the_cross_up_and_closes_it_with_East()
    {
        _input.Press(GamepadButton.DpadUp);
        _t.Step();
        _input.Release(GamepadButton.DpadUp);
        _t.Step();
        Assert.True(_bag.isOn);

        // Still held when the check runs: closing answers to the press, not to the release.
        _input.Press(GamepadButton.FaceRight);
        _t.Step();
        Assert.False(_bag.isOn);
    }

    [Fact]
    public void A_grown_cell_shrinks_back_to_its_size()
    {
        var cell = _bag.slot[3];
        cell.Transform.LocalScale = new Vector3(1.25f, 1.25f, 1f);

        _bag.ScaleAllItemTo1();
        _t.StepSeconds(0.35f);

        // Compared exactly, so within 0.35 seconds the shrink must have finished and landed on
        // one, not merely near it.
        Assert.Equal(Vector3.One, cell.Transform.LocalScale);
    }
}
