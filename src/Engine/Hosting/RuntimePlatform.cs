/*
 * Tells platforms apart for Application, whose IsMobile is true for Android and IPhone.
 */
namespace Engine;

public enum RuntimePlatform
{
    Desktop,
    Android,
    IPhone,
}
