using Engine;

namespace Game.Dungeon;

/// <summary>
/// A background that varies from visit to visit: each time it is enabled it picks one of its sets (the first and the
/// last three times in seven each, the middle one once in seven) and shows that set's sprites on its images.
/// </summary>
public class BackgroundRandom : Component
{
    public List<BackroundMapping> backroundMappings = new();

    /// <summary>The pictures that show a set, filled in list order (the hub's windows are sprites in the world).</summary>
    public List<SpriteRenderer> images = new();

    protected override void OnEnable()
    {
        if (backroundMappings.Count == 0) return;
        int set = Math.Min(getIndex(Rand.Range(0, 7)), backroundMappings.Count - 1);
        var sprites = backroundMappings[set].sprites;
        for (int i = 0; i < images.Count; i++)
        {
            if (i >= sprites.Count)
            {
                Logger.Error($"background set {set} has {sprites.Count} sprites for {images.Count} images");
                return;
            }
            images[i].Sprite = sprites[i];
        }
    }

    /// <summary>A draw of 0 to 6 as a set: below 3 the first, exactly 3 the second, above 3 the third.</summary>
    public int getIndex(int rand) => rand < 3 ? 0 : rand == 3 ? 1 : 2;
}
