/*
 * Exercises the static registries that monsters and players are looked up in, and the teleport
 * that gathers the players' side round a point. Tests fill MonsterSystem.monster or PlayerSystem
 * directly with bare objects made by At, then ask for targets and compare object identity. Because
 * that state is static, each test gets its own runtime, disposed afterwards. The teleport test
 * differs: it runs an asynchronous task that only advances while the runtime is stepped.
 */
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using multiplay;

namespace Game.Tests.Combat;

/// <summary>The monster and player registries: the nearest rule, random picks, the sticky player target, the knight cap and the teleport.</summary>
public class RegistryTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    private static Transform At(float x, float y, string name = "entry") => new GameObject(name) { Transform = { Position = new Vector3(x, y, 0f) } }.Transform;

    /// <summary>
    /// Each array is a flat list of x, y pairs and the number is the index of the expected entry.
    /// Distances are taken from (0, 0.5): the first row gives 1, 2 and 0.5, so index 2 wins. In the
    /// last row they are about 4.61, 0.5 and 4.72; the origin entry wins the second round, then
    /// gives way to the third although that is the farthest of all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 0.5f, 2f, 0.5f, 0.5f, 0.5f }, 2)] // strictly nearer replaces the choice
    [InlineData(new[] { 1f, 0.5f, -1f, 0.5f, 0f, 3f }, 0)]    // ties keep the first
    [InlineData(new[] { 0f, 0f, 3f, 0f, 2f, 0f }, 2)]         // an entry at the origin counts as nothing chosen: the next one takes over
    [InlineData(new[] { 3f, 4f, 0f, 0f, 4f, 3f }, 2)]         // … even a farther one, once the origin entry was chosen
    public void The_nearest_monster_is_the_first_strictly_nearest_with_the_origin_counting_as_none(float[] xy, int expected)
    {
        var entries = new List<Transform>();
        for (int i = 0; i < xy.Length; i += 2) entries.Add(At(xy[i], xy[i + 1], "m" + i / 2));
        MonsterSystem.monster.AddRange(entries);
        var from = At(0f, 0.5f, "asker");

        Assert.Same(entries[expected], MonsterSystem.GetAvalibleTargetTrans(from));
        Assert.Equal(entries[expected].Position, MonsterSystem.GetAvalibleTarget(from));
    }

    [Fact]
    public void An_empty_registry_answers_the_hero_s_position_and_no_monster_and_a_gone_entry_ends_the_search()
    {
        var from = At(0f, 0f);
        var hero = new GameObject("hero").AddComponent<ControllPlayer>();
        hero.Transform.Position = new Vector3(0.4f, -0.3f, 2f);

        // With no monster to aim at, the answer is the hero's position with Z flattened from 2 to
        // 0.
        Assert.Equal(new Vector3(0.4f, -0.3f, 0f), MonsterSystem.GetAvalibleTarget(from));
        Assert.Null(MonsterSystem.GetAvalibleTargetTrans(from));
        Assert.Null(MonsterSystem.GetRandEnemy());
        Assert.Throws<ArgumentOutOfRangeException>(() => MonsterSystem.GetPosRandEnemy());

        var far = At(2f, 0f);
        var gone = At(0.1f, 0f);
        var near = At(0.05f, 0f);
        MonsterSystem.monster.AddRange([far, gone, near]);
        EngineObject.DestroyImmediate(gone.GameObject);
        // The entry at 0.05 is the nearest live one, yet the answer is the one at 2: the search
        // stops at the destroyed entry instead of skipping it, so whatever comes after it in the
        // list is not considered.
        Assert.Same(far, MonsterSystem.GetAvalibleTargetTrans(from));
    }

    [Fact]
    public void The_player_target_is_the_nearest_live_player_and_stays_the_last_answer_while_none_is_left()
    {
        var t = At(0f, 0f, "monster");
        Assert.Null(PlayerSystem.GetTargetGameOb(t));
        var far = At(1f, 0f, "far").GameObject;
        var near = At(0.2f, 0f, "near").GameObject;
        PlayerSystem.Add(far);
        PlayerSystem.Add(near);
        Assert.Same(near, PlayerSystem.GetTargetGameOb(t));

        EngineObject.DestroyImmediate(near);
        Assert.Same(far, PlayerSystem.GetTargetGameOb(t));
        // Asking for a target also prunes the list: the destroyed player is gone from it after the
        // query.
        Assert.Equal(new[] { far.Transform }, PlayerSystem.player);

        PlayerSystem.Remove(far);
        // The list is empty now, but the last target is remembered and returned, so callers keep a
        // target; the random pick has no such memory and gives null.
        Assert.Same(far, PlayerSystem.GetTargetGameOb(t));
        Assert.Null(PlayerSystem.getRandPlayer());
    }

    [Theory]
    [InlineData("Archer", 2, true)]
    [InlineData("Archer", 3, false)]
    [InlineData("Knight", 3, true)]
    [InlineData("Knight", 5, true)]
    [InlineData("Knight", 6, false)]
    public void Knights_are_capped_at_three_and_at_six_when_the_chosen_hero_is_the_knight(string hero, int inPlay, bool allowed)
    {
        Win1.SelectCharIndex = Array.FindIndex(Win1.players, p => p.id == hero);
        PlayerSystem.knightCount = inPlay;
        // The count is of knights already in play, so the cap itself is refused: 2 of 3 allows one
        // more, 3 of 3 does not.
        Assert.Equal(allowed, PlayerSystem.allowSpawnKnight);
    }

    [Fact]
    public void The_teleport_waits_for_the_local_player_then_scatters_players_the_hero_and_pets_round_the_point_and_tells_the_room()
    {
        var room = new RecordingSession(1, 1, 1, 2);
        CoopSession.Current = room;
        GamePlay.isMultiplay = true;
        var body = new GameObject("ally") { Tag = "Player" };
        // Kept inactive until isPlayer and spawnType are set, so that the component starts up with
        // them in place. It then appears in PlayerSystem.player with no call to Add here.
        body.SetActive(false);
        var ally = body.AddComponent<PhysicalBody>();
        ally.isPlayer = true;
        ally.spawnType = PhysicalBody.Spawn.None;
        body.SetActive(true);
        var pet = new GameObject("pet");
        PlayerSystem.pet.Add(pet);
        var start = new Vector3(2f, -1f, 0f);

        // Started in a frame, as every caller does, so that it carries on on the game thread.
        Task moving = Task.CompletedTask;
        MainThread.Post(() => moving = PlayerSystem.TpAllPlayerToStartPoint(start, 0.1f));
        _t.Step(10);
        // The variable began as a completed task, so this shows both that the posted call ran and
        // that it is waiting. Ten steps pass without a ControllPlayer, and nobody has been moved.
        Assert.False(moving.IsCompleted);
        Assert.Equal(new[] { body.Transform }, PlayerSystem.player);
        Assert.Equal(Vector3.Zero, body.Transform.Position);

        var hero = new GameObject("hero").AddComponent<ControllPlayer>().GameObject;
        for (int i = 0; i < 20 && !moving.IsCompleted; i++) _t.Step();

        Assert.True(moving.IsCompletedSuccessfully);
        foreach (var moved in new[] { body, pet, hero })
        {
            var p = moved.Transform.Position;
            // The range is the start point plus or minus the spread of 0.1 passed to the call.
            Assert.InRange(p.X, 1.9f, 2.1f);
            Assert.InRange(p.Y, -1.1f, -0.9f);
            Assert.Equal(0f, p.Z);
        }
        var sent = Assert.Single(room.SentNamed("RpcSetPos"));
        Assert.Equal(CallTargetKind.All, sent.Target.Kind);
    }
}
