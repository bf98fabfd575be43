namespace Engine.UI;

/// <summary>Stacks the active children from the top down (rows of a list, lines of the credits).</summary>
public sealed class VerticalLayout : StackLayout
{
    protected override bool Vertical => true;
}
