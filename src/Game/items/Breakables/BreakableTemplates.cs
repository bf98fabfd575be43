using System.Numerics;
using Engine;

namespace Game.Items;

/// <summary>
/// The breakable objects as templates, one per kind of content/items/breakables.json, made once: the kind's look, a
/// solid box at its foot tagged "wall" (thrown loot stops at it, no monster is put on it), the breakable body with
/// its hit points and break sound, and either its debris pieces (hidden children that fly away from the hero when
/// it breaks) or the dust it vanishes in.
/// </summary>
public static class BreakableTemplates
{
    public const string IdleState = "Idle";

    /// <summary>Drawn among the room's props; the standing debris lies just under them.</summary>
    public const int Order = 5, PieceOrder = 4;

    private static readonly Dictionary<string, GameObject> Built = new(StringComparer.Ordinal);
    private static SpriteLibrary? _builtWith;

    /// <summary>The template of the kind named <paramref name="name"/>; none (logged) when the table has no such kind.</summary>
    public static GameObject? Template(string name)
    {
        if (_builtWith != SpriteSheets.Library)
        {
            _builtWith = SpriteSheets.Library;
            Built.Clear();
        }
        if (Built.TryGetValue(name, out var known)) return known;
        var kind = BreakableTable.Shipped.Of(name);
        if (kind is null)
        {
            Logger.Error($"{BreakableTable.AssetPath} has no breakable \"{name}\"");
            return null;
        }
        return Built[name] = Build(kind);
    }

    /// <summary>A template of <paramref name="kind"/>.</summary>
    public static GameObject Build(BreakableKind kind)
    {
        var go = GameObject.CreateTemplate(kind.name);
        go.Tag = "wall";
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = Order;
        sr.Sprite = Frame(kind.sheet, IdleState);

        var box = go.AddComponent<BoxCollider2D>();
        var size = sr.Sprite is { } s ? new Vector2(s.Rect.width, s.Rect.height) / Sprite.DefaultPixelsPerUnit : new Vector2(0.12f);
        box.Size = new Vector2(MathF.Max(0.06f, size.X - 0.02f), MathF.Max(0.06f, MathF.Min(size.Y, 0.12f)));
        box.Offset = new Vector2(0f, box.Size.Y / 2f - Pivot(sr.Sprite) + 0.01f);

        var body = go.AddComponent<Object_Behavior>();
        body.MaxHeath = kind.hitPoints;
        body.breakSound = kind.breakSound;
        if (kind.pieces.Count == 0)
        {
            body.disableEff = kind.dust;
            return go;
        }
        var pieces = new GameObject("Pieces", go.Transform);
        foreach (var p in kind.pieces)
        {
            var bit = new GameObject(p.state, pieces.Transform);
            bit.Transform.LocalPosition = new Vector3(p.at[0], p.at[1], 0f) / Sprite.DefaultPixelsPerUnit;
            var bitSprite = bit.AddComponent<SpriteRenderer>();
            bitSprite.SortingOrder = PieceOrder;
            bitSprite.Sprite = Frame(kind.sheet, p.state);
            bit.SetActive(false);
        }
        body.piece = pieces.Transform;
        return go;
    }

    private static Sprite? Frame(string sheet, string state)
    {
        if (SpriteSheets.TryGet(sheet, out var s) && s.TryGetState(state, out var st)) return st.Frames[0];
        Logger.Error($"the breakables name the state \"{state}\" of the sheet \"{sheet}\", which is not loaded");
        return null;
    }

    /// <summary>How far below the object's position its sprite's bottom edge lies, in world units.</summary>
    private static float Pivot(Sprite? s) => s is null ? 0f : s.Pivot.Y * s.Rect.height / Sprite.DefaultPixelsPerUnit;
}
