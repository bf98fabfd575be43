using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>The HUD icons of timed effects: each drains with a radial fill over the effect's time and then hides.</summary>
public sealed class EffIcon : Singleton<EffIcon>
{
    public Transform? transPoint;
    public static Image?[] icon = Array.Empty<Image?>();

    protected override void Start()
    {
        int n = transPoint?.ChildCount ?? 0;
        Logger.Log("init eff icon with: " + n);
        icon = new Image?[n];
        for (int i = 0; i < n; i++)
        {
            var child = transPoint!.GetChild(i).GameObject;
            icon[i] = child.GetComponent<Image>();
            child.SetActive(false);
        }
    }

    /// <summary>Shows icon <paramref name="id"/> and drains its fill from 1 to 0 over <paramref name="t"/> seconds, then hides it.</summary>
    public void SetImageFill(int id, float t)
    {
        if ((uint)id >= (uint)icon.Length || icon[id] is not { } image) return;
        image.GameObject.SetActive(true);
        Tweens.Value(GameObject, 1f, 0f, t, v => image.FillAmount = v)
            .SetOnComplete(() => { if (image.Exists()) image.GameObject.SetActive(false); });
    }
}
