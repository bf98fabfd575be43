/*
 * Numbers the analogue axes; the values index InputFrame.GamepadAxes, which has 6 slots.
 */
namespace Engine;

public enum GamepadAxis
{
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
