using Game.Combat;

namespace Game.Devtools.Sandbox;

/// <summary>One body of the combat sandbox (content/combat/sandbox-bodies.json).</summary>
public sealed class SandboxBodyRow
{
    public string name = string.Empty;

    /// <summary>"body" or "shield".</summary>
    public string kind = "body";

    public string sheet = string.Empty;
    public string tag = "enemy";
    public float x, y;
    public int MaxStack = 1;
    public float heathScale = 1f;
    public int DeathEffect = 4;
    public PhysicalBody.Spawn spawnType;
    public float deathAnimateTime;
    public int quickStunePercent = 100;

    /// <summary>Height of the head point above the feet, world units.</summary>
    public float head = 0.2f;
}

/// <summary>The sandbox's body file.</summary>
public sealed class SandboxBodyTable
{
    public List<SandboxBodyRow> bodies = new();

    public const string AssetPath = "combat/sandbox-bodies.json";
}
