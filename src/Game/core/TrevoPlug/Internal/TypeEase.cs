/*
 * Names the easing curve that Cur.setFunc maps to a function.
 */
namespace TrevoPlug.Internal;

public enum TypeEase
{
    InOutCubic = 0,
}
