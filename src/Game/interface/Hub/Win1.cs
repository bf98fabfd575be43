using Game.Core;
using InternalData;

namespace Game.Interface;

/// <summary>
/// The hub's hero window. Its static members answer, for the whole game and without the window being loaded, which
/// hero is chosen (the index stored under "player.selectChar"), its skin, its class skill in use and its stats.
/// </summary>
public partial class Win1 : Singleton<Win1>
{
    public const string selectCharKey = "player.selectChar";

    /// <summary>The hero table of the game data, in hero-index order.</summary>
    public static Player[] players => GameData.s!.players;

    public static int SelectCharIndex
    {
        get => DataManager.DataManager.Load(selectCharKey, 0);
        set => DataManager.DataManager.Save(selectCharKey, value);
    }

    /// <summary>The chosen hero.</summary>
    public static Player SaveChar => players[SelectCharIndex];

    /// <summary>The chosen hero's selected skin.</summary>
    public static PlayerSkin selecSkin => SaveChar.SaveSkin;

    /// <summary>The name of the chosen hero's class skill in use: the first of skills 1 and 2 in use, else skill 0.</summary>
    public static string curSkillKey
    {
        get
        {
            var hero = SaveChar;
            for (int i = 1; i <= 2 && i < hero.skills.Length; i++)
                if (DataManager.DataManager.GetIsUse(hero.GetKeySkill(i))) return hero.skills[i].name;
            return hero.skills[0].name;
        }
    }

    public static PlayerSkin GetPlayerSkin(int indexPlayer, int indexSkin) => players[indexPlayer].skins[indexSkin];

    public static string GetController(int indexPlayer, int indexSkin) => GetPlayerSkin(indexPlayer, indexSkin).controller;

    /// <summary>The skin with that id of the first hero with that id; none when either is missing.</summary>
    public static PlayerSkin? GetPlayerSkin(string idPlayer, string idSkin)
    {
        foreach (var hero in players)
        {
            if (hero.id != idPlayer) continue;
            foreach (var skin in hero.skins)
                if (skin.id == idSkin) return skin;
            return null;
        }
        return null;
    }

    /// <summary>The skin of a skin path: hero id, ";" and skin id.</summary>
    public static PlayerSkin? GetPlayerSkin(string fullSkinPath)
    {
        int cut = fullSkinPath.IndexOf(';');
        if (cut < 0) return null;
        return GetPlayerSkin(fullSkinPath[..cut], fullSkinPath[(cut + 1)..]);
    }

    /// <summary>The chosen hero's attack stat (clamped to its range).</summary>
    public static float getATKPlayer => SaveChar.ATK;

    /// <summary>The chosen hero's speed stat (clamped to its range).</summary>
    public static float getSpeedPlayer => SaveChar.Speed;
}
