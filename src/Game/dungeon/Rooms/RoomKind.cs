namespace MapGenerate;

/// <summary>What a room file is for on a floor.</summary>
public enum RoomKind
{
    /// <summary>The first room of a generated floor (the biome's `startNode`).</summary>
    Start,
    /// <summary>The room that holds the exit portal (the biome's `endNode`).</summary>
    Exit,
    /// <summary>An ordinary room with monster waves.</summary>
    Fight,
    /// <summary>An ordinary room without a fight that joins two others.</summary>
    Corridor,
    /// <summary>The merchant's side room ("SellRoom").</summary>
    Shop,
    /// <summary>A side room whose prizes lie behind a locked gate.</summary>
    Vault,
    /// <summary>A side room offering cursed items.</summary>
    Offer,
    /// <summary>The single room of a boss floor.</summary>
    Boss,
    /// <summary>A hand-made map outside the generated floors (the hub, the tutorial).</summary>
    Map,
}
