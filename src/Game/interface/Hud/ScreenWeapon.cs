using Engine;
using Engine.UI;
using FancyUiMotion;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The HUD's weapon bar: one button per weapon in the bag, in bag order; a press puts that weapon in hand. The bag
/// asks it to refresh whenever an item comes or goes: buttons of weapons still in the bag stay, a button whose weapon
/// left shrinks away and goes, and each new weapon gets a button at the end.
/// </summary>
public partial class ScreenWeapon : Singleton<ScreenWeapon>
{
    /// <summary>The layout of the bar and its button template, and the name of its canvas.</summary>
    public const string Layout = "weapon-bar", CanvasName = "ScreenWeapon";

    public const string BarNode = "WeaponBar", TemplateNode = "WeaponSelect";

    public static readonly string[] Nodes = [BarNode, TemplateNode, .. WeaponSelect.Nodes];

    /// <summary>Every button made, until it has gone.</summary>
    public List<WeaponSelect> weaponSelect = new();

    /// <summary>The button template.</summary>
    public WeaponSelect? pref;

    /// <summary>The bar: the parent of the buttons.</summary>
    public Transform? weaponPoint;

    /// <summary>The weapon that was in hand before a button put the one in hand now, for stepping back to it.</summary>
    [NonSerialized] public WeaponPref? previousWeapon;

    /// <summary>
    /// Keeps the buttons of the bag's weapons, lets every other button go (logged "destroy" and its name), and adds a
    /// button, in bag order, for each weapon that has none.
    /// </summary>
    public void Refesh()
    {
        var weapons = MyBag.GetAllItem(ItemType.Weapon);
        if (weaponPoint is null) return;
        for (int i = 0; i < weaponPoint.ChildCount; i++)
        {
            var button = weaponPoint.GetChild(i).GetComponent<WeaponSelect>();
            if (button is null || button.isLeaving) continue;
            if (button.itemPref is { } item && weapons.Remove(item)) continue;
            Logger.Log("destroy " + button.GameObject.Name);
            button.DestroyObject();
        }
        if (!pref.Exists()) return;
        foreach (var item in weapons)
        {
            var button = GameObject.Instantiate(pref!.GameObject, weaponPoint).GetComponent<WeaponSelect>()!;
            button.GameObject.Name = "Weapon " + item.id;
            button.GameObject.SetActive(true);
            button.SetUp(item);
            weaponSelect.Add(button);
        }
    }

    /// <summary>The buttons that stand for a weapon of the bag, in bar order (not the ones on their way out).</summary>
    public List<WeaponSelect> Buttons
    {
        get
        {
            var list = new List<WeaponSelect>();
            if (weaponPoint is null) return list;
            for (int i = 0; i < weaponPoint.ChildCount; i++)
                if (weaponPoint.GetChild(i).GetComponent<WeaponSelect>() is { isLeaving: false } button) list.Add(button);
            return list;
        }
    }

    /// <summary>Presses the button at <paramref name="index"/> of the bar (0 the first); false when there is none.</summary>
    public bool Press(int index)
    {
        var buttons = Buttons;
        if ((uint)index >= (uint)buttons.Count) return false;
        buttons[index].SetUseItem();
        return true;
    }

    /// <summary>Presses the button <paramref name="by"/> places after the weapon in hand (before it when negative), round the bar.</summary>
    public bool Step(int by)
    {
        var buttons = Buttons;
        if (buttons.Count == 0) return false;
        int current = buttons.FindIndex(b => b.itemPref is { } item && item == Combat.PlayerAttack.s?.weaponInUse);
        int next = current < 0 ? (by >= 0 ? 0 : buttons.Count - 1) : ((current + by) % buttons.Count + buttons.Count) % buttons.Count;
        buttons[next].SetUseItem();
        return true;
    }

    /// <summary>Presses the button of the weapon that was in hand before the one in hand now; false when there is none.</summary>
    public bool PressPrevious()
    {
        var button = Buttons.Find(b => previousWeapon is not null && b.itemPref == previousWeapon);
        if (button is null) return false;
        button.SetUseItem();
        return true;
    }

    protected override void Awake()
    {
        if (weaponPoint is not null && pref is not null) return;
        var nodes = new ScreenNodes(Transform, Layout);
        var bar = nodes.Node(BarNode);
        var template = nodes.Node(TemplateNode);
        if (bar is null || template is null) return;
        weaponPoint ??= bar;
        if (bar.GetComponent<VerticalLayout>() is null)
        {
            var column = bar.GameObject.AddComponent<VerticalLayout>();
            column.FitContainer = true;
            column.ChildAlignment = TextAnchor.MiddleCenter;
        }
        pref ??= template.GetComponent<WeaponSelect>() ?? WeaponSelect.AddTo(template.GameObject, Layout);
    }

    protected override void Start() => Refesh();

    /// <summary>The bar on a canvas of its own built from its layout (under <paramref name="parent"/> when given).</summary>
    public static ScreenWeapon Create(Transform? parent = null) =>
        ScreenLayouts.Build(Layout, CanvasName, parent).GameObject.AddComponent<ScreenWeapon>();
}
