using Engine;

namespace Game.Combat;

/// <summary>The pet template's settings, as content/combat/pet.json gives them.</summary>
[Serializable]
public sealed class PetSettings
{
    public const string AssetPath = "combat/pet.json";

    public float moveRange = 0.25f;
    public float speed = 0.9f;
    public float timeUpdateAI = 0.05f;
    public float moveScale = 0.6f;
    public int sortingOrder = 9;

    private static PetSettings? _loaded;

    /// <summary>The file's settings (read once); the defaults above when it cannot be read.</summary>
    public static PetSettings Current
    {
        get
        {
            if (_loaded is not null) return _loaded;
            ContentLoader.TryLoadJson<PetSettings>(AssetPath, out var read);
            return _loaded = read ?? new PetSettings();
        }
    }
}
