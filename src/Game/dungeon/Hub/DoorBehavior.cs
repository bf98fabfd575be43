using Engine;
using Game.Core;
using Game.Interface;

namespace Game.Dungeon;

/// <summary>
/// A door of the hub. A cell's door (<see cref="Door.Out"/>) opens as a hero walks into it and closes behind; the stair
/// down (<see cref="Door.In"/>) starts the run: the hero this client controls walking onto it goes to floor 1 through
/// the loading scene. Only colliders tagged "Player" count.
/// </summary>
public class DoorBehavior : Component, ITriggerEnter2D, ITriggerExit2D
{
    public enum Door
    {
        Out = 0,
        In = 1,
    }

    public const string OpenState = "Open", CloseState = "Close";

    [NonSerialized] public Animator? animator;

    public Door type;

    protected override void Awake() => animator = GetComponent<Animator>();

    public void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        if (type == Door.Out)
        {
            animator?.Play(OpenState, restart: true);
            return;
        }
        // Another player's copy walking onto the stair must not send this client down alone.
        if (GamePlay.isMultiplay && RoomContact.PlayerOf(other) is not { hasAuthority: true }) return;
        Loading.SceneLoad = sceneIndex.Dung1;
        Loading.LoadSceneLoading();
    }

    public void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag("Player") || type != Door.Out) return;
        animator?.Play(CloseState, restart: true);
    }
}
