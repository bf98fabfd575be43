using System.Numerics;
using Engine;
using Engine.UI;
using FancyUiMotion;

namespace Game.Interface;

/// <summary>
/// Builds the layer that tells the player things, on a canvas of its own above the screens: the notification slide
/// resting out of view above the top edge (drawn over the yes/no panel, so a slide stays readable while a question waits), with the modal confirm window on a canvas above both.
/// </summary>
public static class AnnounceLayer
{
    public const int SortingOrder = 900;
    public const string SlideMotion = "NotiSlide";

    public static readonly Vector2 SlideSize = new(520f, 72f);
    public static readonly Vector2 SellSize = new(460f, 200f);

    /// <summary>Builds the layer under <paramref name="parent"/> (a root of its own when none) and answers its manager.</summary>
    public static AnnounceManager Build(Transform? parent = null)
    {
        var canvas = UiFactory.CreateCanvas("Messages", SortingOrder, parent);
        var manager = canvas.GameObject.AddComponent<AnnounceManager>();
        canvas.GameObject.AddComponent<MenuInput>();
        BuildSellPanel(canvas.Transform);

        // The slide rests with its bottom edge just above the top of the screen; its motion dips it into view.
        var slide = UiFactory.CreatePanel(canvas.Transform, "NotiSlide", SlideSize);
        slide.ReceivesPointer = false;
        var sr = slide.RectTransform;
        sr.SetAnchor(new Vector2(0.5f, 1f));
        sr.Pivot = new Vector2(0.5f, 0f);
        sr.AnchoredPosition = new Vector2(0f, 8f);
        var title = UiFactory.CreateLabel(slide.Transform, "Title", string.Empty, new Vector2(SlideSize.X - 24f, 24f), 16f);
        title.RectTransform.AnchoredPosition = new Vector2(0f, 14f);
        title.Bold = true;
        title.Color = UiFactory.Skin.Fill;
        var text = UiFactory.CreateLabel(slide.Transform, "Text", string.Empty, new Vector2(SlideSize.X - 24f, 24f), 16f);
        text.RectTransform.AnchoredPosition = new Vector2(0f, -14f);
        manager.notiTit = title;
        manager.notiDes = text;
        var edge = UiFactory.CreateImage(slide.Transform, "Edge", UiFactory.Skin.Accent, new Vector2(SlideSize.X, 4f));
        edge.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        edge.RectTransform.Pivot = new Vector2(0.5f, 0f);
        edge.ReceivesPointer = false;
        manager.notificate = MotionLibrary.Attach(slide.GameObject, SlideMotion);

        // The window keeps a canvas of its own, drawn above the slide and the panel.
        var modal = UiFactory.CreateModalWindow(parent: parent);
        manager.modalWindow = modal;
        return manager;
    }

    private static SellPanel BuildSellPanel(Transform parent)
    {
        var holder = UiNodes.Create("Sell", parent);
        holder.Stretch();
        // Wired when it wakes, which is after its buttons are set.
        holder.GameObject.SetActive(false);
        var sell = holder.GameObject.AddComponent<SellPanel>();

        var dim = UiFactory.CreateImage(holder, "SellPanel", new Color(0f, 0f, 0f, 0.55f), Vector2.Zero);
        dim.RectTransform.Stretch();
        var box = UiFactory.CreatePanel(dim.Transform, "Box", SellSize);
        var question = UiFactory.CreateLabel(box.Transform, "Text", string.Empty, new Vector2(SellSize.X - 40f, 100f), 16f);
        question.RectTransform.AnchoredPosition = new Vector2(0f, 30f);
        var yes = UiFactory.CreateButton(box.Transform, "Yes", "Yes", new Vector2(150f, 40f));
        yes.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        yes.RectTransform.AnchoredPosition = new Vector2(-90f, 36f);
        sell.yesButton = yes;
        var no = UiFactory.CreateButton(box.Transform, "No", "No", new Vector2(150f, 40f));
        no.RectTransform.SetAnchor(new Vector2(0.5f, 0f));
        no.RectTransform.AnchoredPosition = new Vector2(90f, 36f);
        sell.noButton = no;
        MotionLibrary.Attach(box.GameObject, "Pop");

        sell.panel = dim.GameObject;
        sell.textSell = question;
        dim.GameObject.SetActive(false);
        holder.GameObject.SetActive(true);
        return sell;
    }
}
