namespace Game.Combat;

/// <summary>The fish-man's net: its flight speed and the radius of its trigger.</summary>
public sealed class NetRow
{
    public int id = MonsterAI.NetKuaToa.PoolUnit;
    public float speed = 1f;
    public float radius = 0.06f;
}
