using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Items;
using Game.Tests.Combat;

namespace Game.Tests.Items;

/// <summary>The sword: its combo steps and their timing, the swing's kinds, the damage of a hit and the hit box.</summary>
public class SwordTests : IDisposable
{
    private const int Sword = 320;

    private readonly GameTestRuntime _t = new();
    private readonly AvatarWorld _w;

    public SwordTests()
    {
        var row = ItemFixture.Sword(Sword);
        row.sword!.IDCombo =
        [
            new ItemSword.Combo { ID = ItemSword.SwordATKType.RotataDown, TimeScale = 1, DelayTime = 0.2f, DameScale = 1 },
            new ItemSword.Combo { ID = ItemSword.SwordATKType.RotateUp, TimeScale = 1, DelayTime = 0.2f, DameScale = 1 },
            new ItemSword.Combo { ID = ItemSword.SwordATKType.Stab, TimeScale = 0.8f, DelayTime = 0.4f, DameScale = 1.5f },
        ];
        _w = new AvatarWorld(_t, row);
        new BodyWorld(_t);
    }

    public void Dispose() => _t.Dispose();

    /// <summary>A body standing on the blade (right of the hero, the hand pointing at it).</summary>
    private PhysicalBody BodyOnBlade(string tag = "enemy")
    {
        var body = new BodyWorld(_t).Ready(1000f, tag: tag);
        body.rig!.BodyType = RigidbodyType2D.Kinematic;
        var blade = _w.Give<ItemSword>(Sword).weaponInteract!;
        body.Transform.Position = blade.Transform.Position + new Vector3(0.06f, 0f, 0f);
        if (body.rig is { } rig) rig.Position = body.Transform.Position.XY();
        return body;
    }

    [Fact]
    public void A_body_in_the_hit_box_is_hit_once_per_swing_and_again_after_the_next_swing_starts()
    {
        var body = BodyOnBlade();
        var sword = (ItemSword)_w.Hand.weaponInUse!;
        sword.SwordATK();
        _t.StepSeconds(0.2f);
        float once = body.heath;
        Assert.True(once < 1000f, "the swing hit nothing");
        _t.StepSeconds(0.2f);
        Assert.Equal(once, body.heath);
        sword.SwordATK();
        _t.StepSeconds(0.2f);
        Assert.True(body.heath < once);
    }
}
