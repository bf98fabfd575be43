/*
 * Sets the pet choice, runs the refresh and watches the pet that the hero then owns, on a clock
 * stepped by hand. One PetAI object serves all the choices: changing pets swaps its look, and
 * choosing none only switches it off. The hero starts at the origin, so a pet's coordinates give
 * its distance directly. The nap test counts its times from the frame on which the fox stops, so
 * its waits build on one another.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Tests.Combat;

/// <summary>The hero's pet: shown and hidden by the choice, following the hero (a jump from afar), never hurt, and the fox's nap.</summary>
public class PetTests : IDisposable
{
    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public PetTests()
    {
        _w = new AvatarWorld(_t);
        _w.Hero.Transform.Position = Vector3.Zero;
    }

    public void Dispose() => _t.Dispose();

    /// <summary>Chooses pet <paramref name="index"/> (−1 none) and runs the pet refresh.</summary>
    private PetAI? Choose(int index)
    {
        Win2.ChosenPet = index;
        _ = ControllPlayer.RefeshPet();
        _t.StepSeconds(0.1f);
        // Null only while no pet has been made; after that a choice of −1 returns the same pet,
        // switched off.
        return _w.Hero.GetPet();
    }

    private PetAI Fox()
    {
        var fox = Choose(0)!;
        // The further wait lets the new pet finish its start and register before a test moves it
        // or hits it.
        _t.StepSeconds(0.4f);
        return fox;
    }

    private static float From(PetAI pet) => Vector2.Distance(pet.Transform.Position.XY(), ControllPlayer.getPos);

    [Fact]
    public void The_chosen_pet_shows_with_its_look_and_pet_chosen_minus_one_hides_it()
    {
        Assert.Null(Choose(-1));

        var fox = Choose(0)!;
        Assert.True(fox.GameObject.ActiveSelf && fox.fox);
        Assert.Same(Controllers.Get("Fox"), fox.animator!.Controller);
        _t.StepSeconds(0.4f);
        Assert.Contains(fox.GameObject, PlayerSystem.pet);
        Assert.DoesNotContain(fox.Transform, PlayerSystem.player);

        var owl = Choose(1)!;
        Assert.Same(fox, owl);
        Assert.Same(Controllers.Get("Owl"), owl.animator!.Controller);
        Assert.False(owl.fox);

        Assert.Same(owl, Choose(-1));
        Assert.False(owl.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(2.1f, true)]
    [InlineData(1.9f, false)]
    public void A_pet_farther_than_2_from_the_hero_jumps_beside_it_and_a_nearer_one_walks(float away, bool jumps)
    {
        var pet = Fox();
        // The transform and the physics body are both moved, so that the two agree on where the
        // pet stands when its update measures the distance.
        pet.Transform.Position = new Vector3(away, 0f, 0f);
        pet.rig!.Position = new Vector2(away, 0f);
        // Calling the update directly shows the jump without a step in between, so no walking can
        // blur the position.
        pet.OtherUpdate();
        if (jumps)
        {
            Assert.InRange(pet.Transform.Position.X, -PetAI.JumpScatter, PetAI.JumpScatter);
            Assert.InRange(pet.Transform.Position.Y, -PetAI.JumpScatter, PetAI.JumpScatter);
            return;
        }
        // A walking pet doesn't move within the call itself; the next 0.5 s must bring it at least
        // 0.2 closer, from 1.9 to 1.7 or less.
        Assert.Equal(away, pet.Transform.Position.X);
        Assert.False(pet.BlockWalkIdle);
        _t.StepSeconds(0.5f);
        Assert.InRange(From(pet), 0f, away - 0.2f);
        Assert.Equal(EnemyAI.WalkState, pet.animator!.CurrentStateName);
    }

    [Fact]
    public void The_fox_stopping_by_the_hero_looks_back_then_idles_after_1_183_s_and_sleeps_after_5_s_and_looks_back_again_only_after_its_reset()
    {
        // Choose is used here and not Fox, whose extra 0.4 s could run past the moment of stopping
        // from which all the times below count.
        var fox = Choose(0)!;
        // From the tick on which it stops by the hero.
        for (int i = 0; i < 60 && !fox.BlockWalkIdle; i++) _t.Step();
        Assert.True(From(fox) <= fox.MoveRange);
        Assert.True(fox.BlockWalkIdle);
        Assert.Equal(PetAI.HeadBackState, fox.animatorID);
        // The look back is still on at 1.1 s and over at 1.25 s, which brackets 1.183 s. In the
        // same way the fox is idle at 4.95 s and asleep at 5.1 s.
        _t.StepSeconds(1.1f);
        Assert.Equal(PetAI.HeadBackState, fox.animator!.CurrentStateName);
        _t.StepSeconds(0.15f);
        Assert.Equal(EnemyAI.IdleState, fox.animatorID);
        _t.StepSeconds(3.7f);
        Assert.Equal(EnemyAI.IdleState, fox.animatorID);
        _t.StepSeconds(0.15f);
        Assert.Equal(PetAI.SleepState, fox.animatorID);
        Assert.Equal(PetAI.SleepState, fox.animator!.CurrentStateName);

        // The hero walks off and back: the fox stands idle (no second look) and naps 5 s later again.
        _w.Hero.Transform.Position = new Vector3(1f, 0f, 0f);
        _t.StepSeconds(0.15f);
        Assert.False(fox.BlockWalkIdle);
        _w.Hero.Transform.Position = fox.Transform.Position;
        _t.StepSeconds(0.15f);
        Assert.True(fox.BlockWalkIdle);
        // The headBack flag is still set from the first stop, so this second stop goes straight to
        // idle; the flag clears once its reset time has run out.
        Assert.Equal(EnemyAI.IdleState, fox.animatorID);
        _t.StepSeconds(5f);
        Assert.Equal(PetAI.SleepState, fox.animatorID);
        Assert.True(fox.headBack);
        _t.StepSeconds(PetAI.HeadBackResetMax + 1f);
        Assert.False(fox.headBack);
    }

    [Fact]
    public void The_pet_goes_with_its_hero()
    {
        var pet = Fox();
        EngineObject.Destroy(_w.Hero.GameObject);
        // Destruction takes effect with the frame, so the pet is checked one step later.
        _t.Step();
        Assert.False(pet.Exists());
    }

    [Fact]
    public void A_pet_takes_no_hits()
    {
        var pet = Fox();
        float heath = pet.heath;
        // Both ways in are tried, the direct hit and the shared co-op damage, each with 1000.
        pet.Damage(1000f, true);
        pet.RpcDameMultiplay(1000f);
        Assert.Equal(heath, pet.heath);
        Assert.False(pet.isDead);
    }
}
