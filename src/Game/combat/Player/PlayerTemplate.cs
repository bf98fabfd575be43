using System.Numerics;
using Engine;
using Engine.UI;
using Game.Interface;
using multiplay;

namespace Game.Combat;

/// <summary>
/// The player object every scene's bootstrap copies, built in code:
/// <code>
/// Player           tag "Player": kinematic body, circle collider, network view, the avatar
///   spritePoint    the pivot the dash spins (at the body's middle)
///     Body         the body sprite and its animator (the skin's controller)
///       ShadowWisps, DarkAura  the effect objects, hidden
///   Hand           the weapon hand with the attack component
///     movepoint    its first child, leaning forward while a charge builds
///       charge     movepoint's first child: where the charge-full effect sits
///       mount      the weapon mount (the weapon's parent)
///     spawnBulletPoint  where artifacts spawn their objects
///   Trail          the dash trail
///   PlayerStat     the overhead co-op widget (name, health, energy), hidden
///   Aura           the aura of the burning and frost enchantments, with its faint ring
/// </code>
/// The auto-aim ring is a template of its own, which the attack component copies once.
/// </summary>
public static class PlayerTemplate
{
    /// <summary>The body sprite's middle above the feet, and how far ahead of the hand the weapon's charge glow sits.</summary>
    public const float BodyMiddle = 0.1f, ChargeAhead = 0.12f, SpawnAhead = 0.1f;

    /// <summary>The trail's height above the feet and its widths.</summary>
    public const float TrailHeight = 0.08f, TrailWidth = 0.06f;

    /// <summary>The overhead widget's height above the feet and its canvas size (canvas units of half a pixel).</summary>
    public const float WidgetHeight = 0.28f;
    public static readonly Vector2 WidgetSize = new(64f, 28f);

    public const string RingSheet = "TargetRing";

    /// <summary>The effect objects of the hero, by index: shadow wisps round the body, a dark aura on the ground.</summary>
    public const string WispsSheet = "ShadowWisps", AuraSheet = "DarkAura";

    /// <summary>The aura of the burning and frost enchantments: its radius, its faint ring's sheet and opacity.</summary>
    public const float AuraRadius = 0.6f, AuraAlpha = 0.35f;
    public const string SpellAuraSheet = "SpellAura";

    private static GameObject? _ring;

    /// <summary>The template of the auto-aim ring: the ring's sheet, played, on the ground under the bodies.</summary>
    public static GameObject Ring
    {
        get
        {
            if (_ring.Exists()) return _ring!;
            _ring = GameObject.CreateTemplate("TargetRing");
            var sr = _ring.AddComponent<SpriteRenderer>();
            sr.SortingOrder = 4;
            if (SpriteSheets.TryGet(RingSheet, out var sheet)) sr.Sprite = sheet.DefaultState.Frames[0];
            _ring.AddComponent<Animator>().Controller = Game.Core.Controllers.Get(RingSheet);
            return _ring;
        }
    }

    /// <summary>Makes <paramref name="go"/> (a template) the player.</summary>
    public static ControllPlayer Build(GameObject go)
    {
        go.Tag = "Player";
        var rig = go.AddComponent<Rigidbody2D>();
        rig.BodyType = RigidbodyType2D.Kinematic;
        rig.FreezeRotation = true;
        go.AddComponent<CircleCollider2D>().Radius = MapGenerate.RoomGeometry.PlayerRadius;
        go.AddComponent<NetworkView>().isPlayer = true;

        var spritePoint = new GameObject("spritePoint", go.Transform);
        spritePoint.Transform.LocalPosition = new Vector3(0f, BodyMiddle, 0f);
        var body = new GameObject("Body", spritePoint.Transform);
        body.Transform.LocalPosition = new Vector3(0f, -BodyMiddle, 0f);
        var sr = body.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 10;
        var animator = body.AddComponent<Animator>();
        // The default hero until the skin refresh puts the chosen skin on.
        if (SpriteSheets.TryGet(Game.Core.CoreTemplates.DefaultHeroSheet, out var hero)) sr.Sprite = hero.DefaultState.Frames[0];
        animator.Controller = Game.Core.Controllers.Get(Game.Core.CoreTemplates.DefaultHeroSheet);
        var effs = new[] { Effect(body.Transform, WispsSheet, 11), Effect(body.Transform, AuraSheet, 8) };

        var hand = new GameObject("Hand", go.Transform);
        hand.Transform.LocalPosition = new Vector3(0f, ControllPlayer.HandY, 0f);
        var movepoint = new GameObject("movepoint", hand.Transform);
        new GameObject("charge", movepoint.Transform).Transform.LocalPosition = new Vector3(ChargeAhead, 0f, 0f);
        var mount = new GameObject("mount", movepoint.Transform);
        mount.Transform.LocalScale = PlayerAttack.MountScale with { Z = 1f };
        var spawnPoint = new GameObject("spawnBulletPoint", hand.Transform);
        spawnPoint.Transform.LocalPosition = new Vector3(SpawnAhead, 0f, 0f);
        var attack = hand.AddComponent<PlayerAttack>();
        attack.movepoint = movepoint.Transform;
        attack.spritePoint = mount.Transform;
        attack.spawnBulletPoint = spawnPoint.Transform;
        attack.TargetRing = Ring.Transform;

        var trailObject = new GameObject("Trail", go.Transform);
        trailObject.Transform.LocalPosition = new Vector3(0f, TrailHeight, 0f);
        var trail = trailObject.AddComponent<TrailRenderer>();
        trail.Time = 0f;
        trail.StartWidth = TrailWidth;
        trail.EndWidth = 0f;
        trail.StartColor = ControllPlayer.TrailStartDefault;
        trail.EndColor = ControllPlayer.TrailEndDefault;
        trail.SortingOrder = 9;

        var widget = Widget(go.Transform, out var heath, out var energy, out var name);
        var aura = new GameObject("Aura", go.Transform);
        aura.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var auraRing = aura.AddComponent<SpriteRenderer>();
        auraRing.SortingOrder = 4;
        auraRing.Color = new Color(1f, 1f, 1f, AuraAlpha);
        if (SpriteSheets.TryGet(SpellAuraSheet, out var auraSheet)) auraRing.Sprite = auraSheet.DefaultState.Frames[0];
        auraRing.Enabled = false;
        var enchantment = aura.AddComponent<Game.Items.ArmorEnchantment>();
        enchantment.r = AuraRadius;
        enchantment.ring = auraRing;

        var player = go.AddComponent<ControllPlayer>();
        player.spriteRenderer = sr;
        player.sr = sr;
        player.animator = animator;
        player.spritePoint = spritePoint.Transform;
        player.Hand = hand.Transform;
        player.playerAttack = attack;
        player.trail = trail;
        player.playerStatMultiplay = widget;
        player.heathMultiplayUI = heath;
        player.energyMultiplayUI = energy;
        player.namePlayerMultiplayUI = name;
        player.rig = rig;
        player.effs = effs;
        player.petPref = PetTemplate.Pet;
        attack.controllPlayer = player;
        return player;
    }

    /// <summary>An effect object on the body: a sprite playing its sheet, hidden until a form shows it.</summary>
    private static GameObject Effect(Transform body, string sheetName, int order)
    {
        var go = new GameObject(sheetName, body);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = order;
        if (SpriteSheets.TryGet(sheetName, out var sheet)) sr.Sprite = sheet.DefaultState.Frames[0];
        go.AddComponent<Animator>().Controller = Game.Core.Controllers.Get(sheetName);
        go.SetActive(false);
        return go;
    }

    /// <summary>The overhead widget: a name over a health bar and an energy bar, on a small world canvas.</summary>
    private static GameObject Widget(Transform parent, out Image heath, out Image energy, out Label name)
    {
        var canvas = UiFactory.CreateWorldCanvas("PlayerStat", WidgetSize, 0.005f, parent);
        canvas.SortingOrder = 70;
        canvas.Transform.LocalPosition = new Vector3(0f, WidgetHeight, 0f);
        var root = canvas.Transform;
        name = UiFactory.CreateLabel(root, "Name", string.Empty, new Vector2(64f, 16f), 16f);
        name.RichText = false;
        name.RectTransform.AnchoredPosition = new Vector2(0f, 6f);
        heath = Bar(root, "Heath", UiArt.Red, -6f);
        energy = Bar(root, "Energy", UiArt.Blue, -11f);
        canvas.GameObject.SetActive(false);
        return canvas.GameObject;
    }

    private static Image Bar(Transform parent, string name, string state, float y)
    {
        var frame = UiFactory.CreateImage(parent, name + "Frame", new Color32(0x22, 0x20, 0x34, 255), new Vector2(44f, 5f));
        frame.RectTransform.AnchoredPosition = new Vector2(0f, y);
        frame.ReceivesPointer = false;
        var fill = UiFactory.CreateImage(frame.Transform, name, Color.White, new Vector2(42f, 3f), UiArt.Get(UiArt.BarFill, state));
        fill.Type = ImageType.Filled;
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 1f;
        fill.ReceivesPointer = false;
        return fill;
    }
}
