using System.Collections;
using Engine;
using Engine.UI;
using FancyUiMotion;
using Game.Core;
using Gridly;

namespace Game.Interface;

/// <summary>
/// Tells the player things: a notification slide (a title and a text shown for 2.5 s without stopping play; slides
/// sent meanwhile wait, the newest first) and a modal confirm window with two labelled buttons. Callers reach the
/// scene's instance through these static operations, which do nothing while the scene has none.
/// </summary>
public class AnnounceManager : Singleton<AnnounceManager>
{
    /// <summary>Real seconds a slide stays on screen (the wait goes on while the game is paused).</summary>
    public const float SlideSeconds = 2.5f;

    public const int SlideSound = 22;

    /// <summary>The slide's motion; its "Default" steps bring the slide in and take it out again.</summary>
    public GameObLeanTweenOnstart? notificate;

    public Label? notiTit;
    public Label? notiDes;

    public Engine.UI.ModalWindow? modalWindow;

    /// <summary>Slides waiting to be shown, the newest at the front.</summary>
    [NonSerialized] public readonly List<(string tit, string des)> stackNotiSlide = new();

    /// <summary>A slide is on screen.</summary>
    [NonSerialized] public bool isRunningNotiSlide;

    /// <summary>
    /// Shows a slide, or, while one is on screen, puts it at the front of the waiting slides, unless the slide last
    /// put there has the same title or the same text. Returns at once.
    /// </summary>
    public static void NotiSlide(string tit, string des)
    {
        var m = s;
        if (m.Exists()) m.Slide(tit ?? string.Empty, des ?? string.Empty);
    }

    /// <summary>The slide for a purchase that cannot be made.</summary>
    public static void PurchasedFail() =>
        NotiSlide(GridlyLocal.GetStringData("UI", "Purchasefails"), GridlyLocal.GetStringData("UI", "PurchasedItem"));

    /// <summary>
    /// Opens the confirm window with these texts, labels and actions (either action may be absent). A call while it
    /// is open replaces everything: the earlier actions are never called.
    /// </summary>
    public static void ModalWindow(string tit, string des, Action? confirm, Action? cancel, string confimText, string cancelText)
    {
        var m = s;
        if (!m.Exists()) return;
        SoundManager.s?.Play(SlideSound, 0.8f);
        if (!m.modalWindow.Exists())
        {
            Logger.Warning("no modal window to show \"" + tit + "\"");
            return;
        }
        m.modalWindow.Open(tit ?? string.Empty, des ?? string.Empty, confimText ?? string.Empty, confirm, cancelText, cancel);
    }

    /// <summary>Plays a sound of the table with a random pitch bound of 0.8 (for buttons).</summary>
    public static void PlaySound(int id) => SoundManager.s?.Play(id, 0.8f);

    private void Slide(string tit, string des)
    {
        if (isRunningNotiSlide)
        {
            if (stackNotiSlide.Count > 0 && (stackNotiSlide[0].tit == tit || stackNotiSlide[0].des == des)) return;
            stackNotiSlide.Insert(0, (tit, des));
            return;
        }
        // Not tied to the object: a slide that began ends even if the layer is hidden meanwhile.
        Runtime.Current?.Routines.Run(Show(tit, des));
    }

    private IEnumerator Show(string tit, string des)
    {
        var wait = new WaitForSecondsRealtime(SlideSeconds);
        while (true)
        {
            isRunningNotiSlide = true;
            Logger.Log(tit + "  ||" + des);
            SoundManager.s?.Play(SlideSound);
            if (notiTit.Exists()) notiTit.Text = tit;
            if (notiDes.Exists()) notiDes.Text = des;
            if (notificate.Exists()) notificate.Run();
            yield return wait;
            if (!this.Exists()) yield break;
            isRunningNotiSlide = false;
            if (stackNotiSlide.Count == 0) yield break;
            (tit, des) = stackNotiSlide[0];
            stackNotiSlide.RemoveAt(0);
        }
    }
}
