namespace Game.Combat;

/// <summary>A class-skill record of the avatar: its id, its cooldown and what it does. The avatar's list of them stays empty.</summary>
[Serializable]
public sealed class Skill
{
    public string id = string.Empty;

    public float timeCoolDown;

    [NonSerialized] public Action? action;
}
