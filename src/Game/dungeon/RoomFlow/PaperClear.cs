using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>The room-clear banner: shown for 2 s with one of the three clear sounds.</summary>
public class PaperClear : Component
{
    public const float ShowSeconds = 2f;
    public static readonly int[] Sounds = { 56, 57, 58 };

    /// <summary>The first banner that woke.</summary>
    public static PaperClear? s;

    public GameObject? panel;

    protected override void Awake()
    {
        if (!s.Exists()) s = this;
    }

    protected override void OnDestroy()
    {
        if (s == this) s = null;
    }

    /// <summary>Shows the banner of the scene; nothing when there is none.</summary>
    public static void Show()
    {
        var banner = s;
        if (!banner.Exists()) return;
        banner!.ShowBanner();
    }

    private void ShowBanner()
    {
        var shown = panel;
        if (shown is null) return;
        shown.SetActive(true);
        this.Wait(ShowSeconds, () => shown.SetActive(false));
        SoundManager.s?.Play(Sounds[Rand.Range(0, Sounds.Length)]);
    }
}
