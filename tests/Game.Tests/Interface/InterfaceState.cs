/*
 * Assigns starting values to static fields of the screens and their managers, and leaves Loading
 * and MenuInput to reset their own through Forget.
 */
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Online;
using MapGenerate;

namespace Game.Tests.Interface;

/// <summary>Forgets the screens' process-wide statics, as a new process would.</summary>
public static class InterfaceState
{
    public static void Forget()
    {
        Loading.Forget();
        MenuInput.Forget();
        GameManager.revive = false;
        PlatManager.loadFromSave = false;
        LevelBuffPanel.fromContinute = false;
        DetailUI.item = null;
        EnchantmentPanel.s = null;
        Game.Combat.PlayerAttack.s = null;
        LeaderboardManager.MyScore = 0;
        MenuStartScreen.version = string.Empty;
        HudCanvas.s = null;
        // A new array drops whatever times were written for the two slots.
        SlotOnScreen.coolDownTime = new float[2];
    }
}
