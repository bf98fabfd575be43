using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Interface;

/// <summary>Putting the chosen hero on the local hero: its speed, the standard damage from its attack, full health and the HUD's portrait.</summary>
public partial class Win1
{
    /// <summary>The name of the hero window's object on the persistent root.</summary>
    public const string ObjectName = "Win1";

    /// <summary>The hero window's object on the persistent root, active in every scene, so the skin refresh finds it in the hub and the dungeon alike.</summary>
    public static Win1 AddTo(Transform root) => new GameObject(ObjectName, root).AddComponent<Win1>();

    /// <summary>The chosen hero's speed and attack become the hero's speed and the standard damage; the hero heals fully and the HUD's portrait is redrawn.</summary>
    public void Apply()
    {
        var hero = SaveChar;
        if (ControllPlayer.s is { } player && player.Exists()) player.speed = hero.Speed;
        GamePlay.StandardDamege = hero.ATK;
        PlayerInfo.s.HealFull();
        AvatarHUB.s?.RefeshAvatar();
    }
}
