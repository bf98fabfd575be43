using System.Numerics;
using Engine;
using Engine.UI;
using Game.Combat;
using Game.Core;
using Game.Interface;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The looks sandbox's wardrobe: every skin of every hero idling in a row along the wall, and the hero itself, who
/// wears one skin after another (K), switches a skin's form with the game's own special button or X, and takes one
/// pet after another (P: none, then each pet). Headless, it plays <see cref="Script"/>, logging a "looks sandbox:"
/// line per step.
/// </summary>
public sealed class LooksWardrobe : Component
{
    public const string LinePrefix = "looks sandbox: ";

    /// <summary>Where the hero stands, and the height of the row of skins.</summary>
    public static readonly Vector2 HeroAt = new(-0.45f, -0.25f);
    public const float RowY = 0.2f, RowStep = 0.17f;

    /// <summary>The headless run: an action every <see cref="ScriptStep"/> frames from frame <see cref="ScriptStart"/>.</summary>
    public static readonly string[] Script =
        ["skin", "form", "form", "pet", "skin", "skin", "skin", "form", "pet", "pet", "form", "red", "shatter", "day", "pet"];

    public const int ScriptStart = 30, ScriptStep = 25;

    /// <summary>The sandbox's other controls, which the script also presses.</summary>
    public LooksSandbox.Controls? looks;

    [NonSerialized] private (int hero, int skin)[] _skins = [];
    [NonSerialized] private int _skin, _frame;
    [NonSerialized] private ScreenLabel? _readout;

    /// <summary>The row of every skin, idling, with its name over it.</summary>
    public static void Row()
    {
        var heroes = GameData.s?.players ?? [];
        var all = heroes.SelectMany(h => h.skins.Select(s => (hero: h, skin: s))).ToList();
        float x = -(all.Count - 1) * RowStep / 2f;
        foreach (var (hero, skin) in all)
        {
            var go = new GameObject("Skin " + skin.id);
            go.Transform.Position = new Vector3(x, RowY, 0f);
            var sr = go.AddComponent<SpriteRenderer>();
            sr.SortingOrder = 10;
            if (SpriteSheets.TryGet(skin.controller, out var sheet)) sr.Sprite = sheet.DefaultState.Frames[0];
            var animator = go.AddComponent<Animator>();
            animator.Controller = Controllers.Get(skin.controller);
            animator.Play(EnemyAI.IdleState, MathF.Abs(0.37f * x) % 1f);
            x += RowStep;
        }
    }

    protected override void Start()
    {
        var heroes = GameData.s?.players ?? [];
        _skins = heroes.SelectMany((h, i) => h.skins.Select((_, j) => (i, j))).ToArray();
        _skin = Array.FindIndex(_skins, s => s == (Win1.SelectCharIndex, SafeSkinIndex()));
        if (ControllPlayer.s is { } hero) hero.Transform.Position = new Vector3(HeroAt, 0f);

        var canvas = UiFactory.CreateCanvas("Wardrobe buttons", 10);
        var bar = UiFactory.CreateNode(canvas.Transform, "Wardrobe bar", new Vector2(580, 40));
        // Above the sandbox's own bar, clear of the HUD's corners.
        bar.SetAnchor(new Vector2(0.5f, 0f));
        bar.AnchoredPosition = new Vector2(0, 124);
        bar.GameObject.AddComponent<HorizontalLayout>().Spacing = 8;
        Button(bar, "Next skin", NextSkin);
        Button(bar, "Form", Form);
        Button(bar, "Next pet", NextPet);

        _readout = new GameObject("Wardrobe readout").AddComponent<ScreenLabel>();
        _readout.Size = 16;
        _readout.Anchor = new Vector2(0.5f, 0.77f);
        _readout.Color = new Color(0.99f, 0.95f, 0.6f);
    }

    private static int SafeSkinIndex()
    {
        try { return Win1.SaveChar.SelectSkinIndex; }
        catch (Exception ex) when (ex is NullReferenceException or IndexOutOfRangeException) { return 0; }
    }

    protected override void Update()
    {
        _frame++;
        if (Application.IsHeadless) PlayScript();
        else
        {
            if (Input.GetKeyDown(Key.K)) NextSkin();
            if (Input.GetKeyDown(Key.P)) NextPet();
        }
        if (_readout is not null) _readout.Text = Describe() + "   (K skin, X form, P pet)";
    }

    private void PlayScript()
    {
        if (_frame < ScriptStart || (_frame - ScriptStart) % ScriptStep != 0) return;
        int step = (_frame - ScriptStart) / ScriptStep;
        if (step >= Script.Length) return;
        string action = Script[step];
        switch (action)
        {
            case "skin": NextSkin(); break;
            case "form": Form(); break;
            case "pet": NextPet(); break;
            case "red": looks?.NextRed(); break;
            case "shatter": looks?.padlock?.Burst(); break;
            case "day": looks?.ToggleSweep(); break;
        }
        Logger.Log(LinePrefix + action + ": " + Describe());
    }

    /// <summary>The hero wears the next skin of the table (after the last, the first).</summary>
    public void NextSkin()
    {
        if (_skins.Length == 0) return;
        _skin = (_skin + 1) % _skins.Length;
        var (hero, skin) = _skins[_skin];
        Win1.SelectCharIndex = hero;
        Win1.players[hero].SelectSkinIndex = skin;
        _ = ControllPlayer.RefeshPlayerSkin();
    }

    /// <summary>The special button, as the player presses it (only while it shows).</summary>
    public void Form()
    {
        if (ControllUiPanel.s is { SpecialSkill: { } button } panel && button.ActiveSelf) panel.ChangeSkin();
    }

    /// <summary>No pet, then each pet in turn.</summary>
    public void NextPet()
    {
        int count = GameData.s?.pets.Length ?? 0;
        Win2.ChosenPet = Win2.ChosenPet + 1 >= count ? -1 : Win2.ChosenPet + 1;
        _ = ControllPlayer.RefeshPet();
    }

    private static string Describe()
    {
        var hero = ControllPlayer.s;
        string worn = hero?.animator?.Controller?.Name ?? "none";
        string pet = Win2.SelectPet?.name ?? "no pet";
        bool form = ControllUiPanel.s?.SpecialSkill?.ActiveSelf ?? false;
        return $"wearing {worn}{(form ? " (X switches its form)" : string.Empty)}, {pet}";
    }

    private static void Button(RectTransform bar, string text, Action onClick) =>
        UiFactory.CreateButton(bar, text, text, new Vector2(180, 36)).OnClick.AddListener(onClick);
}
