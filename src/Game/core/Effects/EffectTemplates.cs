using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>
/// Builds the templates of the effect registry from the effect table (content/effects/units.json): each row gives a
/// sprite animation, a lifetime and an optional light and particle burst. Subsystems add the behaviour of their own
/// units (damage areas, projectiles, bodies) with <see cref="Customize"/> before the registry is first built.
/// </summary>
public static class EffectTemplates
{
    private static readonly Dictionary<int, List<Action<GameObject>>> Customizers = new();
    private static UnitID?[]? _registry;

    public const int EmojiUnitId = 1;

    /// <summary>Adds set-up code for the template of a unit id (run once, when the registry is built).</summary>
    public static void Customize(int id, Action<GameObject> setUp)
    {
        if (!Customizers.TryGetValue(id, out var list)) Customizers[id] = list = new List<Action<GameObject>>();
        list.Add(setUp);
    }

    /// <summary>The registry, one template per unit id of the table (index = id), built once per process.</summary>
    public static UnitID?[] Registry() => (UnitID?[])(_registry ??= Build()).Clone();

    private static UnitID?[] Build()
    {
        Game.Combat.CombatTemplates.Register();
        Game.Items.ItemUnits.Register();
        Game.Items.SpellUnits.Register();
        var registry = new UnitID?[EffManager.MAX_OBJECT];
        if (!ContentLoader.TryLoadJson<EffectTable>(EffectTable.AssetPath, out var table) || table is null) return registry;
        foreach (var row in table.units)
        {
            if ((uint)row.id >= EffManager.MAX_OBJECT)
            {
                Logger.Error($"{EffectTable.AssetPath}: unit {row.id} (\"{row.name}\") is outside 0..{EffManager.MAX_OBJECT - 1}; left out");
                continue;
            }
            registry[row.id] = BuildTemplate(row);
        }
        return registry;
    }

    /// <summary>One template from its row: a unit id, the sprite and its animation, a lifetime, a light, particles.</summary>
    public static UnitID BuildTemplate(EffectUnitRow row)
    {
        var go = GameObject.CreateTemplate(row.name.Length > 0 ? row.name : $"unit {row.id}");
        go.Transform.LocalScale = new System.Numerics.Vector3(row.scale, row.scale, 1f);
        var unit = go.AddComponent<UnitID>();
        unit.UnitId = row.id;
        unit.UnitString = row.name;

        if (row.sheet.Length > 0 && SpriteSheets.TryGet(row.sheet, out var sheet))
        {
            var sr = go.AddComponent<SpriteRenderer>();
            sr.SortingOrder = row.sortingOrder;
            sr.Sprite = sheet.DefaultState.Frames[0];
            var controller = sheet.ToAnimatorController();
            AddIntegerStates(controller, sheet);
            go.AddComponent<Animator>().Controller = controller;
            go.AddComponent<EffectPlayOnEnable>().state = row.state;
        }
        else if (row.sheet.Length > 0)
        {
            Logger.Error($"{EffectTable.AssetPath}: unit {row.id} names the sheet \"{row.sheet}\", which is not loaded");
        }

        if (row.light is not null)
        {
            var lightObject = new GameObject("Light", go.Transform);
            var light = lightObject.AddComponent<Light2D>();
            light.Color = ParseColor(row.light.color);
            light.Radius = row.light.radius;
            light.Intensity = row.light.alpha;
        }

        if (row.id == EmojiUnitId)
        {
            // The emoji bubble is made for each use, not pooled: it destroys itself after its time.
            go.AddComponent<SelfDestroy>().time = row.time;
            return Customized(unit);
        }

        if (row.shake is not null)
        {
            var shake = go.AddComponent<Game.Combat.CamShakeAuto>();
            shake.frequency = row.shake.frequency;
            shake.time = row.shake.time;
            shake.delayTime = row.shake.delay;
        }

        DestroyAffterTime timer;
        if (row.particles is not null)
        {
            var ps = go.AddComponent<ParticleSystem>();
            ps.Looping = false;
            ps.PlayOnEnable = false;
            ps.Rate = 0f;
            ps.Bursts.Add(new ParticleBurst(0f, row.particles.count));
            // One burst a life, played on an emptied system: the pool never holds more, and a new copy allocates
            // no more than it shows.
            ps.MaxParticles = Math.Max(1, row.particles.count);
            ps.LifetimeMin = row.particles.lifetime * 0.7f;
            ps.LifetimeMax = row.particles.lifetime;
            ps.SpeedMin = row.particles.speed * 0.5f;
            ps.SpeedMax = row.particles.speed;
            ps.SizeMin = ps.SizeMax = row.particles.size;
            ps.Spread = 360f;
            ps.StartColor = ParseColor(row.particles.color);
            var end = ParseColor(row.particles.endColor);
            ps.ColorOverLifetime = new Gradient().SetKeys(
                new[] { new Gradient.ColorKey(ps.StartColor, 0f), new Gradient.ColorKey(end, 1f) },
                new[] { new Gradient.AlphaKey(1f, 0f), new Gradient.AlphaKey(0f, 1f) });
            ps.SortingOrder = row.sortingOrder + 1;
            timer = go.AddComponent<DestroyAffterTimePlayParticle>();
        }
        else
        {
            timer = go.AddComponent<DestroyAffterTime>();
        }
        timer.time = row.time;
        timer.ControlLight = row.light is not null;

        AddBehaviour(go, row.id);
        return Customized(unit);
    }

    /// <summary>The behaviour of the units the core and the dungeon's world objects drive themselves.</summary>
    private static void AddBehaviour(GameObject go, int id)
    {
        switch (id)
        {
            case DeathPixelTopDown.PixelUnitId:
                go.AddComponent<DeathPixelTopDown>();
                break;
            case Game.Dungeon.BoxSpawner.CrateUnitId:
                go.AddComponent<Game.Dungeon.BoxSpawner>().timeAnimation = Game.Dungeon.WorldObjectTable.Shipped.crate.timeAnimation;
                break;
        }
    }

    private static UnitID Customized(UnitID unit)
    {
        var go = unit.GameObject;
        if (Customizers.TryGetValue(unit.UnitId, out var setUps))
            foreach (var setUp in setUps) setUp(go);
        // A set-up may replace the unit id with a kind of its own (a muzzle flash is one).
        return unit.Exists() ? unit : go.GetComponent<UnitID>() ?? unit;
    }

    /// <summary>States named by whole numbers ("0", "1", …) are reached by setting the integer parameter "state".</summary>
    private static void AddIntegerStates(AnimatorController controller, SpriteSheet sheet)
    {
        var numbered = sheet.States.Where(s => int.TryParse(s.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)).ToList();
        if (numbered.Count == 0) return;
        controller.AddParameter("state", AnimatorParameterType.Int);
        foreach (var state in numbered)
        {
            int value = int.Parse(state.Name, CultureInfo.InvariantCulture);
            controller.AddTransition(null, state.Name).When("state", AnimatorConditionMode.Equals, value);
        }
    }

    private static Color ParseColor(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;

    private static UnitID? _textPop;
    private static GameObject? _info;

    /// <summary>The floating damage number: a label of 16 world pixels that returns to its pool after a second.</summary>
    public static UnitID TextPopTemplate()
    {
        if (_textPop is not null) return _textPop;
        var go = GameObject.CreateTemplate("TextPop");
        go.GetRectTransform().SizeDelta = new System.Numerics.Vector2(120, 20);
        var unit = go.AddComponent<UnitID>();
        unit.UnitId = TextPop.TextPopUnitId;
        unit.UnitString = "floating number";
        var label = UiFactory.CreateLabel(go.Transform, "Text", string.Empty, 16f);
        label.Bold = true;
        go.AddComponent<TextPop>();
        go.AddComponent<DestroyAffterTime>().time = 1.05f;
        return _textPop = unit;
    }

    /// <summary>An item's info text: a small world canvas with a label in the item's colour.</summary>
    public static GameObject InfoTemplate()
    {
        if (_info is not null) return _info;
        var go = GameObject.CreateTemplate("ItemInfo");
        var rt = go.GetRectTransform();
        rt.SizeDelta = new System.Numerics.Vector2(200, 20);
        rt.LocalScale = new System.Numerics.Vector3(0.005f, 0.005f, 1f);
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.SortingOrder = 60;
        var label = UiFactory.CreateLabel(go.Transform, "Text", string.Empty, 16f);
        label.GameObject.AddComponent<Game.Interface.SetTextItemInfo>();
        return _info = go;
    }
}
