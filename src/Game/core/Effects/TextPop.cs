using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;

namespace Game.Core;

/// <summary>A floating damage number: one frame after it appears it joins the scene's number canvas and drifts away from the player, shrinking out in a second.</summary>
public sealed class TextPop : Component
{
    /// <summary>The floating numbers' pool: the one after the registry's, which no unit id of the registry reaches.</summary>
    public const int TextPopUnitId = EffManager.MAX_OBJECT;

    [NonSerialized] public Label? tmPro;

    // The flight of the current life and the calls handed to the tweens, made once per copy.
    [NonSerialized] private Vector3 _flyFrom, _flyTo, _shrinkFrom;
    [NonSerialized] private TweenHandle _start, _drift, _shrink;
    [NonSerialized] private Action? _fly;
    [NonSerialized] private Action<float>? _moveStep, _shrinkStep;

    protected override void Awake()
    {
        tmPro = GetComponentInChildren<Label>(includeInactive: true);
        _fly = Fly;
        _moveStep = v => Transform.Position = Vector3.Lerp(_flyFrom, _flyTo, v);
        _shrinkStep = v => Transform.LocalScale = Vector3.Lerp(_shrinkFrom, Vector3.Zero, v);
    }

    public void Set(string number, Color color)
    {
        if (tmPro is null) return;
        tmPro.Text = number;
        tmPro.Color = color;
    }

    protected override void OnEnable()
    {
        // A flight of an earlier life still ending never moves the number that is out now.
        _drift.Cancel();
        _shrink.Cancel();
        _start.Cancel();
        _start = Tweens.Schedule(GameObject, 0f, _fly!);
    }

    private void Fly()
    {
        var canvas = TextPopCanvas.Ttransform;
        if (canvas.Exists()) Transform.SetParent(canvas, ReparentMode.KeepWorld);
        Transform.LocalScale = Vector3.One;
        var p = Transform.Position;
        var d = (new Vector2(p.X, p.Y) - ControllPlayer.getPos).Normalized();
        float a = Rand.Range(-0.2f, 0.2f);
        float b = Rand.Range(-0.2f, 0.2f);
        var to = new Vector3(p.X + d.X * 0.45f + b, p.Y + d.Y * 0.45f + a - 0.25f, p.Z);
        _flyFrom = p;
        _flyTo = to;
        _shrinkFrom = Transform.LocalScale;
        _drift = Tweens.Animate(GameObject, 0f, 1f, 1f, _moveStep).SetEase(EaseType.easeOutCubic);
        _shrink = Tweens.Animate(GameObject, 0f, 1f, 1f, _shrinkStep).SetEase(EaseType.easeInBack);
    }
}
