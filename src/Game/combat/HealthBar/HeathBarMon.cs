using Engine;
using Game.Core;

namespace Game.Combat;

/// <summary>
/// The one monster health bar every hit feeds. This part keeps the last hit it was shown (portrait, health before and
/// after as fractions of one bar, bars left); the bar's fills and colours come with the health bar.
/// </summary>
public partial class HeathBarMon : Singleton<HeathBarMon>
{
    [NonSerialized] public Sprite? lastSprite;
    [NonSerialized] public float lastFrom, lastTo;
    [NonSerialized] public int lastStack;

    /// <summary>Shows one hit: the monster's portrait, its health before and after divided by one bar's health, and its bars left.</summary>
    public void Setvalue(Sprite? sprite, float from, float to, int Stack)
    {
        lastSprite = sprite;
        lastFrom = from;
        lastTo = to;
        lastStack = Stack;
        Show(sprite, from, to, Stack);
    }

    // The bar's fills, colours and label fill this in.
    partial void Show(Sprite? sprite, float from, float to, int Stack);
}
