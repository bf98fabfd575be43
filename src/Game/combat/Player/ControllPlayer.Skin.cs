using Engine;
using Game.Core;
using Game.Interface;
using InternalData;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The hero's skin: the animator controller of the chosen hero's selected skin, the sprite effects in use on its
/// material, and the special form a skin with an alternate form switches to and back. In co-op the owner tells the
/// others its skin, its effects and each switch; their copies follow.
/// </summary>
public partial class ControllPlayer
{
    /// <summary>Seconds the hero stands frozen while its form changes.</summary>
    public const float SpecialFreezeTime = 0.267f;

    /// <summary>Seconds after the skin is put on until the sprite effects in use are applied.</summary>
    public const float MatDelay = 1f;

    /// <summary>Milliseconds between the refreshes' checks for the objects they wait for.</summary>
    public const int RefeshPollMs = 25;

    /// <summary>The tag of the shadow form, which wears both effect objects and a black trail.</summary>
    public const string FullShadowTag = "FullShadow";

    /// <summary>The scene in which the hero's stats are the run's own (the skin refresh applies them everywhere else).</summary>
    public const string DungeonScene = "Dung1";

    /// <summary>The skin's id: the chosen one for the local hero (or in solo play), the one its owner told for a copy.</summary>
    public string selectSkinName => hasAuthority ? Win1.selecSkin.id : curPlayerSkin?.id ?? string.Empty;

    /// <summary>
    /// Once the hero window and the local hero exist: the hero wears the selected skin; outside the dungeon the
    /// chosen hero's stats are applied; in co-op the others are told the hero and skin; the special button shows
    /// only for a skin with an alternate form; a second later the sprite effects in use go on the material (and, in
    /// co-op, to the others); the pet is refreshed at once.
    /// </summary>
    public static async Task RefeshPlayerSkin()
    {
        await MEC.Process.WaitUntil(static () => Win1.s.Exists() && s.Exists(), RefeshPollMs, -1);
        var hero = s!;
        PlayerSkin skin;
        try
        {
            skin = Win1.selecSkin;
        }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException or InvalidOperationException)
        {
            // No hero records (or a stored index the table lacks): the default hero's look.
            hero.Wear(Controllers.Get(CoreTemplates.DefaultHeroSheet));
            _ = RefeshPet();
            return;
        }
        hero.Wear(Controllers.Get(skin.controller));
        if (GameManager.curActiveScene != DungeonScene) Win1.s!.Apply();
        if (GamePlay.isMultiplay) hero.CmdRefeshSkin(Win1.SelectCharIndex, Win1.SaveChar.SelectSkinIndex);
        if (ControllUiPanel.s?.SpecialSkill is { } button && button.Exists()) button.SetActive(skin.useDynamicSkin);
        hero.Wait(MatDelay, () =>
        {
            if (hero.material is { } material) Win3.RefeshMat(material);
            if (GamePlay.isMultiplay) hero.CmdRefeshMat(Win3.fullPathEffInUse);
        });
        _ = RefeshPet();
    }

    /// <summary>
    /// The special button: the chosen hero's selected skin switches form (in co-op the others are told first). A skin
    /// without an alternate form switches outside co-op and on the co-op master, and does nothing on other clients.
    /// </summary>
    public void SpecialSkin()
    {
        var hero = Win1.SaveChar;
        var skin = hero.SaveSkin;
        if (!skin.useDynamicSkin && MultiplayerPhoton.isNotMasterMultiplay) return;
        if (GamePlay.isMultiplay) CmdSpecialSkin(hero.id, skin.id);
        SpecialSkin(hero.id, skin.id);
    }

    /// <summary>
    /// Switches between the skin's controller and its alternate form's (the tag table's entry at the skin's
    /// <c>firstSkin</c>): the special state plays, the effect objects go, and the hero freezes for 0.267 s; then it
    /// stands idle in the other form. The shadow form also shows both effect objects and a black trail. A hero
    /// already frozen plays the state but keeps its form. An unknown skin does nothing.
    /// </summary>
    public void SpecialSkin(string playerID, string skinID)
    {
        var skin = Win1.GetPlayerSkin(playerID, skinID);
        var tags = GameData.s?.animatorTagManager;
        if (skin is null || tags is null || !animator.Exists()) return;
        var normal = Controllers.Get(skin.controller);
        var next = animator!.Controller == normal ? tags.Find(skin.firstSkin) : normal;
        ChangeAnimationState(State.special);
        ResetEff();
        bool shadow = next is not null && next == tags.Find(FullShadowTag);
        FreezzEff(0f, SpecialFreezeTime, () =>
        {
            if (!this.Exists()) return;
            ChangeAnimationState(State.Idle);
            Wear(next);
            if (!shadow) return;
            SetEff(0, true);
            SetEff(1, true);
            SetTrailColor(Color.Black, Color.Black);
        });
    }

    /// <summary>The body's animator takes <paramref name="controller"/> and goes on in the state the hero is in; none changes nothing.</summary>
    public void Wear(AnimatorController? controller)
    {
        if (controller is null || !animator.Exists()) return;
        animator!.Controller = controller;
        var name = state.ToString();
        if (animator.HasState(name)) animator.Play(name, restart: true);
        else if (sr.Exists() && animator.CurrentSprite is { } first) sr!.Sprite = first;
    }

    /// <summary>The local hero's activation puts the selected skin back on (the default hero's when the records cannot say).</summary>
    public void WearSelectedSkin()
    {
        string name = CoreTemplates.DefaultHeroSheet;
        try
        {
            name = Win1.selecSkin.controller;
        }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException or InvalidOperationException)
        {
            // No game data: the default hero's look.
        }
        Wear(Controllers.Get(name));
    }
}
