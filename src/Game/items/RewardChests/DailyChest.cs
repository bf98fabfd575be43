using System.Globalization;
using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Dungeon;
using Game.Interface;
using Game.Online;

namespace Game.Items;

/// <summary>
/// The hub's daily chest: gems once per server day. It is closed while a reward waits, which is when a whole day
/// has passed by the server clock since the last claim; claimed, it opens, shows "+" and the gems, and sends gem
/// visuals from itself to the hero. The claim is kept as the server's time of the claim (written as a local time),
/// so setting the device's clock back does not bring the reward back.
/// </summary>
public class DailyChest : Component, IEventPlayerClick
{
    public const string OpenTimeKey = "time.openchest";

    /// <summary>Seconds after the chest starts until it looks whether a reward waits.</summary>
    public const float InitDelay = 1f;

    /// <summary>The reward: a base of 70 to 100 gems, with a chance of 50 to 100 more.</summary>
    public const int BaseMin = 70, BaseMaxExclusive = 101, BonusMin = 50, BonusMaxExclusive = 101;
    public const float BonusChance = 0.4f;

    /// <summary>Sound of a gem visual reaching the hero.</summary>
    public const int GemArriveSound = 47;

    public Sprite? chestOpen;
    public Sprite? chestClose;
    public SpriteRenderer? spriteRenderer;

    /// <summary>The "+N" label.</summary>
    public PixelText? text;

    /// <summary>The last claim (a local time).</summary>
    [NonSerialized] public DateTimeSave? openTime;

    /// <summary>Template of the gem visual.</summary>
    public GameObject? gem;

    private DateTimeSave OpenTime => openTime ??= new DateTimeSave(OpenTimeKey);

    protected override void Start() => Invoke(Init, InitDelay);

    /// <summary>Binds the last claim and shows the chest closed when a reward waits, open otherwise.</summary>
    public void Init()
    {
        openTime = new DateTimeSave(OpenTimeKey);
        Show(canGetReward ? chestClose : chestOpen);
    }

    /// <summary>
    /// A whole day has passed by the server clock since the last claim. Never claimed, a reward waits; without a
    /// server time none does.
    /// </summary>
    public bool canGetReward => (FirebaseManager.timeServer - ChestClock.LocalToUtc(OpenTime.DateTime)).Days > 0;

    /// <summary>The pick-up control: claims the reward when one waits.</summary>
    public void Click()
    {
        if (!canGetReward) return;
        OpenTime.DateTime = ChestClock.UtcToLocal(FirebaseManager.timeServer);
        Show(chestOpen);
        GetReward();
    }

    /// <summary>Adds the gems, shows them on the label and sends a visual for about every seven.</summary>
    public void GetReward()
    {
        int n = Rand.Range(BaseMin, BaseMaxExclusive);
        if (RandV2.Rand01(BonusChance)) n += Rand.Range(BonusMin, BonusMaxExclusive);
        PlayerInfo.s.Add(PlayerInfo.GemId, n);
        if (text.Exists())
        {
            text!.Text = "+" + n.ToString(CultureInfo.InvariantCulture);
            text.GameObject.SetActive(true);
        }
        Visual(n / 7 + 3);
    }

    /// <summary>
    /// <paramref name="count"/> gem visuals: each leaps from the chest to a point near it, then flies to the hero,
    /// where it chimes and vanishes.
    /// </summary>
    public void Visual(int count)
    {
        if (gem is null) return;
        var at = Transform.Position;
        for (int i = 0; i < count; i++)
        {
            var g = GameObject.Instantiate(gem, at, Quaternion.Identity);
            g.SetActive(true);
            float angle = Rand.Effects.Range(0f, MathF.Tau);
            float r = 0.3f * MathF.Sqrt(Rand.Effects.Range(0f, 1f));
            var near = at + new Vector3(MathF.Cos(angle) * r, MathF.Sin(angle) * r, 0f);
            g.Move(near, 0.4f).SetEase(EaseType.easeOutCubic).SetOnComplete(() =>
            {
                if (!g.Exists()) return;
                g.Move(ControllPlayer.getPos3, 0.25f).SetOnComplete(() =>
                {
                    SoundManager.s?.Play(GemArriveSound);
                    if (g.Exists()) Destroy(g);
                });
            });
        }
    }

    private void Show(Sprite? look)
    {
        var renderer = spriteRenderer ?? GetComponent<SpriteRenderer>();
        if (renderer is not null && look is not null) renderer.Sprite = look;
    }
}
