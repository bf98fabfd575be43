using System.Collections;
using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// An image that ignores presses and shows faded for a while after it wakes (real time, so also while the game is
/// paused), then becomes usable and opaque.
/// </summary>
public class EnableImageAffterTime : Component
{
    public Image? image;

    /// <summary>Seconds before the image becomes usable (counted in whole milliseconds).</summary>
    public float time;

    protected override void Awake()
    {
        image ??= GetComponent<Image>();
        if (image.Exists())
        {
            image.ReceivesPointer = false;
            image.Alpha = 0.3f;
        }
        Runtime.Current?.Routines.Run(Wait((int)(time * 1000f)));
    }

    private IEnumerator Wait(int milliseconds)
    {
        yield return new WaitForSecondsRealtime(milliseconds / 1000f);
        if (this.Exists()) Activate();
    }

    /// <summary>The image takes presses again and becomes fully opaque.</summary>
    public void Activate()
    {
        if (!image.Exists()) return;
        image.ReceivesPointer = true;
        image.Alpha = 1f;
    }
}
