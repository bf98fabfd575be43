using Engine;
using Game.Core;

namespace MapGenerate;

/// <summary>A prize point of a room: 1 s after it first becomes active, a prize of the band (an urn, coins, the key) appears under it.</summary>
public class SpawnPrizePoint : Component
{
    public const float Delay = 1f;

    protected override void Start() => this.Wait(Delay, SpawnPrize);

    private void SpawnPrize()
    {
        var prizes = PlatManager.s?.CurrPlat.GameOb.getOb("Prize");
        if (prizes is not { ObjectList.Count: > 0 })
        {
            Logger.Log("Prize may not exit");
            return;
        }
        GameObject.Instantiate(prizes.RandOb, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
    }
}
