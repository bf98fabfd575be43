namespace Engine.UI;

/// <summary>Which axes an on-screen stick reports.</summary>
public enum JoystickAxes
{
    Both = 0,
    Horizontal = 1,
    Vertical = 2,
}
