using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Gridly.Internal;

namespace Gridly;

/// <summary>The small progress display of the string download: the answered and sent counts, a percentage and a fill bar, shown only while downloading.</summary>
public sealed class ShowProcessDowloadToScreen : Component
{
    public SyncDataGridly? sync;

    /// <summary>The percentage label.</summary>
    public Label? process;

    /// <summary>The counts label ("answered/sent").</summary>
    public Label? numberOfProces;

    /// <summary>The panel shown while the download runs.</summary>
    public GameObject? downloadingFromServer;

    /// <summary>The fill bar.</summary>
    public Image? image;

    public bool isFinish;

    protected override void Update()
    {
        bool on = GridlyFunction.isDowloading;
        if (downloadingFromServer is not null && downloadingFromServer.ActiveSelf != on) downloadingFromServer.SetActive(on);
        if (!on) return;
        float progress = SyncDataGridly.process;
        if (numberOfProces is not null)
            numberOfProces.Text = GridlyFunction.dowloadn.ToString(CultureInfo.InvariantCulture) + "/" + GridlyFunction.dowloadedTotal.ToString(CultureInfo.InvariantCulture);
        if (process is not null)
            process.Text = isFinish ? "Finish" : ((int)(progress * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        if (image is not null) image.FillAmount = progress;
    }

    /// <summary>
    /// A display in the top-right corner of a screen canvas for the live download: a "Downloading texts" panel with the
    /// counts, the percentage and a fill bar, bound to the download's end.
    /// </summary>
    public static ShowProcessDowloadToScreen Create(SyncDataGridly? sync)
    {
        var canvas = UiFactory.CreateCanvas("String download", 900);
        var display = canvas.GameObject.AddComponent<ShowProcessDowloadToScreen>();
        var panel = UiFactory.CreatePanel(canvas.Transform, "Downloading from server", new Vector2(220, 62));
        panel.ReceivesPointer = false;
        panel.RectTransform.SetAnchor(new Vector2(1f, 1f));
        panel.RectTransform.Pivot = new Vector2(1f, 1f);
        panel.RectTransform.AnchoredPosition = new Vector2(-8, -8);
        var title = UiFactory.CreateLabel(panel.Transform, "Title", "Downloading texts", new Vector2(204, 18), 16, TextAnchor.MiddleLeft);
        title.RectTransform.AnchoredPosition = new Vector2(0, 16);
        var counts = UiFactory.CreateLabel(panel.Transform, "Counts", "0/0", new Vector2(100, 18), 16, TextAnchor.MiddleLeft);
        counts.RectTransform.AnchoredPosition = new Vector2(-52, -4);
        var percent = UiFactory.CreateLabel(panel.Transform, "Percent", "0%", new Vector2(100, 18), 16, TextAnchor.MiddleRight);
        percent.RectTransform.AnchoredPosition = new Vector2(52, -4);
        UiFactory.CreateImage(panel.Transform, "Track", UiFactory.Skin.Track, new Vector2(204, 8)).RectTransform.AnchoredPosition = new Vector2(0, -21);
        var bar = UiFactory.CreateImage(panel.Transform, "Fill", UiFactory.Skin.Fill, new Vector2(204, 8));
        bar.RectTransform.AnchoredPosition = new Vector2(0, -21);
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        display.sync = sync;
        display.process = percent;
        display.numberOfProces = counts;
        display.image = bar;
        display.downloadingFromServer = panel.GameObject;
        panel.GameObject.SetActive(GridlyFunction.isDowloading);
        sync?.onDowloadComplete.AddListener(display.Finish);
        return display;
    }

    /// <summary>The download has ended: "Finish" and the panel hidden.</summary>
    public void Finish()
    {
        isFinish = true;
        downloadingFromServer?.SetActive(false);
    }
}
