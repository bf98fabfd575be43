using Engine;
using Game.Core;
using Game.Interface;
using InternalData;

namespace Game.Combat;

/// <summary>
/// Dresses the player's body sprite in a hero's skin: the chosen hero's selected one for the local hero, the one its
/// owner told for a co-op copy (or the hero's own sheet when the skin has no art of its own).
/// </summary>
public sealed class HeroLook : Component
{
    protected override void Awake() => Apply();

    /// <summary>The chosen hero's selected skin; the default hero's look when the hero records cannot say.</summary>
    public void Apply()
    {
        string sheetName = CoreTemplates.DefaultHeroSheet;
        try
        {
            sheetName = SheetOf(Win1.SaveChar, Win1.selecSkin);
        }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException or InvalidOperationException)
        {
            // No game data (or a stored index the table lacks): the default hero's look.
        }
        Wear(sheetName);
    }

    /// <summary>A given hero's skin (a co-op copy's).</summary>
    public void Apply(Player hero, PlayerSkin skin) => Wear(SheetOf(hero, skin));

    private static string SheetOf(Player hero, PlayerSkin skin) => SpriteSheets.TryGet(skin.controller, out _) ? skin.controller : hero.id;

    private void Wear(string sheetName)
    {
        if (!SpriteSheets.TryGet(sheetName, out var sheet)) return;
        var sr = GetComponent<SpriteRenderer>();
        if (sr is not null) sr.Sprite = sheet.DefaultState.Frames[0];
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        animator.Controller = Controllers.Get(sheetName);
    }
}
