namespace Game.Items;

/// <summary>
/// An object the hero can use: world items, chests, reward chests and the daily chest. The pick-up control calls
/// <see cref="Click"/> on the one nearest the hero (its trigger is tagged "Interative"); with no hero, a click on the
/// object does.
/// </summary>
public interface IEventPlayerClick
{
    void Click();
}
