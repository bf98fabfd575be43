/*
 * Checks the renderer's kept drawing order against an independent sort written with LINQ. The
 * first test makes random edits to a crowd of sprites, asks the renderer for its order after each
 * round and compares it with the sort of the same sprites. The second renders two sprites, changes
 * one sorting order and checks that the actual drawing follows. The list of sprites in creation
 * order must match the live world, because the expected order is built from it.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Rendering;

/// <summary>The renderer keeps its drawing order from frame to frame and repairs it where something changed.</summary>
public class DrawOrderTests
{
    private static readonly string[] Layers = { "Background", "Default", "Foreground", "Effect" };

    /// <summary>Sorting layer, then sorting order, then farther z first (to a hundredth), then the order they were made in.</summary>
    private static List<Renderer> FullSort(List<SpriteRenderer> made)
    {
        // Inactive and disabled renderers are left out here, so the renderer must drop them from
        // its order and put them back when they return.
        var live = made.Where(r => r.IsActiveAndEnabled).ToList();
        return live
            .OrderBy(r => SortingLayers.IndexOf(r.SortingLayerName))
            .ThenBy(r => r.SortingOrder)
            .ThenBy(r => (int)MathF.Round(-r.Transform.Position.Z * 100f))
            .ThenBy(r => made.IndexOf(r))
            .Cast<Renderer>()
            .ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_kept_order_equals_a_full_sort_after_random_edits(int seed)
    {
        using var t = new TestRuntime();
        // Every choice comes from this seeded source, so a failing seed replays the same edits.
        var rng = new RandomSource(seed);
        var sprite = Sprite.FromTexture(new Texture(4, 4, "dot"));
        var parents = new List<GameObject>();
        for (int i = 0; i < 8; i++) parents.Add(new GameObject("parent " + i));
        var made = new List<SpriteRenderer>();

        void Add()
        {
            // About three in ten sprites get a parent, so that moving a parent later changes their
            // world depth without touching the sprites themselves.
            var parent = rng.Value < 0.3f ? parents[rng.Range(0, parents.Count)].Transform : null;
            var go = parent is null ? new GameObject("s") : new GameObject("s", parent);
            go.Transform.LocalPosition = new Vector3(0, 0, rng.Range(-20, 21) * 0.05f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.Sprite = sprite;
            sr.SortingLayerName = Layers[rng.Range(0, Layers.Length)];
            sr.SortingOrder = rng.Range(-3, 4);
            made.Add(sr);
        }

        for (int i = 0; i < 150; i++) Add();
        var order = new List<Renderer>();
        for (int round = 0; round < 40; round++)
        {
            // Rounds of one edit take the repair path, rounds of many the full one.
            int edits = round % 3 == 0 ? 40 : 1 + round % 4;
            // Rounds 0, 3, 6 and so on make 40 edits; the others make 1 to 4, for example 1 in
            // round 4 and 4 in round 7.
            for (int e = 0; e < edits; e++)
            {
                var target = made[rng.Range(0, made.Count)];
                switch (rng.Range(0, 9))
                {
                    case 0: target.SortingLayerName = Layers[rng.Range(0, Layers.Length)]; break;
                    case 1: target.SortingOrder = rng.Range(-3, 4); break;
                    case 2: target.Transform.LocalPosition = new Vector3(0, 0, rng.Range(-20, 21) * 0.05f); break;
                    case 3: parents[rng.Range(0, parents.Count)].Transform.Position = new Vector3(0, 0, rng.Range(-20, 21) * 0.05f); break;
                    case 4: Add(); break;
                    case 5:
                        EngineObject.DestroyImmediate(target.GameObject);
                        // Removal keeps the rest in creation order, which the sort uses as its
                        // last tie-break.
                        made.Remove(target);
                        break;
                    case 6: target.GameObject.SetActive(!target.GameObject.ActiveSelf); break;
                    case 7: target.Enabled = !target.Enabled; break;
                    // The batch is copied with ToList because removing from the list while
                    // enumerating it would throw. The limit of 60 leaves at least 41 sprites after
                    // a sweep.
                    default:
                        // Many destroyed at once make the object index sweep its list.
                        if (made.Count > 60)
                            foreach (var r in made.Take(20).ToList()) { EngineObject.DestroyImmediate(r.GameObject); made.Remove(r); }
                        break;
                }
            }
            t.Runtime.Rendering.CopyDrawOrder(order);
            Assert.Equal(FullSort(made), order);
        }
    }

    [Fact]
    public void The_world_pass_draws_in_the_repaired_order()
    {
        using var t = new TestRuntime();
        new GameObject("cam") { Tag = "MainCamera" }.AddComponent<Engine.Camera>();
        var sprite = Sprite.FromTexture(new Texture(4, 4, "dot"));
        var first = new GameObject("first").AddComponent<SpriteRenderer>();
        first.Sprite = sprite;
        first.Color = Color.Red;
        var second = new GameObject("second").AddComponent<SpriteRenderer>();
        second.Sprite = sprite;
        second.Color = Color.Blue;
        var g = new RecordingGraphics();
        t.Runtime.Rendering.Render(g);
        // Layer, order and depth are equal here, so creation order decides and red comes first.
        Assert.Equal(new[] { Color.Red, Color.Blue }, g.SpritesIn("world").Select(d => d.Tint));

        first.SortingOrder = 1;
        // The recorder adds to its list, so the first frame's draws must go before the second is
        // compared.
        g.Sprites.Clear();
        t.Runtime.Rendering.Render(g);

        Assert.Equal(new[] { Color.Blue, Color.Red }, g.SpritesIn("world").Select(d => d.Tint));
    }
}
