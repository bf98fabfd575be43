using Engine;
using Game.Combat;
using Game.Online;
using multiplay;

namespace Game.Core;

/// <summary>The templates every scene's bootstrap copies: the persistent root, the core-data object, the co-op session and the player.</summary>
public static class CoreTemplates
{
    private static GameObject? _root, _coreData, _session, _player;

    /// <summary>The persistent root; the item catalogue, the bag, the HUD and other long-lived screens hang under it.</summary>
    public static GameObject PersistentRoot => _root ??= Build("DontDestroyOnLoad", go =>
    {
        go.AddComponent<DontDestroyOnLoadThis>();
        var catalogue = new GameObject("ItemManager", go.Transform).AddComponent<Game.Items.ItemManager>();
        Game.Items.ItemCatalogue.Fill(catalogue);
        new GameObject("MyBag", go.Transform).AddComponent<Game.Items.MyBag>();
        Game.Items.PotionEffAction.AddTo(go.Transform);
        BlasterSpriteCircle.AddTo(go.Transform);
        Game.Interface.PersistentScreens.AddTo(go.Transform);
        Game.Interface.Win1.AddTo(go.Transform);
        HeathBarMon.Build(go.Transform);
    });

    /// <summary>The core-data object: the process-wide managers (advertisements, and later sound and effects).</summary>
    public static GameObject CoreData => _coreData ??= Build("CoreData", go =>
    {
        go.AddComponent<AdmodsLoader>();
        new GameObject("EffManager", go.Transform).AddComponent<EffManager>();
        new GameObject("SoundManager", go.Transform).AddComponent<SoundManager>();
        var plugin = new GameObject("AudioManager", go.Transform).AddComponent<TrevoPlug.Audio.AudioManager>();
        plugin.sounds = PluginSounds.Load(GameSounds.Bank);
        CoreDataParts?.Invoke(go);
    });

    /// <summary>Lets later subsystems add their managers to the core-data template before it is first built.</summary>
    public static event Action<GameObject>? CoreDataParts;

    public static GameObject Session => _session ??= Build("MultiplayerPhoton", go => go.AddComponent<MultiplayerPhoton>());

    /// <summary>The local player: the chosen hero's body, its weapon hand, trail and co-op widget (see <see cref="PlayerTemplate"/>).</summary>
    public static GameObject Player => _player ??= Build("Player", go => PlayerTemplate.Build(go));

    /// <summary>The sheet the player wears when the hero records cannot say.</summary>
    public const string DefaultHeroSheet = "Knight";

    /// <summary>
    /// A bootstrap set up with the four templates. Without <paramref name="runTemplates"/> it gets the core-data and
    /// session templates only, and the persistent root's and the player's are built when a run needs them (see
    /// <see cref="GiveRunTemplates"/>): the start screen shows sooner without the catalogue, the bag, the HUD and the hero.
    /// </summary>
    public static AssetLoader AddLoader(bool autoInit = true, bool runTemplates = true)
    {
        var go = new GameObject("AssetLoader");
        go.SetActive(false);
        var loader = go.AddComponent<AssetLoader>();
        loader.autoInit = autoInit;
        if (runTemplates) GiveRunTemplates(loader);
        loader.coreData = CoreData;
        loader.multiplayPhoton = Session;
        go.SetActive(true);
        return loader;
    }

    /// <summary>Gives a bootstrap the persistent root's and the player's templates, built on first use.</summary>
    public static void GiveRunTemplates(AssetLoader loader)
    {
        loader.dontDestroyonLoad ??= PersistentRoot;
        loader.player ??= Player;
    }

    private static GameObject Build(string name, Action<GameObject> setUp)
    {
        var t = GameObject.CreateTemplate(name);
        setUp(t);
        return t;
    }
}
