using Engine;
using Game.Core;
using MapGenerate;

namespace Game.Dungeon;

/// <summary>
/// A decoration point of a room: when it first becomes active (never on boss floors) it may put a prop of the band
/// under it, show a decal of the band, turn by a multiple of 90° and open a portal. In co-op the prop is drawn from the
/// point's own seed, so every player sees the same one.
/// </summary>
public class SpawnObForDung : Component
{
    /// <summary>The point's seed, the same for every player who builds the room.</summary>
    public int seed;

    /// <summary>Props are drawn without repetition (each once before any comes again) rather than by weight alone.</summary>
    public bool spawnUnit = true;

    public bool SpawnDeco;
    public string DecoTag = string.Empty;
    public bool ChangeSprite;
    public string SpriteTag = string.Empty;
    public bool RandomRotate;
    public bool SpawnPortal;

    /// <summary>Puts a prop of <paramref name="objects"/> under the point, shows a decal of <paramref name="sprites"/> and turns the point, as it asks.</summary>
    public void Decorate(ObjectTag<ObjectRate<GameObject>> objects, ObjectTag<ObjectRateWithID<Sprite>> sprites)
    {
        if (SpawnDeco)
        {
            if (GamePlay.isMultiplay) Rand.Seed(seed);
            try
            {
                var templates = objects.getOb(DecoTag);
                var template = spawnUnit ? templates.RandObUnit : templates.RandOb;
                GameObject.Instantiate(template, Transform.Position, System.Numerics.Quaternion.Identity, Transform);
            }
            catch (Exception)
            {
                Logger.Log(DecoTag + " may not exit");
            }
        }
        if (ChangeSprite && GetComponent<SpriteRenderer>() is { } sr)
        {
            try { sr.Sprite = sprites.getOb(SpriteTag).RandOb; }
            catch (Exception) { Logger.Log(SpriteTag + " may not exit"); }
        }
        if (RandomRotate) Transform.LocalAngleZ = 90f * RandV2.Rand(0, 5);
    }

    protected override void Start()
    {
        if (PlatManager.Level is 4 or 8 or 12) return;
        var floor = PlatManager.s;
        if (floor is null) return;
        var band = floor.CurrPlat;
        Decorate(band.GameOb, band.sprite);
        if (SpawnPortal)
        {
            var portal = floor.SpawnPortal(Transform.Position);
            if (portal?.GetComponent<Portal>() is { } p) p.InPortal = true;
        }
    }
}
