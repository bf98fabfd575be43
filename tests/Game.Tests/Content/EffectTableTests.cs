/*
 * Holds the effect table to the ids, art, lifetimes, lights and particles that spawning code
 * depends on, and checks that certain figures are outlined. Two hand-kept id lists stand for what
 * code does with units: one for ids spawned by number, one for units that code returns to their
 * pool. They must change together with that code and the table, since the tests compare rows with
 * them. The constructor redirects the shared content directory and Dispose restores it, so rows
 * and sprites are loaded only inside tests.
 */
using Engine;
using Game.Core;

namespace Game.Tests.Content;

/// <summary>The shipped effect table has a template for every unit id the game spawns by number, drawn with art that exists.</summary>
public class EffectTableTests : IDisposable
{
    /// <summary>
    /// Read before the constructor body replaces the setting, which is what lets Dispose restore
    /// it.
    /// </summary>
    private readonly string _previous = Application.ContentDirectory;

    public EffectTableTests() => Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");

    public void Dispose() => Application.ContentDirectory = _previous;

    /// <summary>Unit ids that code spawns by number.</summary>
    private static readonly int[] FixedIds =
    [
        0, 1, 2, 3, 4, 6, 8, 10, 11, 14, 15, 16, 17, 20, 21, 22, 23, 24, 25, 26, 27, 28, 29, 30, 33, 34, 35, 36, 37,
        44, 61, 73, 75, 76, 77, 78, 79, 82, 85, 97, 102, 103, 104, 105, 106, 107, 113, 116, 120, 121, 122, 123,
        192, 193, 194,
    ];

    /// <summary>Units that other code returns to their pool (projectiles and the guns' bullets, holders, figures, the net, the ghost sword, the charge glow, portals, the stun stars, the shock wave, the monsters, their minions and the bosses, the potions monsters throw, the pedestals and the altar).</summary>
    private static readonly int[] ReturnedByCode =
    [
        24, 30, 34, 38, 39, 40, 41, 42, 43, 44, 45, 46, 47, 48, 49, 50, 51, 52, 53, 54, 55, 56, 57, 58, 59, 60, 61, 66, 68, 70, 73, 77, 85, 97, 98, 99, 100,
        104, 108, 113, 116, 121, 123, 185, 186, 187, 193, 194,
        .. Enumerable.Range(124, 41),
        .. Enumerable.Range(170, 5),
    ];

    /// <summary>
    /// Loads the file on each access; the first test keeps one copy in a local, since it passes
    /// over the rows several times.
    /// </summary>
    private static List<EffectUnitRow> Rows => ContentLoader.LoadJson<EffectTable>(EffectTable.AssetPath).units;

    [Fact]
    public void Every_fixed_unit_id_has_exactly_one_row_and_ids_stay_in_the_registry()
    {
        var rows = Rows;
        // Counting by group, instead of building a dictionary by id, lets duplicates be collected
        // and all named in one message; ToDictionary would throw at the first. The duplicate check
        // covers the whole table, while the missing check covers only FixedIds.
        var counts = rows.GroupBy(r => r.id).ToDictionary(g => g.Key, g => g.Count());
        var missing = FixedIds.Where(id => !counts.ContainsKey(id)).ToList();
        var doubled = counts.Where(c => c.Value > 1).Select(c => c.Key).ToList();
        Assert.True(missing.Count == 0, $"no row for units {string.Join(", ", missing)}");
        Assert.True(doubled.Count == 0, $"more than one row for units {string.Join(", ", doubled)}");
        // Both ends are included, so 199 is the highest id a row may have.
        Assert.All(rows, r => Assert.InRange(r.id, 0, 199));
        Assert.All(rows, r => Assert.False(string.IsNullOrWhiteSpace(r.name), $"unit {r.id} has no name"));
    }

    [Fact]
    public void Every_row_draws_a_sheet_and_state_of_the_sprite_library()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        foreach (var r in Rows)
        {
            Assert.True(library.TryGet(r.sheet, out var sheet), $"unit {r.id}: no sheet '{r.sheet}'");
            // An empty state is allowed and means the sheet's default state, which is how the
            // animation test below resolves it too.
            if (r.state.Length > 0) Assert.True(sheet.HasState(r.state), $"unit {r.id}: sheet '{r.sheet}' has no state '{r.state}'");
            Assert.True(r.scale > 0f, $"unit {r.id}: scale {r.scale}");
        }
    }

    /// <summary>
    /// Each case pairs a unit id with state names that must be present in its sheet. Names are
    /// given as text even where they look like numbers, as for unit 1. When code starts playing a
    /// further state on one of these units, add it to that unit's case.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { "0", "1", "2", "3" })] // the emoji bubble's animator "state"; 2 is "can't"
    [InlineData(121, new[] { "normal", "open" })]
    [InlineData(61, new[] { "Idle", "Walk" })]
    [InlineData(85, new[] { "Traped" })]
    [InlineData(73, new[] { "Closed", "Open" })]
    [InlineData(193, new[] { "Closed", "GateOpen" })] // the vault's spike gate sinks when its lock breaks
    public void Units_driven_by_code_have_the_states_it_plays(int id, string[] states)
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        // Single throws when the id has no row or more than one, so a case can't pass by finding
        // nothing.
        var row = Rows.Single(r => r.id == id);
        library.Get(row.sheet).RequireStates(states);
    }

    [Fact]
    public void Lifetimes_are_positive_or_minus_one_and_units_other_code_returns_never_time_out()
    {
        foreach (var r in Rows)
        {
            // A time of 0, or a negative other than -1, is rejected, which leaves two meanings: a
            // lifetime in seconds, or no timeout at all.
            Assert.True(r.time > 0f || r.time == -1f, $"unit {r.id}: time {r.time}");
            // Comparing the two booleans checks both directions. Unit 24 is in the list, so it
            // must have -1; unit 25 is not, so it must have a positive time. A new row with -1
            // therefore also needs its id in ReturnedByCode, whose two ranges cover 124 to 164 and
            // 170 to 174.
            Assert.True(ReturnedByCode.Contains(r.id) == (r.time == -1f),
                $"unit {r.id}: time {r.time}; −1 is for units that other code returns to the pool");
        }
    }

    [Fact]
    public void A_timed_effect_lives_long_enough_to_finish_its_animation_and_no_longer_than_a_moment_after()
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        foreach (var r in Rows.Where(r => r.time > 0f))
        {
            var sheet = library.Get(r.sheet);
            var state = r.state.Length > 0 ? sheet.GetState(r.state) : sheet.DefaultState;
            // A looping animation has no last frame to reach, so its unit may live for any
            // positive time.
            if (state.Loop) continue;
            // For an animation of 0.4 s, this and the next check accept a time from 0.4 to 0.65.
            // The small tolerance keeps floating-point rounding from failing a time meant to equal
            // the duration.
            Assert.True(r.time >= state.Duration - 1e-4f, $"unit {r.id}: lives {r.time} s, its animation takes {state.Duration} s");
            Assert.True(r.time <= state.Duration + 0.25f, $"unit {r.id}: holds its last frame for {r.time - state.Duration:0.00} s");
        }
    }

    [Fact]
    public void Lights_and_particles_are_well_formed()
    {
        foreach (var r in Rows)
        {
            // Lights and particles are optional; the pattern matches only when the row has one, so
            // rows without them pass unchecked.
            if (r.light is { } l)
            {
                AssertColour(r.id, l.color);
                Assert.InRange(l.radius, 0.05f, 1f);
                Assert.InRange(l.alpha, 0.05f, 1f);
            }
            if (r.particles is { } p)
            {
                AssertColour(r.id, p.color);
                AssertColour(r.id, p.endColor);
                Assert.InRange(p.count, 1, 64);
                Assert.True(p.speed > 0f && p.lifetime > 0f && p.size > 0f, $"unit {r.id}: particles need speed, lifetime and size");
                // A unit with a time of -1 has no lifetime of its own to compare with, so its
                // particles may last any positive time.
                Assert.True(r.time == -1f || p.lifetime <= r.time, $"unit {r.id}: particles outlive the effect");
            }
        }
    }

    [Theory]
    [InlineData("AllyKnight")]
    [InlineData("DungeonChest")]
    [InlineData("TurretCrate")]
    [InlineData("Turret")]
    [InlineData("SpikeGate")]
    [InlineData("ExitPortal")]
    public void Figures_are_outlined_in_the_darkest_tone(string name)
    {
        var library = SpriteLibrary.LoadFolder(strict: true);
        // Darkness is the plain sum of red, green and blue over the palette, so the outline tone
        // follows the palette when its entries change.
        var darkest = library.Palette.Entries.MinBy(e => e.Color.r + e.Color.g + e.Color.b).Color;
        var sheet = library.Get(name);
        foreach (var state in sheet.States)
            for (int f = 0; f < state.Frames.Length; f++)
            {
                var px = state.Frames[f].GetPixels();
                // Positions beyond the sheet count as empty, so a filled pixel on the sheet's
                // border is an edge pixel too. The bounds tests come first and short-circuit,
                // which keeps the array index in range. Pixels are stored row by row: in a sheet
                // 16 wide, (3, 2) is at index 35. Any alpha above 0 counts as filled.
                bool Empty(int x, int y) => x < 0 || y < 0 || x >= sheet.Width || y >= sheet.Height || px[y * sheet.Width + x].a == 0;
                // Only the four direct neighbours decide what an edge is; a pixel whose sole empty
                // neighbour is diagonal may have any colour. Holes inside a figure need an outline
                // as well, since their rims also touch empty pixels.
                for (int y = 0; y < sheet.Height; y++)
                    for (int x = 0; x < sheet.Width; x++)
                        if (!Empty(x, y) && (Empty(x - 1, y) || Empty(x + 1, y) || Empty(x, y - 1) || Empty(x, y + 1)))
                            Assert.True(px[y * sheet.Width + x] == darkest, $"{name} {state.Name} frame {f}: edge pixel ({x},{y}) is not outlined");
            }
    }

    /// <summary>
    /// Exactly seven characters are needed, so "#ff8800" passes, while the short form "#f80" and an
    /// eight-digit form with alpha fail. The length test comes first, which keeps the index and
    /// slice from failing on an empty string.
    /// </summary>
    private static void AssertColour(int id, string colour) =>
        Assert.True(colour.Length == 7 && colour[0] == '#' && colour[1..].All(Uri.IsHexDigit), $"unit {id}: '{colour}' is not #rrggbb");
}
