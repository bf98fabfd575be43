using System.Numerics;
using Engine;

namespace Game.Combat;

/// <summary>
/// The enchanter: it strengthens up to three other monsters in its reach with the enchanted buff and draws a line to
/// each (the lines are on the module's first three children), its ring showing at its feet while it holds one. A
/// monster that leaves its reach loses the buff; at the enchanter's death every linked monster loses it. It never strikes.
/// </summary>
public class Enchanter : EnemyAIATK
{
    public const int Slots = 3;

    /// <summary>The ring at its feet (with its particles).</summary>
    public GameObject? MagicRing;

    /// <summary>The linked monsters, one per slot.</summary>
    [NonSerialized] public Transform?[] MonsTrans = new Transform?[Slots];

    /// <summary>The line to each slot's monster.</summary>
    [NonSerialized] public LineRenderer?[] lineRenderers = new LineRenderer?[Slots];

    protected override void Awake()
    {
        base.Awake();
        for (int i = 0; i < Slots && i < Transform.ChildCount; i++) lineRenderers[i] = Transform.GetChild(i).GetComponent<LineRenderer>();
    }

    /// <summary>At its first start the enchanter's death becomes the release of its links.</summary>
    protected override void Start()
    {
        if (enemyAI is not null) enemyAI.DeadEvent = NormalAllMon;
    }

    /// <summary>
    /// A monster in reach takes a free slot (an empty one, or one whose monster is gone) unless it is buffed already;
    /// the line of every held slot is drawn to its monster; the ring shows.
    /// </summary>
    public override void OnTriggerStay2D(Collider2D other)
    {
        if (BodyDead || !other.CompareTag("enemy")) return;
        var body = other.GetComponent<PhysicalBody>();
        var here = Transform.Position;
        for (int i = 0; i < Slots; i++)
        {
            var held = MonsTrans[i];
            bool free = !held.Exists() || !held!.GameObject.ActiveInHierarchy;
            if (free && body is not null && !body.EnchantedBuff)
            {
                body.EnchantedBuff = true;
                MonsTrans[i] = other.Transform;
                held = other.Transform;
                free = false;
            }
            if (!free) ShowLine(i, here, held!.Position);
        }
        if (MagicRing is not null && !MagicRing.ActiveSelf)
        {
            MagicRing.SetActive(true);
            MagicRing.GetComponent<ParticleSystem>()?.Play();
        }
    }

    /// <summary>A monster leaving the reach gives up its slot and its buff; with no line left the ring hides.</summary>
    public override void OnTriggerExit2D(Collider2D other)
    {
        for (int i = 0; i < Slots; i++)
        {
            if (MonsTrans[i] is null || MonsTrans[i] != other.Transform) continue;
            MonsTrans[i] = null;
            var body = other.GetComponent<PhysicalBody>();
            if (body is not null) body.EnchantedBuff = false;
            HideLine(i);
        }
        if (!AnyLineShown()) MagicRing?.SetActive(false);
    }

    /// <summary>The enchanter's death: every linked monster still in play loses the buff.</summary>
    public void NormalAllMon()
    {
        for (int i = 0; i < Slots; i++)
        {
            var held = MonsTrans[i];
            if (!held.Exists() || !held!.GameObject.ActiveInHierarchy) continue;
            var body = held.GetComponent<PhysicalBody>();
            if (body is not null) body.EnchantedBuff = false;
        }
    }

    /// <summary>A new life holds no monster of the last one: the slots empty, the lines and the ring hidden.</summary>
    public override void ResetBody()
    {
        base.ResetBody();
        for (int i = 0; i < Slots; i++)
        {
            MonsTrans[i] = null;
            HideLine(i);
        }
        MagicRing?.SetActive(false);
    }

    private void ShowLine(int i, Vector3 from, Vector3 to)
    {
        if (i >= Transform.ChildCount) return;
        var child = Transform.GetChild(i).GameObject;
        if (!child.ActiveSelf) child.SetActive(true);
        var line = lineRenderers[i];
        if (line is null) return;
        if (line.PositionCount != 2) line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
    }

    private void HideLine(int i)
    {
        if (i < Transform.ChildCount) Transform.GetChild(i).GameObject.SetActive(false);
    }

    private bool AnyLineShown()
    {
        for (int i = 0; i < Slots && i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }
}
