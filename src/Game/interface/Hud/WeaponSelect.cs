using Engine;
using Engine.UI;
using FancyUiMotion;
using Game.Combat;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// A button of the weapon bar: it shows its weapon's picture turned 45 degrees past the weapon's own angle and puts the
/// weapon in hand when pressed. When its weapon leaves the bag it shrinks away and goes; a press meanwhile does nothing.
/// </summary>
public class WeaponSelect : Component
{
    public const string ButtonNode = "WeaponButton", ImageNode = "WeaponImage";

    public static readonly string[] Nodes = [ButtonNode, ImageNode];

    /// <summary>The picture's turn past the weapon's own angle.</summary>
    public const float PictureTurn = 45f;

    /// <summary>The weapon.</summary>
    public ItemPref? itemPref;

    /// <summary>The weapon's picture.</summary>
    public Image? itemUI;

    /// <summary>The motion of the button's parts: forward when it comes, backwards when it goes.</summary>
    public RunAnimationOnChild? runAnimation;

    /// <summary>The button is on its way out: it no longer stands for its weapon and ignores presses.</summary>
    [NonSerialized] public bool isLeaving;

    /// <summary>Remembers the weapon and shows its picture at its native size, turned to the weapon's angle plus 45 degrees.</summary>
    public void SetUp(ItemPref item)
    {
        itemPref = item;
        if (itemUI is null) return;
        itemUI.Sprite = item.sprite;
        if (item.sprite is null) return;
        itemUI.SetNativeSize();
        itemUI.Transform.LocalAngleZ = item.getRotZ + PictureTurn;
    }

    /// <summary>
    /// Puts the weapon in the local hero's hand, and shows the ammunition counter with the gun's count for a gun, or
    /// hides it for any other weapon. Nothing while the button is going or once its weapon is gone.
    /// </summary>
    public void SetUseItem()
    {
        if (isLeaving || !itemPref.Exists() || itemPref!.weapon is not { } weapon) return;
        var bar = ScreenWeapon.s;
        var inHand = PlayerAttack.s?.weaponInUse;
        if (bar is not null && inHand is not null && inHand != weapon) bar.previousWeapon = inHand;
        weapon.PlayerUseThisItem();
        if (weapon.gun is { } gun)
        {
            gun.UpdateBulletUI();
            AmmoText.SetGameOb(true);
        }
        else
        {
            AmmoText.SetGameOb(false);
        }
    }

    /// <summary>Shows the gun's ammunition count again.</summary>
    public void RefeshBullet()
    {
        if (itemPref.Exists()) itemPref!.weapon?.gun?.UpdateBulletUI();
    }

    /// <summary>Plays the button's motion backwards; when it has ended, the button leaves the bar's list and is destroyed.</summary>
    public void DestroyObject()
    {
        if (isLeaving) return;
        isLeaving = true;
        float seconds = 0f;
        if (runAnimation.Exists())
        {
            runAnimation!.RunReverse();
            seconds = runAnimation.TimeAction();
        }
        Tweens.DelayedCall(GameObject, seconds, Gone).SetUnscaledTime();
    }

    private void Gone()
    {
        ScreenWeapon.s?.weaponSelect.Remove(this);
        EngineObject.Destroy(GameObject);
    }

    protected override void Awake()
    {
        if (Transform.Find(ButtonNode)?.GetComponent<Button>() is { } button) button.OnClick.AddListener(SetUseItem);
    }

    /// <summary>Makes the bar's button template of a layout node: its picture, its motion and its press.</summary>
    public static WeaponSelect AddTo(GameObject template, string layout)
    {
        var nodes = new ScreenNodes(template.Transform, layout);
        var select = template.AddComponent<WeaponSelect>();
        select.itemUI = nodes.Get<Image>(ImageNode);
        select.runAnimation = template.GetComponent<RunAnimationOnChild>() ?? template.AddComponent<RunAnimationOnChild>();
        return select;
    }
}
