namespace Game.Interface;

/// <summary>A screen that Escape, or the pad's East button, steps back from while it is open.</summary>
public interface IMenuBack
{
    /// <summary>Steps back once (closes, cancels, asks, or only moves the focus); false when the screen is not open now.</summary>
    bool Back();
}
