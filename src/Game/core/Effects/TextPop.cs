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

    protected override void Awake() => tmPro = GetComponentInChildren<Label>(includeInactive: true);

    public void Set(string number, Color color)
    {
        if (tmPro is null) return;
        tmPro.Text = number;
        tmPro.Color = color;
    }

    protected override void OnEnable() => Tweens.DelayedCall(GameObject, 0f, Fly);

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
        Tweens.Move(GameObject, to, 1f).SetEase(EaseType.easeOutCubic);
        Tweens.Scale(GameObject, Vector3.Zero, 1f).SetEase(EaseType.easeInBack);
    }
}
