namespace Game.Interface;

/// <summary>The hub's progress bar. This part holds the flag the floor controller sets when normal mode is completed for the first time; the hub screens fill in the bar.</summary>
public partial class ProgessBar : Engine.Component
{
    /// <summary>Normal mode was just completed: the bar's next showing plays the totem's farewell.</summary>
    public static bool disableTotemAniamtion;
}
