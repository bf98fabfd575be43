using Engine;

namespace Engine.Tests.Objects;

/// <summary>A component that writes each callback it receives into a shared journal, tagged with its label.</summary>
public class LifecycleRecorder : Component
{
    public static readonly List<string> Journal = new();
    /// <summary>The object's name labels the entries, so the label is right from Awake on.</summary>
    public string Label => Name;
    public Action<LifecycleRecorder>? OnAwakeDo, OnEnableDo, OnStartDo, OnUpdateDo, OnDisableDo, OnDestroyDo;

    protected internal override void Awake() { Journal.Add($"{Label}.Awake"); OnAwakeDo?.Invoke(this); }
    protected internal override void OnEnable() { Journal.Add($"{Label}.OnEnable"); OnEnableDo?.Invoke(this); }
    protected internal override void Start() { Journal.Add($"{Label}.Start"); OnStartDo?.Invoke(this); }
    protected internal override void FixedUpdate() => Journal.Add($"{Label}.FixedUpdate");
    protected internal override void Update() { Journal.Add($"{Label}.Update"); OnUpdateDo?.Invoke(this); }
    protected internal override void LateUpdate() => Journal.Add($"{Label}.LateUpdate");
    protected internal override void OnDisable() { Journal.Add($"{Label}.OnDisable"); OnDisableDo?.Invoke(this); }
    protected internal override void OnDestroy() { Journal.Add($"{Label}.OnDestroy"); OnDestroyDo?.Invoke(this); }

    public static LifecycleRecorder On(GameObject go) => go.AddComponent<LifecycleRecorder>();

    /// <summary>The journal's entries that are not per-frame callbacks.</summary>
    public static List<string> Events() => Journal.Where(e => !e.EndsWith("Update", StringComparison.Ordinal)).ToList();
}
