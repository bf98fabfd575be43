using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Combat;

/// <summary>Dresses the player in the chosen hero's selected skin (or the hero's own sheet when the skin has no art).</summary>
public sealed class HeroLook : Component
{
    protected override void Awake() => Apply();

    public void Apply()
    {
        string sheetName = CoreTemplates.DefaultHeroSheet;
        try
        {
            var hero = Win1.SaveChar;
            var skin = Win1.selecSkin;
            sheetName = SpriteSheets.TryGet(skin.controller, out _) ? skin.controller : hero.id;
        }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException or InvalidOperationException)
        {
            // No game data (or a stored index the table lacks): the default hero's look.
        }
        if (!SpriteSheets.TryGet(sheetName, out var sheet)) return;
        var sr = GetComponent<SpriteRenderer>();
        if (sr is not null) sr.Sprite = sheet.DefaultState.Frames[0];
        var animator = GetComponent<Animator>() ?? GameObject.AddComponent<Animator>();
        animator.Controller = Controllers.Get(sheetName);
    }
}
