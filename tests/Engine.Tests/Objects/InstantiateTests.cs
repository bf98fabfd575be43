/*
 * Checks what GameObject.Instantiate copies, shares, redirects or leaves out, and when the copy's
 * callbacks run. Templates come from GameObject.CreateTemplate, stay silent and cannot be found,
 * while their copies behave as live objects. Holder supplies the fields for the deep copy test,
 * and LifecycleRecorder notes callbacks in a static journal. The material tests run once for a
 * sprite and once for an interface image, going through MaterialOf, InstanceOf and Template so
 * that both kinds meet the same rules.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Objects;

/// <summary>
/// A plain class and not a component, so a copied holder must get its own instance of it and not
/// share the template's.
/// </summary>
[Serializable]
public sealed class StepRecord
{
    public string Tag = "Default";
    public float Delay;
}

/// <summary>
/// Gathers fields that copying treats differently: plain values, lists, nested records, references
/// inside and outside the copied tree, and state that must not be carried over.
/// </summary>
public sealed class Holder : Component
{
    public int Count = 1;
    public List<int> Numbers = new();
    public StepRecord Record = new();
    public List<StepRecord> Records = new();
    public GameObject? Inner;
    public Holder? Other;
    public GameObject? Outside;
    /// <summary>
    /// Left out of the copy, which keeps the 7 set here although the template holds 99 by then.
    /// </summary>
    [NonSerialized] public int Cache = 7;
    /// <summary>
    /// Not carried over either, even without the attribute: the copy's callback is null.
    /// </summary>
    public Action? Callback;
}

public class InstantiateTests : IDisposable
{
    private readonly TestRuntime _t = new();

    /// <summary>
    /// The journal is static and outlives each test, so it is emptied before every one.
    /// </summary>
    public InstantiateTests() => LifecycleRecorder.Journal.Clear();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_copy_is_deep_and_points_inside_references_at_the_copy()
    {
        var outside = new GameObject("outside");
        var template = GameObject.CreateTemplate("enemy");
        template.Tag = "enemy";
        var holder = template.AddComponent<Holder>();
        var inner = new GameObject("hand", template.Transform);
        var innerHolder = inner.AddComponent<Holder>();
        holder.Count = 5;
        holder.Numbers.Add(1);
        holder.Record.Tag = "Ac1";
        holder.Records.Add(new StepRecord { Delay = 0.2f });
        holder.Inner = inner;
        holder.Other = innerHolder;
        holder.Outside = outside;
        holder.Cache = 99;
        holder.Callback = () => { };

        var copy = GameObject.Instantiate(template, new Vector3(1, 2, 0), Quaternion.Identity);
        var ch = copy.GetComponent<Holder>()!;

        Assert.Equal("enemy", copy.Tag);
        Assert.Equal(5, ch.Count);
        Assert.Equal(new[] { 1 }, ch.Numbers);
        Assert.NotSame(holder.Numbers, ch.Numbers);
        Assert.Equal("Ac1", ch.Record.Tag);
        Assert.NotSame(holder.Record, ch.Record);
        Assert.NotSame(holder.Records[0], ch.Records[0]);
        // A reference into the template's own tree must lead to the matching object in the copy.
        // Otherwise the copy would act on the template's hand.
        Assert.Same(copy.Transform.GetChild(0).GameObject, ch.Inner);
        Assert.Same(copy.Transform.GetChild(0).GameObject.GetComponent<Holder>(), ch.Other);
        // The target lies outside the copied tree, so both holders go on sharing it.
        Assert.Same(outside, ch.Outside);
        Assert.Equal(7, ch.Cache);
        Assert.Null(ch.Callback);
        Assert.Equal(new Vector3(1, 2, 0), copy.Transform.Position);
    }

    [Fact]
    public void A_template_runs_no_callbacks_and_is_not_found_but_its_copies_are()
    {
        var template = GameObject.CreateTemplate("t");
        template.AddComponent<LifecycleRecorder>();
        Assert.Empty(LifecycleRecorder.Journal);
        Assert.Null(GameObject.FindFirst<LifecycleRecorder>());

        var copy = GameObject.Instantiate(template);
        // Both callbacks have run by the time Instantiate returns, with no frame stepped, and the
        // copy's name gains "(Clone)".
        Assert.Equal(new[] { "t(Clone).Awake", "t(Clone).OnEnable" }, LifecycleRecorder.Journal);
        Assert.Same(copy.GetComponent<LifecycleRecorder>(), GameObject.FindFirst<LifecycleRecorder>());
    }

    [Fact]
    public void An_inactive_template_gives_an_inactive_copy_that_wakes_when_activated()
    {
        var template = GameObject.CreateTemplate("t");
        template.SetActive(false);
        template.AddComponent<LifecycleRecorder>();
        var copy = GameObject.Instantiate(template);
        Assert.False(copy.ActiveSelf);
        // An inactive copy does not even get Awake; both callbacks wait for SetActive(true).
        Assert.Empty(LifecycleRecorder.Journal);
        copy.SetActive(true);
        Assert.Equal(new[] { "t(Clone).Awake", "t(Clone).OnEnable" }, LifecycleRecorder.Journal);
    }

    [Fact]
    public void A_copy_under_a_parent_keeps_the_template_local_placement()
    {
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(3, 0, 0);
        var template = GameObject.CreateTemplate("t");
        template.Transform.LocalPosition = new Vector3(0, 1, 0);
        var copy = GameObject.Instantiate(template, parent.Transform);
        // The local offset is kept and not the world position: (3, 0, 0) + (0, 1, 0) = (3, 1, 0).
        Assert.Equal(new Vector3(3, 1, 0), copy.Transform.Position);
        Assert.Same(parent.Scene, copy.Scene);
    }

    /// <summary>A world sprite and an interface image: each keeps its material where a copy can reach it.</summary>
    public static TheoryData<string> MaterialOwners() => new() { "sprite", "image" };

    /// <summary>
    /// Reads the material without creating one, so it may be null; the tests use it to look without
    /// changing anything.
    /// </summary>
    private static Material? MaterialOf(GameObject go, string kind) =>
        kind == "sprite" ? go.GetComponent<SpriteRenderer>()!.Material : go.GetComponent<Engine.UI.Image>()!.Material;

    /// <summary>
    /// Asking for the instance gives the object a material of its own if it had none, so this call
    /// changes state.
    /// </summary>
    private static Material InstanceOf(GameObject go, string kind) =>
        kind == "sprite" ? go.GetComponent<SpriteRenderer>()!.MaterialInstance : go.GetComponent<Engine.UI.Image>()!.MaterialInstance;

    private static GameObject Template(string kind)
    {
        // The image's template is a child of a template panel, so this case also covers copying
        // from inside a template's tree.
        var template = kind == "sprite" ? GameObject.CreateTemplate("enemy") : GameObject.Create<Engine.UI.RectTransform>("icon", GameObject.CreateTemplate("panel").Transform);
        if (kind == "sprite") template.AddComponent<SpriteRenderer>();
        else template.AddComponent<Engine.UI.Image>();
        return template;
    }

    [Theory]
    [MemberData(nameof(MaterialOwners))]
    public void Flashing_one_copy_leaves_its_template_and_the_other_copies_alone(string kind)
    {
        var template = Template(kind);
        // Gives the template a material before copying, so the copies start from one with a value
        // already set.
        InstanceOf(template, kind).SetFloat("_OutlineAlpha", 1f);
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);

        InstanceOf(a, kind).SetFloat("_FlashAmount", 1f);

        Assert.Equal(1f, MaterialOf(a, kind)!.GetFloat("_FlashAmount"));
        // If the copies shared one material, the flash on a would show here and on the template.
        Assert.Equal(0f, MaterialOf(b, kind)!.GetFloat("_FlashAmount"));
        Assert.Equal(0f, MaterialOf(template, kind)!.GetFloat("_FlashAmount"));
        // The value set on the template came along, so the separate material is a copy and not a
        // blank one.
        Assert.Equal(1f, MaterialOf(b, kind)!.GetFloat("_OutlineAlpha"));
    }

    [Theory]
    [MemberData(nameof(MaterialOwners))]
    public void A_copy_of_a_template_without_a_material_has_none_until_it_asks_for_its_own(string kind)
    {
        var template = Template(kind);
        var a = GameObject.Instantiate(template);
        var b = GameObject.Instantiate(template);

        Assert.Null(MaterialOf(a, kind));
        InstanceOf(a, kind).SetFloat("_Glow", 10f);
        // Creating a material for a must not hand one to b or write one back to the template.
        Assert.Null(MaterialOf(b, kind));
        Assert.Null(MaterialOf(template, kind));
    }
}
