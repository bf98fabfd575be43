using Engine;
using Game.Core;

namespace Game.Interface;

/// <summary>The notification slide and the modal confirm window that tell the player things.</summary>
public partial class AnnounceManager : Singleton<AnnounceManager>
{
    /// <summary>Slides asked for and not yet shown, oldest first; the slide drains it one at a time.</summary>
    public readonly List<(string tit, string des)> slideQueue = new();

    /// <summary>Queues a notification slide with a title and a text; nothing when no manager is in the scene.</summary>
    public static void NotiSlide(string tit, string des)
    {
        var m = s;
        if (!m.Exists()) return;
        m.slideQueue.Add((tit, des));
        ShowNext(m);
    }

    /// <summary>Shows the next queued slide; the notification screen fills this in.</summary>
    static partial void ShowNext(AnnounceManager manager);
}
