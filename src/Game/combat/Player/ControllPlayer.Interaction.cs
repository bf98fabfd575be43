using Engine;
using Game.Core;
using Game.Dungeon;
using multiplay;

namespace Game.Combat;

/// <summary>
/// What the dungeon asks of the avatar until the avatar is built: whether this client controls it, the nearest usable
/// thing it touches (a trigger tagged "Interative") used with the E key (or the pad's lower face button), its emoji, its curse check and its pet.
/// </summary>
public partial class ControllPlayer : ITriggerEnter2D, ITriggerExit2D
{
    /// <summary>The nearest usable thing the hero touches; none when it touches nothing usable.</summary>
    [System.NonSerialized] public Collider2D? myCollision;

    /// <summary>This client controls the hero: always in solo play, in co-op when the hero's network view is this client's.</summary>
    public bool hasAuthority => !GamePlay.isMultiplay || (GetComponent<NetworkView>()?.hasAuthority ?? true);

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Interative")) return;
        if (myCollision.Exists() && myCollision!.GameObject.ActiveInHierarchy && Distance(myCollision) <= Distance(other)) return;
        myCollision = other;
        ShowItemInfo(other);
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (other != myCollision) return;
        myCollision = null;
        ShowItemInfo(null);
    }

    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.E) && !Input.GetGamepadButtonDown(GamepadButton.FaceDown)) return;
        if (!myCollision.Exists() || !myCollision!.GameObject.ActiveInHierarchy) return;
        (myCollision.GetComponent<IEventPlayerClick>() ?? myCollision.GetComponentInParent<IEventPlayerClick>())?.Click();
    }

    private float Distance(Collider2D c) => System.Numerics.Vector2.Distance(c.Transform.Position.XY(), Transform.Position.XY());

    /// <summary>Shows emoji <paramref name="id"/> above the hero.</summary>
    public void SpawnEmoji(int id) => EffManager.s?.SpawnEmoji(Transform, id);

    /// <summary>The curse check of a new floor; the curses come with the cursed items.</summary>
    public void CheckCursed() => Logger.Log("ControllPlayer.CheckCursed: curses are not built yet");

    /// <summary>Gives the hero the chosen pet once the hero exists; the pets come with the avatar.</summary>
    public static async Task RefeshPet()
    {
        await MEC.Process.WaitUntil(() => s.Exists(), 25, -1);
        Logger.Log("ControllPlayer.RefeshPet: pets are not built yet");
    }
}
