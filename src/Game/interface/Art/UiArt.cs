using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Interface;

/// <summary>
/// The interface's pictures (sheets in content/sprites/ui): their names, the states screens play, and images made
/// from them at the art's scale. Interface art is drawn for <see cref="PixelSize"/> canvas units a pixel, so with the
/// 1280×720 reference scaler every art pixel is a whole number of window pixels at 720, 1080 and 1440 lines.
/// </summary>
public static class UiArt
{
    /// <summary>Canvas units one pixel of interface art covers.</summary>
    public const float PixelSize = 2f;

    // Frames, drawn sliced.
    public const string Panel = "UiPanel";
    public const string Button = "UiButton";
    public const string Slide = "UiSlide";
    public const string BarFrame = "UiBarFrame";
    public const string AvatarFrame = "UiAvatarFrame";
    public const string SlotFrame = "UiSlotFrame";
    public const string KeyCap = "UiKeyCap";
    public const string ChosenBorder = "UiChosenBorder";

    // Fills and shades.
    public const string BarFill = "UiBarFill";
    public const string ChargeMeter = "UiChargeMeter";
    public const string Cooldown = "UiCooldown";

    // Icons, one sheet each (the currencies by their item ids).
    public const string IconAttack = "IconAttack";
    public const string IconDash = "IconDash";
    public const string IconReload = "IconReload";
    public const string IconPickUp = "IconPickUp";
    public const string IconBag = "IconBag";
    public const string IconSkin = "IconSkin";
    public const string IconSettings = "IconSettings";
    public const string IconCoin = "IconCoin";          // item 777
    public const string IconStone = "IconStone";        // item 778, element stones
    public const string IconGem = "IconGem";            // item 800
    public const string IconEthernal = "IconEthernal";  // item 801
    public const string IconVideo = "IconVideo";
    public const string IconFree = "IconFree";
    public const string IconEquip = "IconEquip";        // the equip control: EquipOff, EquipOn

    // The stick, the loading screen, the chest-progress panel, the icon shadow.
    public const string StickBase = "UiStickBase";
    public const string StickKnob = "UiStickKnob";
    public const string LoadingCover = "LoadingCover";
    public const string LoadingMonster = "LoadingMonster";
    public const string RewardChest = "UiRewardChest";
    public const string Locker = "UiLocker";
    public const string Shadow = "myShadow";

    // States screens play by name.
    public const string Idle = "Idle";
    public const string Pressed = "Pressed";
    public const string Disabled = "Disabled";
    public const string Red = "Red";
    public const string Blue = "Blue";
    public const string White = "White";
    public const string NotFull = "notFull";
    public const string Full = "full";
    public const string Plain = "Plain";
    public const string Run = "Run";
    public const string LockerBreakImage = "LockerBreakImage";
    public const string EquipOff = "Off";
    public const string EquipOn = "On";

    public static readonly string[] Icons =
        [IconAttack, IconDash, IconReload, IconPickUp, IconBag, IconSkin, IconSettings, IconCoin, IconStone, IconGem, IconEthernal, IconVideo, IconFree];

    /// <summary>Every interface sheet with the states code asks of it.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> Sheets = BuildSheets();

    /// <summary>The sheets drawn in nine pieces, which carry a border.</summary>
    public static readonly string[] Sliced = [Panel, Button, Slide, BarFrame, AvatarFrame, SlotFrame, KeyCap, ChosenBorder, LoadingCover];

    /// <summary>The first frame of a sheet's state (its first state when none is named); null, logged, when the art is missing.</summary>
    public static Sprite? Get(string sheet, string? state = null, int frame = 0)
    {
        if (!SpriteSheets.TryGet(sheet, out var s))
        {
            Logger.Error($"no interface art '{sheet}'");
            return null;
        }
        var st = s.DefaultState;
        if (state is not null && !s.TryGetState(state, out st))
        {
            Logger.Error($"interface art '{sheet}' has no state '{state}'");
            return null;
        }
        return st.Frames[Math.Clamp(frame, 0, st.Frames.Length - 1)];
    }

    /// <summary>
    /// An image of a sheet's picture at the art's scale under a parent: sliced when the picture has a border,
    /// otherwise whole; a size of zero takes the picture's own.
    /// </summary>
    public static Image CreateImage(Transform parent, string name, string sheet, Vector2 size, string? state = null)
    {
        var sprite = Get(sheet, state);
        var image = UiFactory.CreateImage(parent, name, Color.White, size, sprite);
        Apply(image, sprite);
        if (size == Vector2.Zero) image.SetNativeSize();
        return image;
    }

    /// <summary>Shows a picture on an image at the art's scale, sliced when it has a border.</summary>
    public static void Apply(Image image, Sprite? sprite)
    {
        image.Sprite = sprite;
        image.PixelSize = PixelSize;
        if (image.Type is ImageType.Simple or ImageType.Sliced)
            image.Type = sprite is { HasBorder: true } ? ImageType.Sliced : ImageType.Simple;
    }

    private static Dictionary<string, string[]> BuildSheets()
    {
        var sheets = new Dictionary<string, string[]>(StringComparer.Ordinal)
        {
            [Panel] = [Idle],
            [Button] = [Idle, Pressed, Disabled],
            [Slide] = [Idle],
            [BarFrame] = [Idle],
            [BarFill] = [Red, Blue, White],
            [AvatarFrame] = [Idle],
            [SlotFrame] = [Idle],
            [Cooldown] = [Idle],
            [KeyCap] = [Idle],
            [ChosenBorder] = [Idle],
            [IconEquip] = [EquipOff, EquipOn],
            [ChargeMeter] = [NotFull, Full, Plain],
            [StickBase] = [Idle],
            [StickKnob] = [Idle],
            [LoadingCover] = [Idle],
            [LoadingMonster] = [Run],
            [RewardChest] = [Idle],
            [Locker] = [Idle, LockerBreakImage],
            [Shadow] = [Idle],
        };
        foreach (var icon in Icons) sheets[icon] = [Idle];
        return sheets;
    }
}
