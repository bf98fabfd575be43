/*
 * Puts static state back to its starting values, since statics outlive a single test and leftovers
 * would leak into the next one. Types with a Forget method clear themselves; the rest have their
 * fields assigned here, so a new static field on one of those needs its own line.
 */
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;

namespace Game.Tests.Profile;

/// <summary>Forgets the profile, run-state and data-asset statics and the hooks of later subsystems, as a new process would.</summary>
public static class CoreState
{
    public static void Forget()
    {
        PlayerInfo.Forget();
        PlayerStatistics.Forget();
        PlayerData.Forget();
        GameData.Forget();
        DataList.Forget();
        BarManager.s = null;
        MoneyUI.s = null;
        Redscreen.s = null;
        Win3.s = null;
        GameManager.curScence = default;
        SkillSystem.Forget();
        ItemManager.UpdateFromAsset(null);
        MonsterSystem.Forget();
        PlayerSystem.Forget();
        BulletSystem.Forget();
        BulletEvent.Forget();
        PortalBulletGun.Forget();
        GamePlay.Rampaging = false;
        PlayerAttack.Forget();
        // The starting rate comes from the class's own constant, so the two cannot drift apart.
        WeaponInteract.rateAtk = WeaponInteract.StartRate;
        ControllPlayer.Forget();
        CamShaker.Forget();
        ControllUiPanel.Forget();
        MyBag.items.Clear();
        PotionItem.timeCoolDownDict.Clear();
        PotionEffAction.s = null;
        PotionEffAction.timeCount = 0f;
        AmmoText.bulletText = AmmoText.maxText = string.Empty;
        AmmoText.reloadTime = AmmoText.chargeTime = 0f;
        // The charge rate starts at 1, unlike the times, which start at 0.
        AmmoText.chargeRate = 1f;
        AmmoText.shown = false;
        UpdatePanel.isOn = false;
        InfoItemPanel.s = null;
    }
}
