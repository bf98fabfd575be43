using Engine;
using Game.Core;
using Game.Items;

namespace Game.Dungeon;

/// <summary>0.1 s after its object starts, drops a new world item of <see cref="id"/> where it stands and is gone.</summary>
public class SpawnItem : Component
{
    public const float Delay = 0.1f;

    /// <summary>The catalogue id of the item dropped.</summary>
    public int id;

    protected override void Start() => this.Wait(Delay, () =>
    {
        ItemManager.SpawnNewItem(Transform.Position, id);
        EngineObject.Destroy(GameObject);
    });
}
