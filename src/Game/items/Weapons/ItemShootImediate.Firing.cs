using Engine;

namespace Game.Items;

/// <summary>
/// The gun's use until the guns' firing comes: each use fires one volley through the gun's emitter with the damage of
/// one attack, for the wielder's view id, and spends no ammunition; a reload is only logged.
/// </summary>
public partial class ItemShootImediate
{
    public override void Use()
    {
        var shooter = shooter2D;
        if (!shooter.Exists())
        {
            Logger.Log(Name + ": no emitter to fire");
            return;
        }
        int player = controllPlayer.Exists() ? controllPlayer!.viewId : -1;
        shooter!.shootFromPlayer = player;
        float atk = getATK;
        shooter.Shot(player, ref atk);
    }

    /// <summary>The reload; it comes with the guns' firing (logged until then).</summary>
    public virtual void Reload() => Logger.Log(Name + ": reloading comes with the guns' firing");
}
