using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;
using Game.Interface;
using Game.Items;
using Game.Scenes;
using MapGenerate;

namespace Game.Devtools.Sandbox;

/// <summary>
/// The HUD over floor 1 of a run ("--scene Sandbox.Hud"): the hero at 45 of 120 health, three quarters of its
/// energy, 1234 coins and 56 element stones, a gun in hand (so the ammunition counter follows the hero) and two
/// artifacts in the quick slots. The hero plays as in a run; the sandbox's own keys push the HUD: H hurts the hero,
/// G heals, N spends energy, K a kill's score pop-up, L a reload, P (held) charges a shot, O slides the counters out
/// and in, U the health potion's effect icon, Y the next room label, F1 a hundred coins. Headless, a script plays
/// them in turn and logs each as a "hud sandbox:" line.
/// </summary>
public static class HudSandbox
{
    public const string SceneName = "Sandbox.Hud";

    /// <summary>What the HUD shows once the hero is there.</summary>
    public const float Health = 45f;
    public const int Coins = 1234, Stones = 56;

    /// <summary>The share of the energy bar the hero starts with.</summary>
    public const float EnergyShare = 0.75f;

    /// <summary>The start gun, and the two artifacts put in the slots (the shield and the knight's vow, which need no monster to act).</summary>
    public const int Gun = 134;
    public static readonly int[] Artifacts = [352, 158];

    [SceneBuilder(SceneName)]
    public static void Build(Scene scene)
    {
        HudCanvas.ShownScenes.Add(SceneName);
        PlatManager.Level = 1;
        Game.Dungeon.DungeonScene.Build(scene);
        new GameObject("HudSandbox").AddComponent<Controls>();
    }

    /// <summary>The sandbox's keys, its set-up once the hero and the HUD are there, and (headless) its script.</summary>
    public sealed class Controls : Component
    {
        /// <summary>Seconds between two steps of the headless script.</summary>
        public const float ScriptGap = 0.75f;

        private static readonly string[] Captions = ["1shot1kill", "Critical", "Knockout"];
        private static readonly int[] KillScores = [15, 12, 10];

        [NonSerialized] private bool _ready;
        [NonSerialized] private int _kill, _room = 1;
        [NonSerialized] private float _charge;
        [NonSerialized] private bool _keyCharging;

        protected override void Start() => StartRoutine(SetUp());

        private System.Collections.IEnumerator SetUp()
        {
            while (!ControllPlayer.s.Exists() || BarManager.Live is null || MyBag.s is null) yield return null;
            yield return null;
            MyBag.ClearAllItem();
            MyBag.items.Clear();
            ItemManager.AddItemToBag(Gun);
            foreach (int id in Artifacts) ItemManager.AddItemToBag(id);
            PlayerAttack.s?.RefeshWeapon();
            var info = PlayerInfo.s;
            info.Heath = Health;
            info.Energy = (int)(info.MaxEnery * EnergyShare);
            info.Money = Coins;
            info.UpdateRock = Stones;
            // The counter shows the gun the hand took, as a pick on the weapon bar would.
            PlayerAttack.s?.weaponInUse?.gun?.UpdateBulletUI();
            AmmoText.SetGameOb(true);
            SlotOnScreen.s?.RefeshUi();
            _ready = true;
            Say("set up: " + info.Heath + "/" + PlayerInfo.MaxHeath + " health, " + info.Energy + "/" + info.MaxEnery + " energy, " + info.Money + " coins");
            if (Application.IsHeadless) StartRoutine(Script());
        }

        protected override void Update()
        {
            if (!_ready || MenuInput.InMenu) return;
            if (Input.GetKeyDown(Key.H)) Hurt();
            if (Input.GetKeyDown(Key.G)) Heal();
            if (Input.GetKeyDown(Key.N)) SpendEnergy();
            if (Input.GetKeyDown(Key.K)) Kill();
            if (Input.GetKeyDown(Key.L)) ReloadMeter();
            if (Input.GetKeyDown(Key.O)) SlideCounters();
            if (Input.GetKeyDown(Key.U)) PotionIcon();
            if (Input.GetKeyDown(Key.Y)) NextRoom();
            if (Input.GetKeyDown(Key.F1)) AddCoins();
            // Only a charge the key started ends when the key is up: the script charges on its own.
            if (Input.GetKey(Key.P))
            {
                _keyCharging = true;
                Charge(Time.DeltaTime);
            }
            else if (_keyCharging)
            {
                _keyCharging = false;
                Release();
            }
        }

        private System.Collections.IEnumerator Script()
        {
            Action[] steps = [Hurt, Kill, Kill, Kill, Kill, ReloadMeter, SlideCounters, SlideCounters, PotionIcon, NextRoom, AddCoins, SpendEnergy, Heal];
            foreach (var step in steps)
            {
                yield return new WaitForSeconds(ScriptGap);
                step();
            }
            for (int i = 0; i < 30; i++)
            {
                Charge(1f / 60f);
                yield return null;
            }
            Release();
            Say("script done");
        }

        private static void Say(string line)
        {
            Logger.Log("hud sandbox: " + line);
            if (Application.IsHeadless) Console.Out.WriteLine("hud sandbox: " + line);
        }

        private static void Hurt()
        {
            PlayerInfo.s.Heath -= 15f;
            Say("hurt: " + PlayerInfo.s.Heath + "/" + PlayerInfo.MaxHeath);
        }

        private static void Heal()
        {
            PlayerInfo.s.Heath += 15f;
            Say("healed: " + PlayerInfo.s.Heath + "/" + PlayerInfo.MaxHeath);
        }

        private static void SpendEnergy()
        {
            var info = PlayerInfo.s;
            info.Energy = info.Energy >= 10 ? info.Energy - 10 : info.MaxEnery;
            Say("energy: " + info.Energy + "/" + info.MaxEnery);
        }

        private void Kill()
        {
            int k = _kill++ % Captions.Length;
            ScoreManager.s?.AddScore(KillScores[k], Gridly.GridlyLocal.GetStringData("UI", Captions[k]));
            Say("score +" + KillScores[k] + ", run score " + PlayerStatistics.s.score);
        }

        private static void ReloadMeter()
        {
            AmmoText.SetReload(1.5f);
            Say("reload 1.5 s");
        }

        private static bool _countersOut;

        private static void SlideCounters()
        {
            _countersOut = !_countersOut;
            MoneyUI.SetPanel(!_countersOut);
            Say(_countersOut ? "counters out" : "counters in");
        }

        private static void PotionIcon()
        {
            EffIcon.s?.SetImageFill(0, 8f);
            Say("potion icon for 8 s");
        }

        private void NextRoom()
        {
            AvatarHUB.s?.SetTextRoom(++_room);
            Say("room label " + _room);
        }

        private static void AddCoins()
        {
            PlayerInfo.s.Money += 100;
            Say("coins " + PlayerInfo.s.Money);
        }

        private void Charge(float dt)
        {
            _charge += dt;
            AmmoText.SetCharge(_charge, 0.5f);
        }

        private void Release()
        {
            Say("charged " + MathF.Round(_charge, 2) + " s, released");
            _charge = 0f;
            AmmoText.SetCharge(0f, 1f);
        }
    }
}
