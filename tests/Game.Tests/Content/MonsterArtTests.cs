using Engine;
using Game.Scenes;

namespace Game.Tests.Content;

/// <summary>
/// The monster and boss sheets keep the rules their code and the health bar rely on: the states bodies play, the sizes
/// figures are drawn at, and looks that tell every kind apart.
/// </summary>
public class MonsterArtTests : IDisposable
{
    private const string MonsterFolder = "sprites/monsters/";
    private const string GearFolder = "sprites/monsters/gear/";
    private const string BossFolder = "sprites/bosses/";

    private readonly string _previous = Application.ContentDirectory;
    private readonly SpriteLibrary _library;

    public MonsterArtTests()
    {
        Application.ContentDirectory = Path.Combine(AppContext.BaseDirectory, "content");
        _library = SpriteLibrary.LoadFolder(strict: true);
    }

    public void Dispose() => Application.ContentDirectory = _previous;

    private static bool IsVariant(SpriteSheet s) => s.Name.Contains('.');

    private static bool IsMonster(SpriteSheet s) => s.File.StartsWith(MonsterFolder, StringComparison.Ordinal) && !s.File.StartsWith(GearFolder, StringComparison.Ordinal);

    private static bool IsBoss(SpriteSheet s) => s.File.StartsWith(BossFolder, StringComparison.Ordinal);

    /// <summary>Every monster and boss body, variants included: what a kind's row may name.</summary>
    private IEnumerable<SpriteSheet> Bodies => _library.Sheets.Where(s => IsMonster(s) || IsBoss(s));

    /// <summary>One sheet per kind: the bodies without their band recolours.</summary>
    private List<SpriteSheet> Kinds => Bodies.Where(s => !IsVariant(s)).ToList();

    [Fact]
    public void Every_body_has_the_states_the_common_body_plays_and_a_short_walk()
    {
        Assert.Contains(Kinds, IsMonster);
        Assert.Contains(Kinds, IsBoss);
        foreach (var sheet in Bodies)
        {
            // The tick plays Idle and Walk, a strike plays ATK, a death with an animation time plays Death.
            sheet.RequireStates("Idle", "Walk", "ATK", "Death");
            Assert.True(sheet.GetState("Walk").Frames.Length is >= 2 and <= 4, $"{sheet.Name}: Walk has {sheet.GetState("Walk").Frames.Length} frames");
            Assert.True(sheet.GetState("Walk").Loop && sheet.GetState("Idle").Loop, $"{sheet.Name}: Idle and Walk must loop");
            Assert.False(sheet.GetState("Death").Loop, $"{sheet.Name}: Death must play once and hold its last frame");
        }
    }

    [Theory]
    [InlineData("Flower", "Spawn", "Spawn2")]
    [InlineData("Piranha", "ATK2")]
    [InlineData("ShotgunMachine", "Spawn")]
    [InlineData("Warden", "Spawn", "ATK2")]
    [InlineData("BoneCaller", "Spawn")]
    [InlineData("Guardian", "Spawn", "ATK2", "Split")]
    [InlineData("ForgeKnight", "Spawn", "ATK2")]
    [InlineData("Regent", "Spawn", "Shield")]
    [InlineData("RegentShield", "Shieldanim")]
    public void Behaviours_find_the_extra_states_they_play(string sheet, params string[] states)
    {
        _library.Get(sheet).RequireStates(states);
        // A boss's wake-up holds it for a second of "Spawn"; an emerging flower is held the same way: both play once.
        foreach (var name in states.Where(n => n.StartsWith("Spawn", StringComparison.Ordinal)))
            Assert.False(_library.Get(sheet).GetState(name).Loop, $"{sheet} {name} must play once");
    }

    [Fact]
    public void Monsters_are_10_to_20_pixels_and_bosses_28_to_44_tall()
    {
        var wrong = new List<string>();
        foreach (var s in Kinds)
        {
            bool fits = IsBoss(s) ? s.Height is >= 28 and <= 44 : s.Width is >= 10 and <= 20 && s.Height is >= 10 and <= 20;
            if (!fits) wrong.Add($"{s.Name} {s.Width}x{s.Height}");
        }
        Assert.True(wrong.Count == 0, "out of range: " + string.Join(", ", wrong));
        // The bar's portrait box takes the largest sheet at its own size, so no boss may be smaller than a monster.
        Assert.True(Kinds.Where(IsBoss).Min(s => s.Height) > Kinds.Where(IsMonster).Max(s => s.Height));
    }

    [Theory]
    [InlineData("PotionPoison")]
    [InlineData("PotionFire")]
    [InlineData("PotionBlast")]
    [InlineData("MonsterOrb")]
    [InlineData("GhostBolt")]
    [InlineData("ScrapPellet")]
    [InlineData("SporeShot")]
    public void Thrown_and_shot_things_are_small_two_frame_loops(string name)
    {
        var sheet = _library.Get(name);
        Assert.InRange(sheet.Width, 6, 10);
        Assert.InRange(sheet.Height, 6, 10);
        Assert.Equal(2, sheet.DefaultState.Frames.Length);
        Assert.True(sheet.DefaultState.Loop);
    }

    [Fact]
    public void Kinds_differ_from_each_other_and_from_the_heroes_in_silhouette_and_colours()
    {
        var looks = Kinds.Concat(StartScreenScene.Heroes.Select(_library.Get)).Select(Look).ToList();
        var alike = new List<string>();
        for (int i = 0; i < looks.Count; i++)
            for (int j = i + 1; j < looks.Count; j++)
            {
                int shape = SilhouetteDifference(looks[i], looks[j]);
                if (shape < 20) alike.Add($"{looks[i].Name} and {looks[j].Name} differ in only {shape} silhouette pixels");
                if (looks[i].Colours.SetEquals(looks[j].Colours)) alike.Add($"{looks[i].Name} and {looks[j].Name} use the same colours");
            }
        Assert.True(alike.Count == 0, string.Join("; ", alike));
    }

    [Fact]
    public void Every_band_recolour_changes_its_kind()
    {
        var variants = Bodies.Where(IsVariant).ToList();
        Assert.NotEmpty(variants);
        foreach (var variant in variants)
        {
            var kind = _library.Get(variant.Name[..variant.Name.IndexOf('.')]);
            var a = kind.DefaultState.Frames[0].GetPixels();
            var b = variant.DefaultState.Frames[0].GetPixels();
            int changed = a.Zip(b).Count(p => !p.First.Equals(p.Second));
            Assert.True(changed >= a.Count(c => c.a > 0) / 4, $"{variant.Name} recolours only {changed} pixels of {kind.Name}");
        }
    }

    private sealed record FigureLook(string Name, int Width, int Height, bool[] Mask, HashSet<Color32> Colours);

    private static FigureLook Look(SpriteSheet sheet)
    {
        var px = sheet.DefaultState.Frames[0].GetPixels();
        return new FigureLook(sheet.Name, sheet.Width, sheet.Height, px.Select(c => c.a > 0).ToArray(), px.Where(c => c.a > 0).ToHashSet());
    }

    /// <summary>Pixels covered by one figure and not the other, the two standing on the same spot (bottom centre).</summary>
    private static int SilhouetteDifference(FigureLook a, FigureLook b)
    {
        int w = Math.Max(a.Width, b.Width), h = Math.Max(a.Height, b.Height);
        // y counts up from the feet; the masks' rows run from the top.
        bool Covered(FigureLook f, int x, int y)
        {
            int fx = x - (w - f.Width) / 2;
            return fx >= 0 && fx < f.Width && y < f.Height && f.Mask[(f.Height - 1 - y) * f.Width + fx];
        }
        int diff = 0;
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                if (Covered(a, x, y) != Covered(b, x, y)) diff++;
        return diff;
    }
}
