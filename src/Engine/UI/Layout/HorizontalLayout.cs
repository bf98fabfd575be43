namespace Engine.UI;

/// <summary>Lines the active children up from left to right (a row of slots or buttons).</summary>
public sealed class HorizontalLayout : StackLayout
{
    protected override bool Vertical => false;
}
