using System.Collections;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Online;

namespace Game.Items;

/// <summary>
/// A timed reward chest in one of the hub's three slots. A slot holds a chest from the moment its start time is
/// stored; the chest counts down its wait by the local clock, and once the count reaches zero the server clock must
/// confirm it before the chest shines and can be opened. Touched or hit before that, it offers to open at once for
/// gems or a video. Opening frees the slot at once, plays a short camera scene and throws the loot of its level.
/// The object stays afterwards.
/// </summary>
public class RewardChest : Chest
{
    public const string UnlockTimeKeyHour = "UnlockTimeRewardChest.hour.";
    public const string UnlockTimeKeyMin = "UnlockTimeRewardChest.min.";
    public const string UnlockTimeKeySec = "UnlockTimeRewardChest.sec.";

    /// <summary>The countdown is refreshed on every ninth fixed step (counted 0 to this).</summary>
    public const int frameLimit = 8;

    /// <summary>The start of a slot's keys: its start time under this followed by the slot number.</summary>
    public const string KeyStart = "RewardChest.";

    public const int SlotCount = 3;

    /// <summary>Sounds of the opening: the crack and the burst.</summary>
    public const int CrackSound = 65, BurstSound = 66;

    /// <summary>The camera's close and wide sizes during the opening, and how long each zoom takes.</summary>
    public const float ZoomIn = 0.3f, ZoomInTime = 0.6f, ZoomOut = 0.7f, ZoomOutTime = 0.35f;

    /// <summary>Seconds the local hero stands still while the chest opens.</summary>
    public const float FreezeTime = 2f;

    /// <summary>Open look per level.</summary>
    public Sprite?[] openChest = Array.Empty<Sprite?>();

    /// <summary>Shine effect per level.</summary>
    public GameObject?[] shineEff = Array.Empty<GameObject?>();

    /// <summary>The slot number, 0 to 2.</summary>
    public int index;

    /// <summary>The countdown label.</summary>
    public PixelText? textMeshPro;

    /// <summary>The countdown is over: the chest can be opened.</summary>
    public bool chestReady;

    /// <summary>The server clock confirmed the end of the countdown.</summary>
    public bool initReady;

    /// <summary>Fixed steps counted since the last refresh of the countdown.</summary>
    public int curFrame = frameLimit;

    /// <summary>The opening has started.</summary>
    public bool breaked;

    [NonSerialized] private DateTimeSave? _startTime;
    [NonSerialized] private int _shownH = -1, _shownM = -1, _shownS = -1;

    /// <summary>The slot's start time (a local time) under <see cref="key"/>.</summary>
    public DateTimeSave startTime => _startTime is { } t && t.key == key ? t : _startTime = new DateTimeSave(key);

    /// <summary>"RewardChest." followed by the slot number.</summary>
    public string key => AddIndex(KeyStart);

    /// <summary>The slot's start time is stored: the slot holds a chest.</summary>
    public bool exit => startTime.IsExit;

    /// <summary>The stored level of the slot's chest, so the chest makes the loot and look of that level.</summary>
    public override int chestLevel
    {
        get => DataManager.DataManager.Load(key + ".chestLv", 0);
        set => DataManager.DataManager.Save(key + ".chestLv", value);
    }

    public static string AddIndex(string text, int index) => text + index.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string AddIndex(string text) => AddIndex(text, index);

    /// <summary>True when one of the three slots holds no chest.</summary>
    public static bool HaveAvalibleSlot
    {
        get
        {
            for (int i = 0; i < SlotCount; i++)
                if (!SlotTaken(i)) return true;
            return false;
        }
    }

    private static bool SlotTaken(int i) => new DateTimeSave(AddIndex(KeyStart, i)).IsExit;

    /// <summary>
    /// Puts a chest of <paramref name="chestLevel"/> into the lowest free slot: its level, the local time now as its
    /// start and the wait of its tier (a level without a tier keeps the slot's old wait). With no free slot it logs
    /// "error all slot is full" and adds nothing.
    /// </summary>
    public static void AddNewRewardChest(int chestLevel)
    {
        int slot = -1;
        for (int i = 0; i < SlotCount && slot < 0; i++)
            if (!SlotTaken(i)) slot = i;
        if (slot < 0)
        {
            Logger.Warning("error all slot is full");
            return;
        }
        string start = AddIndex(KeyStart, slot);
        DataManager.DataManager.Save(start + ".chestLv", chestLevel);
        new DateTimeSave(start).StartNow();
        if (ChestTable.Shipped.reward.For(chestLevel) is { } tier) SetUnlockTime(slot, tier.hours, 0, 0);
    }

    /// <summary>Saves the wait of slot <paramref name="index"/>.</summary>
    public static void SetUnlockTime(int index, int hour, int min, int sec)
    {
        DataManager.DataManager.Save(AddIndex(UnlockTimeKeyHour, index), hour);
        DataManager.DataManager.Save(AddIndex(UnlockTimeKeyMin, index), min);
        DataManager.DataManager.Save(AddIndex(UnlockTimeKeySec, index), sec);
    }

    /// <summary>Saves the wait of this chest's slot.</summary>
    public void SetUnlockTime(int hour, int min, int sec) => SetUnlockTime(index, hour, min, sec);

    /// <summary>The slot's saved wait (a missing part is 0).</summary>
    public TimeSpan Wait => new(
        DataManager.DataManager.Load(AddIndex(UnlockTimeKeyHour), 0),
        DataManager.DataManager.Load(AddIndex(UnlockTimeKeyMin), 0),
        DataManager.DataManager.Load(AddIndex(UnlockTimeKeySec), 0));

    /// <summary>Hides the chest when its slot holds none.</summary>
    public override void LateStart()
    {
        if (!exit) GameObject.SetActive(false);
    }

    /// <summary>The object stays after the opening.</summary>
    public override void DestroyObject() { }

    protected override void FixedUpdate()
    {
        if (curFrame < frameLimit)
        {
            curFrame++;
            return;
        }
        curFrame = 0;
        RefreshCountdown();
    }

    private void RefreshCountdown()
    {
        var start = startTime.DateTime;
        if (!exit) return;
        var (h, m, s) = Clock(Wait - (WallClock.Now - start));
        if (h != _shownH || m != _shownM || s != _shownS)
        {
            _shownH = h;
            _shownM = m;
            _shownS = s;
            if (textMeshPro.Exists()) textMeshPro!.Text = Format(h, m, s);
        }
        if (h == 0 && m == 0 && s == 0 && !initReady) FirebaseManager.GetTimeServer1m(CheckServerTime);
    }

    /// <summary>The hours, minutes and seconds of a remaining time as the label shows them: each part clamped, a negative time all zero.</summary>
    public static (int h, int m, int s) Clock(TimeSpan remaining) =>
        (Math.Clamp(remaining.Hours, 0, 24), Math.Clamp(remaining.Minutes, 0, 60), Math.Clamp(remaining.Seconds, 0, 60));

    public static string Format(int h, int m, int s) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{h}:{m}:{s}");

    /// <summary>The server time has arrived: the chest is ready when its wait has passed by the server clock.</summary>
    private void CheckServerTime()
    {
        // The answer may come after the chest was left behind, opened or confirmed.
        if (!this.Exists() || initReady || breaked || !exit) return;
        if (ChestClock.WaitPassed(FirebaseManager.timeServer, startTime.DateTime, Wait, out var remaining))
        {
            Logger.Log("passed time server");
            ChestReady();
            initReady = true;
        }
        else
        {
            var (h, m, s) = Clock(remaining);
            Logger.Log("not pass time server: " + Format(h, m, s));
        }
    }

    /// <summary>The chest can be opened: it shows, with the shine of its level alone.</summary>
    public void ChestReady()
    {
        chestReady = true;
        GameObject.SetActive(true);
        foreach (var shine in shineEff)
            if (shine.Exists()) shine!.SetActive(false);
        var lit = LevelEntry(shineEff, chestLevel, nameof(shineEff));
        if (lit.Exists()) lit!.SetActive(true);
    }

    /// <summary>
    /// Before it is ready: the offer to open it at once. Ready: frees its slot and starts the opening (once).
    /// </summary>
    public override void Damage(float dame, bool isCritical)
    {
        if (!chestReady)
        {
            var panel = UnlockChestPanel.s;
            if (panel.Exists()) panel!.SetPanel(this);
            else Logger.Warning("no unlock panel to offer reward chest " + index);
            return;
        }
        if (breaked) return;
        startTime.DeleteTime();
        breaked = true;
        StartRoutine(ChestBreakAnimation());
    }

    public override void Click() => Damage(1f, false);

    /// <summary>An area's hit is a hit like any other: it never spills the loot of a chest that is not ready.</summary>
    public override void DamePercent(float p, float maxDame) => Damage(p, false);

    /// <summary>
    /// The opening: the hero stands still and the camera closes in on the chest; the lid opens with its sounds, the
    /// shine goes out, the camera draws back and follows again, and the loot is thrown.
    /// </summary>
    public IEnumerator ChestBreakAnimation()
    {
        var hero = ControllPlayer.s.Exists() ? ControllPlayer.s!.GetComponent<PhysicalBody>() : null;
        hero?.FreezzEff(0f, FreezeTime);
        var follow = CameraFollowPlayer.s;
        if (follow.Exists())
        {
            follow!.freeze = true;
            follow.SetPos(Transform.Position);
        }
        CamControl.s?.Zoom(ZoomIn, ZoomInTime);
        yield return new WaitForSeconds(0.7f);

        int level = chestLevel;
        var open = LevelEntry(openChest, level, nameof(openChest));
        if (open is not null && GetComponent<SpriteRenderer>() is { } sprite) sprite.Sprite = open;
        SoundManager.s?.Play(CrackSound);
        SoundManager.s?.Play(BurstSound);
        yield return new WaitForSeconds(0.15f);

        var shine = LevelEntry(shineEff, level, nameof(shineEff));
        if (shine.Exists()) shine!.SetActive(false);
        yield return new WaitForSeconds(0.25f);

        CamControl.s?.Zoom(ZoomOut, ZoomOutTime);
        if (follow.Exists()) follow!.freeze = false;
        Break();
    }
}
