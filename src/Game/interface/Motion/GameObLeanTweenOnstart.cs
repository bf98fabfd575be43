using System.Collections;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;

namespace FancyUiMotion;

/// <summary>
/// One object's motion steps. Activating the object starts its <c>callOnStart</c> steps; code plays the steps of a
/// tag forward or backwards. Steps run on the unscaled clock, so they move while the game is paused; deactivating
/// or destroying the object ends them.
/// </summary>
public class GameObLeanTweenOnstart : BaseMotion, TagCollect
{
    /// <summary>The steps, in order; none at all makes <see cref="timeAction"/> −1.</summary>
    public List<LeanTweenAction>? action = new();

    /// <summary>Start the steps one frame after activation instead of at once.</summary>
    public bool StartLate;

    /// <summary>Reverse play also mirrors each step's curve (an ease-out plays back as the ease-in).</summary>
    public bool reverseEaseInOut;

    /// <summary>The tag of the current or last run.</summary>
    public string selectTag = LeanTweenAction.DefaultTag;

    /// <summary>The first step to finish deactivates the object (which ends the others).</summary>
    public bool DisableOnComplete;

    /// <summary>The sprite renderer the last fading step found; shared by all steps.</summary>
    [NonSerialized] public SpriteRenderer? spriteRenderer;

    /// <summary>The last time given to <see cref="SetTimeline"/>.</summary>
    public float curTime;

    /// <summary>The longest delay plus duration among the steps of the selected tag (0 when none has it); −1 without a step list.</summary>
    public float timeAction
    {
        get
        {
            if (action is null) return -1f;
            float max = 0f;
            foreach (var step in action)
            {
                if (step is null || step.SelectedTag != selectTag) continue;
                max = MathF.Max(max, step.delay + step.InTimeOnStart);
            }
            return max;
        }
    }

    protected override void OnEnable()
    {
        Tweens.Cancel(GameObject);
        selectTag = LeanTweenAction.DefaultTag;
        if (StartLate) StartRoutine(NextFrame());
        else LateStart();
    }

    protected override void OnDisable() => Tweens.Cancel(GameObject);

    protected override void OnDestroy() => Tweens.Cancel(GameObject);

    private IEnumerator NextFrame()
    {
        yield return null;
        LateStart();
    }

    /// <summary>Starts every step that starts by itself, whatever its tag, without cancelling what runs.</summary>
    private void LateStart()
    {
        if (action is null) return;
        foreach (var step in action)
        {
            if (step is null) continue;
            if (string.IsNullOrEmpty(step.tag)) step.tag = LeanTweenAction.DefaultTag;
            if (step.callOnStart) Run(step);
        }
    }

    public override void Run(string tag)
    {
        selectTag = Select(tag);
        RunAll();
    }

    /// <summary>Ends what runs, then starts every step of the selected tag in list order.</summary>
    public void RunAll()
    {
        Tweens.Cancel(GameObject);
        if (action is null) return;
        foreach (var step in action)
        {
            if (step is null) continue;
            if (string.IsNullOrEmpty(step.tag)) step.tag = LeanTweenAction.DefaultTag;
            if (step.tag == selectTag) Run(step);
        }
    }

    /// <summary>
    /// Plays the steps of a tag backwards: each from its end to its start, and with the delays mirrored so that the
    /// step that began last going forward begins first going back.
    /// </summary>
    public override void RunReverse(string tag)
    {
        selectTag = Select(tag);
        Tweens.Cancel(GameObject);
        if (action is null) return;
        var steps = new List<LeanTweenAction>();
        foreach (var step in action)
        {
            if (step is null) continue;
            if (string.IsNullOrEmpty(step.tag)) step.tag = LeanTweenAction.DefaultTag;
            if (step.tag == selectTag) steps.Add(step);
        }
        int m = steps.Count;
        for (int p = 0; p < m; p++)
        {
            var step = steps[p];
            Run(step, steps[m - 1 - p].delay, true, reverseEaseInOut ? ReverseEase(step.type) : step.type);
        }
    }

    /// <summary>Starts one step forward with its own delay and curve.</summary>
    public Tween? Run(LeanTweenAction step) => Run(step, step.delay, false, step.type);

    /// <summary>Starts the step at a position of the list forward, without cancelling anything and whatever its tag.</summary>
    public Tween? Run(int index)
    {
        if (action is null || (uint)index >= (uint)action.Count || action[index] is not { } step) return null;
        return Run(step);
    }

    /// <summary>
    /// Starts one step: a 0-to-1 tween on this object, on the unscaled clock, mapped onto the step's property.
    /// Answers none (and logs) when the object lacks what the step animates.
    /// </summary>
    public Tween? Run(LeanTweenAction step, float delay, bool isReverse, EaseType ease)
    {
        var start = isReverse ? step.To : step.from;
        var end = isReverse ? step.from : step.To;
        var kind = step.actionType;
        var tr = Transform;
        SpriteRenderer? sprite = null;
        Image? image = null;
        RectTransform? rect = null;
        Label? label = null;
        try
        {
            if (step.fromCurrentLocalPosition) CopyCurValue(ref start, kind);
            switch (kind)
            {
                case LeanTweenAction.Action.MoveLocalAddition:
                {
                    var p = AdditionPosition(tr);
                    start = new Vector3(start.X + p.X, start.Y + p.Y, p.Z);
                    end = new Vector3(end.X + p.X, end.Y + p.Y, p.Z);
                    break;
                }
                case LeanTweenAction.Action.FadeSprite:
                    spriteRenderer = sprite = Require<SpriteRenderer>(kind);
                    break;
                case LeanTweenAction.Action.FadeImage:
                case LeanTweenAction.Action.ImageColor:
                    image = Require<Image>(kind);
                    break;
                case LeanTweenAction.Action.RectTransfromSize:
                    rect = RequireRect(kind);
                    break;
                case LeanTweenAction.Action.FadeText:
                    label = Require<Label>(kind);
                    break;
            }
        }
        catch (InvalidOperationException ex)
        {
            Logger.Error(ex.Message);
            return null;
        }

        if (step.SetTransFromOnStart) ApplyStart(kind, start, tr, sprite, image, rect, label);

        var tween = Tweens.Value(GameObject, 0f, 1f, step.InTimeOnStart, Updater(kind, start, end, tr, image, rect, label))
            .SetDelay(delay)
            .SetEase(ease)
            .SetUnscaledTime();
        switch (step.loopType)
        {
            case LeanTweenAction.LoopType.LoopPingpong: tween.SetLoopPingPong(); break;
            case LeanTweenAction.LoopType.NormalLoop: tween.SetLoopRestart(); break;
        }
        if (DisableOnComplete) tween.SetOnComplete(() => GameObject.SetActive(false));
        return tween;
    }

    private Action<float> Updater(LeanTweenAction.Action kind, Vector3 a, Vector3 b, Transform tr, Image? image, RectTransform? rect, Label? label)
    {
        switch (kind)
        {
            case LeanTweenAction.Action.Scale:
                return v => tr.LocalScale = VectorMaster.Lerp(a, b, v);
            case LeanTweenAction.Action.MoveLocalAddition:
                return v => SetAdditionPosition(tr, VectorMaster.Lerp(a, b, v));
            case LeanTweenAction.Action.MoveLocal:
                return v => tr.LocalPosition = VectorMaster.Lerp(a, b, v);
            case LeanTweenAction.Action.FadeSprite:
                // The renderer is the component's, so a later fading step's renderer takes over.
                return v => { if (spriteRenderer.Exists()) spriteRenderer.Alpha = MathMaster.Lerp(a.X, b.X, v); };
            case LeanTweenAction.Action.FadeImage:
                return v =>
                {
                    try { if (image.Exists()) ImageExtent.SetA(image, MathMaster.Lerp(a.X, b.X, v)); }
                    catch (Exception) { }
                };
            case LeanTweenAction.Action.ImageColor:
                return v => { if (image.Exists()) ImageExtent.SetRGB(image, VectorMaster.Lerp(a, b, v)); };
            case LeanTweenAction.Action.LocalRotateZ:
                return v => tr.LocalAngleZ = MathMaster.Lerp(a.Z, b.Z, v);
            case LeanTweenAction.Action.LocalRotateZAddition:
                return v => tr.LocalAngleZ += MathMaster.Lerp(a.Z, b.Z, v);
            case LeanTweenAction.Action.RectTransfromSize:
                return v =>
                {
                    if (!rect.Exists()) return;
                    float c = Math.Clamp(v, 0f, 1f);
                    rect.SizeDelta = new Vector2(MathMaster.Lerp(a.X, b.X, c), MathMaster.Lerp(a.Y, b.Y, c));
                };
            case LeanTweenAction.Action.FadeText:
                return v => { if (label.Exists()) label.Alpha = MathMaster.Lerp(a.X, b.X, Math.Clamp(v, 0f, 1f)); };
            default:
                return _ => { };
        }
    }

    private static void ApplyStart(LeanTweenAction.Action kind, Vector3 start, Transform tr, SpriteRenderer? sprite, Image? image, RectTransform? rect, Label? label)
    {
        switch (kind)
        {
            case LeanTweenAction.Action.Scale: tr.LocalScale = start; break;
            case LeanTweenAction.Action.MoveLocalAddition: SetAdditionPosition(tr, start); break;
            case LeanTweenAction.Action.MoveLocal: tr.LocalPosition = start; break;
            case LeanTweenAction.Action.FadeSprite: sprite!.Alpha = start.X; break;
            case LeanTweenAction.Action.FadeImage: ImageExtent.SetA(image!, start.X); break;
            case LeanTweenAction.Action.ImageColor: ImageExtent.SetRGB(image!, start); break;
            case LeanTweenAction.Action.LocalRotateZ: tr.LocalAngleZ = start.Z; break;
            case LeanTweenAction.Action.LocalRotateZAddition: tr.LocalAngleZ += start.Z; break;
            case LeanTweenAction.Action.RectTransfromSize: rect!.SizeDelta = new Vector2(start.X, start.Y); break;
            case LeanTweenAction.Action.FadeText: label!.Alpha = start.X; break;
        }
    }

    /// <summary>The mirrored curve: In and Out of the same family swap (ids 2 to 30); InOut and every other id stay.</summary>
    public static EaseType ReverseEase(EaseType e)
    {
        int id = (int)e;
        if (id == 2) return EaseType.easeInQuad;
        if (id == 3) return EaseType.easeOutQuad;
        if (id < 5 || id > 30) return e;
        return ((id - 5) % 3) switch
        {
            0 => (EaseType)(id + 1),
            1 => (EaseType)(id - 1),
            _ => e,
        };
    }

    /// <summary>Copies the property's current value into the start of the step at that position; false on any failure.</summary>
    public bool CopyToFrom(int index) => CopyTo(index, intoFrom: true);

    /// <summary>Copies the property's current value into the end of the step at that position; false on any failure.</summary>
    public bool CopyToTo(int index) => CopyTo(index, intoFrom: false);

    private bool CopyTo(int index, bool intoFrom)
    {
        try
        {
            var step = action![index];
            if (intoFrom) CopyCurValue(ref step.from, step.actionType);
            else CopyCurValue(ref step.To, step.actionType);
            return true;
        }
        catch (Exception) { return false; }
    }

    /// <summary>
    /// Writes the current value of the property a kind of step animates: the whole vector for scale and positions,
    /// x for the fades, x, y, z as red, green, blue for the image colour, z for the turns, x and y (z = 0) for the size.
    /// </summary>
    public void CopyCurValue(ref Vector3 value, LeanTweenAction.Action kind)
    {
        var tr = Transform;
        switch (kind)
        {
            case LeanTweenAction.Action.Scale: value = tr.LocalScale; break;
            case LeanTweenAction.Action.MoveLocalAddition: value = AdditionPosition(tr); break;
            case LeanTweenAction.Action.MoveLocal: value = tr.LocalPosition; break;
            case LeanTweenAction.Action.FadeSprite: value.X = Require<SpriteRenderer>(kind).Alpha; break;
            case LeanTweenAction.Action.FadeImage: value.X = Require<Image>(kind).Alpha; break;
            case LeanTweenAction.Action.ImageColor:
            {
                var c = Require<Image>(kind).Color;
                value = new Vector3(c.r, c.g, c.b);
                break;
            }
            case LeanTweenAction.Action.LocalRotateZ:
            case LeanTweenAction.Action.LocalRotateZAddition: value.Z = tr.LocalAngleZ; break;
            case LeanTweenAction.Action.RectTransfromSize:
            {
                var size = RequireRect(kind).SizeDelta;
                value = new Vector3(size.X, size.Y, 0f);
                break;
            }
            case LeanTweenAction.Action.FadeText: value.X = Require<Label>(kind).Alpha; break;
        }
    }

    public override void SetTimeline(float time, bool isPause)
    {
        if (time == curTime) return;
        curTime = time;
        Tweens.Cancel(GameObject);
        if (action is null) return;
        foreach (var step in action)
        {
            if (step is null) continue;
            if (string.IsNullOrEmpty(step.tag)) step.tag = LeanTweenAction.DefaultTag;
            if (step.tag != selectTag) continue;
            var tween = Run(step);
            if (tween is null) continue;
            tween.Seek(time);
            if (isPause) tween.Pause();
        }
    }

    /// <summary>The distinct tags of the steps in order of first appearance.</summary>
    public override List<string>? GetTag()
    {
        var tags = new List<string>();
        try
        {
            foreach (var step in action!)
            {
                string tag = step.SelectedTag;
                if (!tags.Contains(tag)) tags.Add(tag);
            }
        }
        catch (Exception) { }
        return tags;
    }

    public override float GetMaxTime() => timeAction;

    // An interface node moves by addition from its anchor point, so a parent that resizes during the step (the window
    // changing size) does not shift the place it comes back to; any other object moves by its local position.
    private static Vector3 AdditionPosition(Transform tr)
    {
        if (tr is not RectTransform rt) return tr.LocalPosition;
        var a = rt.AnchoredPosition;
        return new Vector3(a.X, a.Y, tr.LocalPosition.Z);
    }

    private static void SetAdditionPosition(Transform tr, Vector3 p)
    {
        if (tr is not RectTransform rt)
        {
            tr.LocalPosition = p;
            return;
        }
        rt.AnchoredPosition = new Vector2(p.X, p.Y);
        if (tr.LocalPosition.Z != p.Z) tr.LocalPosition = tr.LocalPosition with { Z = p.Z };
    }

    private static string Select(string? tag) => string.IsNullOrEmpty(tag) ? LeanTweenAction.DefaultTag : tag;

    private T Require<T>(LeanTweenAction.Action kind) where T : Component =>
        GetComponent<T>() ?? throw new InvalidOperationException($"'{GameObject.Name}' has no {typeof(T).Name} for its {kind} step");

    private RectTransform RequireRect(LeanTweenAction.Action kind) =>
        Transform as RectTransform ?? throw new InvalidOperationException($"'{GameObject.Name}' is not an interface rectangle for its {kind} step");
}
