namespace Game.Combat;

/// <summary>A spawned damage object that takes its damage from its spawner in the frame of its spawn.</summary>
public interface ISetDame
{
    void SetDame(float Dame);
}
