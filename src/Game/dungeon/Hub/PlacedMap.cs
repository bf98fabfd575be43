using System.Numerics;
using Engine;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>A hand-made map put into a scene: its root, its room file and the look it was built in.</summary>
internal sealed record PlacedMap(GameObject Root, RoomFile Room, BandAssets Assets)
{
    /// <summary>The world position of a point of the map.</summary>
    public Vector2 At(RoomPoint point) => Root.Transform.Position.XY() + point.Position;

    public Transform Transform => Root.Transform;
}
