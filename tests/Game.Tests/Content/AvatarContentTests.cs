/*
 * Guards the data and templates that the hero's code relies on, so that a broken asset fails here
 * rather than during play. One test instantiates the player template and walks its hierarchy; the
 * others load the effect, sound, camera and sandbox files through ContentLoader and check ids and
 * ranges. No frames are stepped: everything is read from the objects as built or loaded.
 */
using Engine;
using Game.Combat;
using Game.Core;
using Game.Devtools.Sandbox;

namespace Game.Tests.Content;

/// <summary>
/// The hero's content: its template has the pieces the avatar and its weapon hand find by place, the units and sounds
/// they spawn and play exist, the camera's file and the effects' shakes are sound, and the sandbox's room holds its bodies.
/// </summary>
public class AvatarContentTests : IDisposable
{
    private readonly GameTestRuntime _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void The_player_template_has_its_body_hand_charge_anchor_mount_trail_ring_and_hidden_co_op_widget()
    {
        var player = GameObject.Instantiate(CoreTemplates.Player).GetComponent<ControllPlayer>()!;
        Assert.Equal("Player", player.Tag);
        Assert.True(player.GetComponent<Rigidbody2D>()!.IsKinematic);
        Assert.Equal(MapGenerate.RoomGeometry.PlayerRadius, player.GetComponent<CircleCollider2D>()!.Radius);
        Assert.True(player.View!.isPlayer);
        Assert.NotNull(player.sr!.Sprite);
        Assert.Same(player.sr, player.spriteRenderer);
        Assert.True(player.spritePoint!.IsChildOf(player.Transform) && player.sr.Transform.IsChildOf(player.spritePoint));

        var hand = player.playerAttack!;
        Assert.Same(player.Hand, hand.Transform);
        // The order of children matters, because pieces are found by index. The hand's first child
        // is the movepoint; under it, child 0 is the charge anchor and the weapon mount,
        // spritePoint, must be a different child. Inserting or reordering children in the template
        // breaks this.
        var movepoint = hand.Transform.GetChild(0);
        Assert.Same(hand.movepoint, movepoint);
        Assert.True(movepoint.ChildCount >= 2, "the charge anchor and the mount");
        Assert.Same(movepoint, hand.spritePoint!.Parent);
        Assert.NotSame(movepoint.GetChild(0), hand.spritePoint);
        Assert.NotNull(hand.spawnBulletPoint);
        Assert.True(SpriteSheets.TryGet(PlayerTemplate.RingSheet, out _));
        Assert.NotNull(hand.TargetRing!.GetComponent<SpriteRenderer>()!.Sprite);

        Assert.NotNull(player.trail);
        Assert.False(player.playerStatMultiplay!.ActiveSelf);
        Assert.NotNull(player.heathMultiplayUI);
        Assert.NotNull(player.energyMultiplayUI);
        // With rich text off, markup typed into a player's name is shown as plain characters.
        Assert.False(player.namePlayerMultiplayUI!.RichText);
    }

    [Fact]
    public void The_units_and_sounds_of_the_hero_s_actions_are_in_their_tables()
    {
        var units = ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units.Select(u => u.id).ToHashSet();
        var sounds = ContentLoader.LoadJson<SoundTable>(SoundBank.DefaultTable).Sounds.Select(s => s.Id).ToHashSet();
        // Assert.Subset takes the larger set first: the table's ids must include every id listed
        // second, and may hold more.
        Assert.Subset(units, new HashSet<int> { ControllPlayer.DashPuff, ControllPlayer.ChainBoltUnit, ControllPlayer.KnightUnit, PlayerAttack.ChargeFullUnit, 1 });
        Assert.Subset(sounds, new HashSet<int> { ControllPlayer.DashSound, PlayerAttack.ChargeSound });
    }

    [Fact]
    public void The_camera_file_and_every_effect_shake_hold_usable_values()
    {
        var camera = ContentLoader.LoadJson<CameraSettings>(CameraSettings.AssetPath);
        Assert.Equal(0.7f, camera.orthographicSize);
        Assert.True(camera.damping > 0f && camera.noiseAmplitude > 0f && camera.noiseFrequency > 0f);
        var shakes = ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units.Where(u => u.shake is not null).ToList();
        // Assert.All passes on an empty list, so this makes sure there are shakes to check. A
        // delay may be 0, but frequency and time must be above it.
        Assert.NotEmpty(shakes);
        Assert.All(shakes, u => Assert.True(u.shake!.frequency > 0 && u.shake.time > 0f && u.shake.delay >= 0f, $"unit {u.id}"));
    }

    [Fact]
    public void The_avatar_sandbox_s_room_holds_its_hero_a_target_and_the_dummy()
    {
        var room = ContentLoader.LoadJson<AvatarSandboxRoom>(AvatarSandbox.AssetPath);
        var inside = room.Inside;
        Assert.True(inside.Contains(room.Start));
        // Compares the sequence, so the order of the bodies in the file counts as well as their
        // names.
        Assert.Equal(new[] { "Target", "Dummy" }, room.bodies.Select(b => b.name));
        Assert.All(room.bodies, b =>
        {
            Assert.True(inside.Contains(new System.Numerics.Vector2(b.x, b.y)), b.name);
            Assert.True(SpriteSheets.TryGet(b.sheet, out _), b.sheet);
        });
    }
}
