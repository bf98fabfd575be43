using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Scenes;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The combat sandbox ("--scene Sandbox.Combat"): a target, a three-bar target, a training dummy and a tower shield
/// on a tiled floor, each a damageable body with its own look, all driven by the mouse, the keys and a button bar
/// (see <see cref="CombatBench"/>). Headless, a script plays every action in turn and logs "combat sandbox:" lines.
/// </summary>
public static class CombatSandbox
{
    public const string SceneName = "Sandbox.Combat";

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        SceneCommon.AddCamera();
        CoreTemplates.AddLoader(autoInit: false);
        SceneCommon.AddNumberCanvas();
        SandboxArt.TiledFloor(9, 5, new Color(0.6f, 0.58f, 0.62f));
        new GameObject("ScoreManager").AddComponent<ScoreManager>();
        HeathBarMon.Build(null);
        var bench = new GameObject("CombatBench").AddComponent<CombatBench>();
        if (ContentLoader.TryLoadJson<SandboxBodyTable>(SandboxBodyTable.AssetPath, out var table) && table is not null)
            foreach (var row in table.bodies) bench.Add(BuildBody(row));
        bench.BuildButtons();
        new GameObject("BulletSystem").AddComponent<BulletSystem>();
        new GameObject("CombatRange").AddComponent<CombatRange>();
    }

    /// <summary>A body of the sandbox from its row: sprite and animator from its sheet, a box collider of its frame, a rigid body, a head point.</summary>
    public static PhysicalBody BuildBody(SandboxBodyRow row)
    {
        var go = new GameObject(row.name) { Tag = row.tag };
        go.SetActive(false);
        go.Transform.Position = new Vector3(row.x, row.y, 0f);
        var sr = go.AddComponent<SpriteRenderer>();
        sr.SortingOrder = 20;
        var size = new Vector2(0.16f, 0.2f);
        if (SpriteSheets.TryGet(row.sheet, out var sheet))
        {
            sr.Sprite = sheet.DefaultState.Frames[0];
            size = new Vector2(sheet.Width / 100f, sheet.Height / 100f);
        }
        else Logger.Error($"{SandboxBodyTable.AssetPath}: body \"{row.name}\" names the sheet \"{row.sheet}\", which is not loaded");
        var animator = go.AddComponent<Animator>();
        animator.Controller = Controllers.Get(row.sheet);
        var rig = go.AddComponent<Rigidbody2D>();
        rig.Mass = 4f;
        rig.LinearDrag = 8f;
        rig.FreezeRotation = true;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = new Vector2(0f, size.Y / 2f);
        var head = new GameObject("Head", go.Transform);
        head.Transform.LocalPosition = new Vector3(0f, row.head, 0f);

        PhysicalBody body = row.kind == "shield" ? go.AddComponent<ShieldPhysic>() : go.AddComponent<PhysicalBody>();
        body.animator = animator;
        body.rig = rig;
        body.head = head.Transform;
        body.MaxStack = row.MaxStack;
        body.heathScale = row.heathScale;
        body.DeathEffect = row.DeathEffect;
        body.spawnType = row.spawnType;
        body.deathAnimateTime = row.deathAnimateTime;
        body.quickStunePercent = row.quickStunePercent;
        // Not a pooled unit: a despawned body is only switched off, and the sandbox brings it back.
        body.id = -1;
        return body;
    }
}
