using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>
/// The time stone: used, it swings the day/night cycle to broad day (from a time of 0.5 or less) or to night (from
/// above 0.5) over <see cref="speed"/> seconds, easing out. Its face shows the sun by day and the moon by night.
/// </summary>
public class SetTimeStone : Component, IEventPlayerClick
{
    public const string SunState = "Sun", MoonState = "Moon";

    /// <summary>Seconds a swing takes.</summary>
    public float speed = 2f;

    [NonSerialized] private readonly MEC.Process _swing = new();
    [NonSerialized] private Animator? _face;
    [NonSerialized] private bool? _day;

    protected override void Awake() => _face = GetComponent<Animator>();

    public void Click()
    {
        try
        {
            var cycle = LightCycle.s ?? throw new InvalidOperationException("no day/night cycle in the scene");
            float from = cycle.time;
            float to = from <= 0.5f ? 1f : 0f;
            _swing.Run(Tweens.Value(GameObject, from, to, speed, v => cycle.time = v).SetEase(EaseType.easeOutCubic));
        }
        catch (Exception)
        {
            // A stone with nothing to swing stays as it is.
        }
    }

    protected override void LateUpdate()
    {
        if (_face is null || LightCycle.s is not { } cycle) return;
        bool day = cycle.time > 0.5f;
        if (_day == day) return;
        _day = day;
        _face.Play(day ? SunState : MoonState);
    }
}
