/*
 * Cross-checks the sheet names in the game data against the sprite library, along with the
 * animation states the code plays on them. Load sets the content directory and parses the data
 * once into the static Data, which both tests share and only read. The tests then load the library
 * and pass names through Sheet, whose failure message tells which hero, tag or pet asked for the
 * sheet.
 */
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Tests.Content;

/// <summary>The skins, forms, pets and the hero's effect objects: every sheet the game data names exists with the states the code plays.</summary>
public class SkinContentTests
{
    private static readonly string[] HeroStates = ["Idle", "Walk", "special"];

    private static GameData Data { get; } = Load();

    private static GameData Load()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        return ContentLoader.LoadJson<GameData>(GameData.resourcePath + ".json");
    }

    /// <summary>
    /// The owner serves only the failure message. The assertion stops the test on a missing name,
    /// so callers get a sheet they can use at once.
    /// </summary>
    private static SpriteSheet Sheet(SpriteLibrary library, string name, string owner)
    {
        Assert.True(library.TryGet(name, out var sheet), $"{owner}: no sheet '{name}'");
        return sheet!;
    }

    [Fact]
    public void Every_hero_controller_skin_and_form_is_a_sheet_that_idles_walks_and_changes_form()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        // A skin contributes two names, its controller and its picture, and both must have all of
        // HeroStates, as must the controllers in the animator tags.
        var names = Data.players.Select(p => (p.id, p.controller))
            .Concat(Data.players.SelectMany(p => p.skins.SelectMany(s => new[] { (p.id + " " + s.id, s.controller), (p.id + " " + s.id + " picture", s.skin) })))
            .Concat(Data.animatorTagManager.animatorTags.Select(t => ("tag " + t.tag, t.runtimeAnimatorController)));
        foreach (var (owner, name) in names) Sheet(library, name, owner).RequireStates(HeroStates);
        // A form looks like its own hero: the same frame size.
        foreach (var skin in Data.players.SelectMany(p => p.skins).Where(s => s.useDynamicSkin))
        {
            var normal = library.Get(skin.controller);
            // firstSkin is a position in animatorTags, so reordering that list changes which form
            // a skin gets, and an index outside it throws here.
            var form = library.Get(Data.animatorTagManager.animatorTags[skin.firstSkin].runtimeAnimatorController);
            Assert.Equal((normal.Width, normal.Height), (form.Width, form.Height));
        }
    }

    [Fact]
    public void Every_pet_has_its_picture_and_the_states_it_plays_and_the_hero_its_two_effect_objects()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        foreach (var pet in Data.pets)
        {
            // The icon only has to exist; the controller's sheet must also idle and walk, and the
            // fox needs two states more.
            Sheet(library, pet.icon, pet.name + " picture");
            var sheet = Sheet(library, pet.controller, pet.name);
            sheet.RequireStates(EnemyAI.IdleState, EnemyAI.WalkState);
            if (pet.name == PetAI.FoxName) sheet.RequireStates(PetAI.HeadBackState, PetAI.SleepState);
        }
        foreach (var name in new[] { PlayerTemplate.WispsSheet, PlayerTemplate.AuraSheet }) Sheet(library, name, "effect object");
        Assert.True(PetSettings.Current.moveRange is > 0f and < PetAI.JumpDistance);
        Assert.True(PetSettings.Current.speed > 0f && PetSettings.Current.timeUpdateAI > 0f);
    }
}
