using Engine;
using Game.Core;
using Game.Items;

namespace Game.Interface;

/// <summary>
/// The bootstrap of the gameplay scenes ("Prison", "Dung1", "Tutorial"): when the scene wakes it marks it loaded and
/// builds the item catalogue's derived tables; when it starts it restores the player's on-screen control layout.
/// Entering the hub begins a new run, so there the last run's revive is spent.
/// </summary>
public class StartGame : Component
{
    /// <summary>The plain preference key written with 1 at every wake (nothing reads it).</summary>
    public const string LevelKey = "Level";

    protected override void Awake()
    {
        SaveStores.Preferences.SetInt(LevelKey, 1);
        Loading.Loaded = true;
        ItemManager.UpdateFromAsset(DataList.singleton);
        if (Loading.curScene == nameof(sceneIndex.Prison)) GameManager.revive = false;
    }

    protected override void Start() => GuiEdit.s?.LoadAll();
}
