using Game.Combat;
using Game.Items;
using multiplay;

namespace Game.Tests.Online;

/// <summary>Forgets the co-op session and the hooks the co-op receivers call, as a new process would.</summary>
public static class CoopState
{
    public static void Forget()
    {
        CoopSession.Current = new SoloSession();
        MultiplayerPhoton.CurId = -1;
        ItemManager.SpawnNewItemHook = null;
        ItemManager.enchantments = [];
        WizardHatV2.SkillActionHook = null;
        HealmanArtifactV1.SkillActionHook = null;
        FireManArtifactV1.SkillActionHook = null;
        PotionEffAction.HealEffHook = null;
    }
}
