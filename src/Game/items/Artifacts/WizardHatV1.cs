using System.Numerics;
using Game.Combat;
using Game.Core;
using multiplay;

namespace Game.Items;

/// <summary>
/// The wizard's bolts: three seeking magic bullets that bounce from monster to monster. In co-op every client spawns
/// them through the session, this one included.
/// </summary>
public partial class WizardHatV1 : ArtifactItem
{
    public const int BoltUnit = 77, Bolts = 3, Bounces = 8;
    public const float BoltDamage = 3f, BoltSpeed = 1.25f;

    public override void Use()
    {
        if (!CanUseArtifact) return;
        var user = User;
        if (user is null) return;
        var at = user.Transform.Position;
        for (int i = 0; i < Bolts; i++)
        {
            if (GamePlay.isMultiplay)
                MultiplayerPhoton.CmdSpawnUnitID(new Vector2(at.X, at.Y), BoltUnit, string.Empty, [BoltDamage, Bounces, BoltSpeed, false]);
            else
                EffManager.s?.Spawn(at, BoltUnit, false)?.GetComponent<MagicBullet>()?.SetUp(BoltDamage, Bounces, BoltSpeed, false);
        }
        UseCommon();
    }
}
