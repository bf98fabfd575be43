namespace Game.Combat;

/// <summary>The hero's class-skill cooldown. This part holds the ready time the fire bolt lowers; the avatar fills in the skills and the HUD.</summary>
public partial class ControllPlayer
{
    /// <summary>Game-clock time at which the class skill is ready again.</summary>
    public float skillCoolDown { get; set; }
}
