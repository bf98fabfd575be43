using Engine;
using Engine.UI;

namespace Game.Items;

/// <summary>The dark backdrop the bag screen shares with the hub's panels (the achievements window among them), and its exit button.</summary>
public partial class MyBag
{
    /// <summary>Hidden once the backdrop has faded out.</summary>
    public GameObject? cameraa;

    /// <summary>The dark backdrop: an object with an image.</summary>
    public GameObject? _darkPanel;

    /// <summary>The shared exit button, shown with the backdrop.</summary>
    public GameObject? ExitButton;

    /// <summary>Handle of the backdrop's fade.</summary>
    [NonSerialized] public MEC.Process a = new();

    public const float DarkAlpha = 155f;
    public const float DarkSeconds = 0.7f;

    /// <summary>
    /// Shows or hides the exit button and fades the backdrop's alpha byte from where it stands to 155 (in) or 0 (out)
    /// over 0.7 s, the backdrop shown exactly while the value is not 0; when the fade-out ends, <see cref="cameraa"/>
    /// goes. It runs on the unscaled clock, so it plays even while a screen pauses the game.
    /// </summary>
    public void DarkPanelAnimation(bool isOn)
    {
        ExitButton?.SetActive(isOn);
        var dark = _darkPanel;
        var image = dark?.GetComponent<Image>();
        if (dark is null || image is null) return;
        float from = image.Color.a * 255f;
        var tween = Tweens.Value(GameObject, from, isOn ? DarkAlpha : 0f, DarkSeconds, v =>
        {
            if (!image.Exists()) return;
            image.Color = image.Color with { a = (int)v / 255f };
            dark.SetActive(v != 0f);
        }).SetUnscaledTime();
        if (!isOn) tween.SetOnComplete(() => cameraa?.SetActive(false));
        a.Run(tween);
    }
}
