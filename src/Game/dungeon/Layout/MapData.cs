using MapGenerate;

namespace Game.Dungeon;

/// <summary>One floor band as the floor controller keeps it: a holder of its <see cref="MapGenerate.Platform"/>.</summary>
public sealed class MapData
{
    public Platform platform = new();
}
