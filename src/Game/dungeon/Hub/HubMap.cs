using System.Numerics;
using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// Puts one of the hand-made maps of content/rooms/hub into a scene: a copy of its template (tiles and walls, torches,
/// props, the merchant) placed so that a named point lies at the world origin, where the bootstrap brings the hero,
/// with its decoration drawn from the folder's look. The map-wide room controller of the template is removed: the
/// hub has no fight, and the training grounds make the controller of their one fight room themselves.
/// </summary>
internal static class HubMap
{
    public const string Folder = "hub";

    /// <summary>The lit scenes' day/night content (content/lighting).</summary>
    public const string Lighting = "day-night";

    /// <summary>The placed copy of map <paramref name="name"/>, or none (logged) when the map or its look is missing.</summary>
    public static PlacedMap? Place(string name, string originPoint)
    {
        var assets = FloorBands.MapAssets(Folder);
        if (assets is null || !FloorBands.Library.TryGet(name, out var room))
        {
            Logger.Error($"the map \"{name}\" of content/{RoomLibrary.Folder}/{Folder} cannot be built");
            return null;
        }
        var origin = Points(room, originPoint).Select(p => p.Position).FirstOrDefault();
        var copy = GameObject.Instantiate(assets.Room(name).GameObject, new Vector3(-origin, 0f), Quaternion.Identity);
        copy.Name = name;
        copy.SetActive(true);
        foreach (var dung in copy.GetComponentsInChildren<Dung>(includeInactive: true)) EngineObject.DestroyImmediate(dung.GameObject);
        foreach (var deco in copy.GetComponentsInChildren<SpawnObForDung>(includeInactive: true))
        {
            deco.Decorate(assets.GameOb, assets.sprite);
            EngineObject.DestroyImmediate(deco);
        }
        return new PlacedMap(copy, room, assets);
    }

    /// <summary>
    /// The map's lighting with the day/night cycle over it: until the cycle first moves, the map shows its time-0 look
    /// (its folder's darkness, the cycle's colour at time 0). The map's torches take their light's colour from the
    /// time of day.
    /// </summary>
    public static LightCycle AddLighting(PlacedMap? map)
    {
        var lighting = new GameObject("Lighting").AddComponent<Lighting2D>();
        lighting.AmbientColor = Look.Colour(map?.Assets.Theme.darkness ?? "#222034");
        var cycle = lighting.GameObject.AddComponent<LightCycle>();
        try
        {
            var profile = LightCycleProfile.Load(Lighting);
            profile.ApplyTo(cycle, lighting);
            if (map is not null) profile.FollowTorches(map.Root.Transform);
        }
        catch (ContentException ex)
        {
            Logger.Error(ex.Message);
        }
        return cycle;
    }

    /// <summary>The points of <paramref name="room"/> named <paramref name="name"/>, in reading order.</summary>
    public static IEnumerable<RoomPoint> Points(RoomFile room, string name) =>
        room.Points.Where(p => p.Marker.Kind == RoomMarkerKind.Point && p.Marker.Name == name);
}
