using System.Numerics;

namespace Engine.UI;

/// <summary>One finger on the screen: a pointer id (1 and up; 0 is the mouse) and its place in window pixels (y down).</summary>
public readonly record struct TouchPoint(int Id, Vector2 Position);
