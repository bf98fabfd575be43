using System.Numerics;

namespace MapGenerate;

/// <summary>One placed marker: its declaration, its grid cell, its position relative to the room's origin, and a seed.</summary>
/// <param name="Seed">
/// A number from 0 to 999998 fixed by the room's name and the cell, so every peer that builds the room gives the point
/// the same seed (decoration points seed their draws with it in co-op).
/// </param>
public readonly record struct RoomPoint(RoomMarker Marker, int Column, int Row, Vector2 Position, int Seed);
