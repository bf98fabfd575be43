using Engine;
using Engine.UI;
using Game.Core;
using Game.Interface;
using Game.Items;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The avatar's co-op calls: each Cmd sends through the player's network view to the other players, and the copy of
/// the sender runs the Rpc of the same stem. The call table lets through only calls from the view's owner, and the
/// receivers below check the values a peer chose (ids in their tables, indices in range, text shown as plain text).
/// </summary>
public partial class ControllPlayer
{
    /// <summary>A player's name on the overhead widget is cut to this many characters.</summary>
    public const int MaxNameLength = 100;

    /// <summary>The sprite effects a copy was told to wear, as names each followed by ";" (only names of the effect table).</summary>
    public string matPath = string.Empty;

    private void Send(string name, params NetValue[] args)
    {
        var view = View;
        if (view is null) Logger.Log("the player has no network view: " + name + " not sent");
        else view.Send(name, CallTarget.Others, args);
    }

    public void CmdSetActive(bool isOn) => Send("RpcSetActive", isOn);

    public void RpcSetActive(bool isOn) => GameObject.SetActive(isOn);

    /// <summary>Tells the others this player's name, health fraction and energy fraction.</summary>
    public void CmdRefeshAllPlayerStatUI(string namePlayer, float heathP, float energyP) => Send("RpcRefeshAllPlayerStatUI", namePlayer, heathP, energyP);

    private void SendAllPlayerStat()
    {
        float heath = 1f, energy = 0f;
        try
        {
            heath = PlayerInfo.s.heathPercent;
            energy = PlayerInfo.s.energyPercent;
        }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException)
        {
            // No hero records: a full bar and no energy.
        }
        if (!float.IsFinite(heath)) heath = 1f;
        if (!float.IsFinite(energy)) energy = 0f;
        CmdRefeshAllPlayerStatUI(PlayerInfo.PlayerName, heath, energy);
    }

    /// <summary>The overhead widget's name (shown as plain text), health fill and energy fill.</summary>
    public void RpcRefeshAllPlayerStatUI(string namePlayer, float heathP, float energyP)
    {
        if (namePlayerMultiplayUI.Exists())
        {
            namePlayerMultiplayUI!.RichText = false;
            namePlayerMultiplayUI.Text = namePlayer.Length > MaxNameLength ? namePlayer[..MaxNameLength] : namePlayer;
        }
        RpcRefeshHeathUI(heathP);
        RpcRefeshEnergyUI(energyP);
    }

    /// <summary>Sends this hero's health fraction to the peers (co-op).</summary>
    public void CmdRefeshHeathUI(float p) => Send("RpcRefeshHeathUI", p);

    public void RpcRefeshHeathUI(float p)
    {
        if (heathMultiplayUI.Exists()) heathMultiplayUI!.FillAmount = Math.Clamp(p, 0f, 1f);
    }

    /// <summary>Sends this hero's energy fraction to the peers (co-op).</summary>
    public void CmdRefeshEnergyUI(float p) => Send("RpcRefeshEnergyUI", p);

    public void RpcRefeshEnergyUI(float p)
    {
        if (energyMultiplayUI.Exists()) energyMultiplayUI!.FillAmount = Math.Clamp(p, 0f, 1f);
    }

    /// <summary>Tells the others which sprite effects this hero wears; the sender logs the path.</summary>
    public void CmdRefeshMat(string path)
    {
        Logger.Log(path);
        Send("RpcRefshMat", path);
    }

    /// <summary>
    /// The copy takes exactly the listed sprite effects on its material; an empty path changes nothing. Only names
    /// of the effect table are kept.
    /// </summary>
    public void RpcRefshMat(string path)
    {
        if (path.Length == 0) return;
        var known = GameData.s?.effs ?? [];
        var kept = new System.Text.StringBuilder();
        foreach (var name in path.Split(';', StringSplitOptions.RemoveEmptyEntries))
            if (Array.Exists(known, e => e.name == name)) kept.Append(name).Append(';');
        matPath = kept.ToString();
        if (matPath.Length > 0 && material is { } mat) Win3.SetMaterial(matPath, mat);
    }

    /// <summary>Sends this hero's attack to the peers (co-op).</summary>
    public void CmdUpdatePlayerAtk(float val) => Send("RpcUpdatePlayerAtk", val);

    public void RpcUpdatePlayerAtk(float val) => _playerAtk = val;

    /// <summary>Tells the others this hero attacked, at most once every 50 ms.</summary>
    public void CmdAtk()
    {
        if (antiDDOS.ActionAllow()) Send("RpcAtk");
    }

    /// <summary>The copy fires (or swings) its own weapon once.</summary>
    public void RpcAtk() => playerAttack?.Attack();

    /// <summary>Tells the others which weapon this hero holds (its item id; −1 for none).</summary>
    public void CmdChangeWeapon(int id) => Send("RpcChangeWeapon", id);

    /// <summary>
    /// The copy puts a new item of that id in hand (the call table lets only catalogue ids and −1 through), or, for
    /// −1, destroys the weapon it holds.
    /// </summary>
    public void RpcChangeWeapon(int id)
    {
        var attack = playerAttack;
        if (attack is null) return;
        if (id == -1)
        {
            if (attack.weaponInUse.Exists()) EngineObject.Destroy(attack.weaponInUse!.GameObject);
            attack.weaponInUse = null;
            return;
        }
        var item = ItemManager.GetNewItem(id, false, false);
        if (item is null) return;
        item.GameObject.SetActive(true);
        attack.SetWeaponInUse(item.weapon);
    }

    /// <summary>A copy turns at most once every 150 ms to the side its owner faces.</summary>
    public void RpcFlip(bool flip)
    {
        if (flip_DDOS.ActionAllow()) FlipPlayer(flip);
    }

    public void RpcUseSkill() => SkillAction();

    public void RpcSetSkill(string skillID) => RefeshSkill(skillID);

    /// <summary>Tells the others the chosen hero's index and its skin's index.</summary>
    public void CmdRefeshSkin(int indexPlayer, int indexSkin) => Send("RpcRefeshSkin", indexPlayer, indexSkin);

    /// <summary>The copy takes that hero's skin and its look; indices the hero table lacks are refused.</summary>
    public void RpcRefeshSkin(int indexPlayer, int indexSkin)
    {
        var heroes = GameData.s?.players;
        if (heroes is null || (uint)indexPlayer >= (uint)heroes.Length || (uint)indexSkin >= (uint)heroes[indexPlayer].skins.Length)
        {
            Logger.Warning($"skin {indexSkin} of hero {indexPlayer} is not in the hero table; the copy keeps its look");
            return;
        }
        curPlayerSkin = heroes[indexPlayer].skins[indexSkin];
        try
        {
            Wear(Controllers.Get(Win1.GetController(indexPlayer, indexSkin)));
        }
        catch (Exception)
        {
            // A failing look change on a copy is ignored.
        }
    }

    public void RpcSetAnimationState(State newState) => ChangeAnimationState(newState);

    /// <summary>Tells the others this hero switches its skin's alternate form.</summary>
    public void CmdSpecialSkin(string playerID, string skinID) => Send("RpcSpecialSkin", playerID, skinID);

    public void RpcSpecialSkin(string playerID, string skinID) => SpecialSkin(playerID, skinID);

    /// <summary>The skin of a co-op copy, as its owner told it.</summary>
    public PlayerSkin? curPlayerSkin;
}
