using System.Globalization;
using System.Text.Json.Serialization;
using DataManager;
using Engine;
using Game.Combat;
using Game.Interface;
using Game.Items;
using MapGenerate;

namespace Game.Core;

/// <summary>
/// The local hero's run state (health, energy, the run's coins and element stones, the floor, the bag's item ids and
/// which of them were in use at save time, the hero's curse, attack and speed), and the one place the four currencies
/// are read, paid and spent by id: 777 coins, 778 element stones (both in this record), 800 gems and 801 ethernal
/// (both in the profile).
/// Saved whole into the record file "DataSavePlayerInfo", with the health stored as a percentage of the maximum.
/// </summary>
[Serializable]
public sealed class PlayerInfo : MyData<PlayerInfo>
{
    // The stored fields, in this order. Every property below is left out of the file.
    public float _Heath;
    public int _MaxEnergy = 100;
    public int _Energy;
    public int _Money;
    public int _UpdateRock;
    public int curlevelDung;
    public List<int> items = new();
    public float atk = 10f;
    public float speed = 70f;
    public float killMontotal;

    /// <summary>
    /// Whether each item of <see cref="items"/> was in use (worn, or on the weapon bar) at save time, in the same order.
    /// None in the live record between saves, and in a run save written before this was recorded: such a save brings
    /// the items back in use or not as new ones from the catalogue come.
    /// </summary>
    public List<bool>? itemsInUse;

    /// <summary>
    /// Whether the hero was cursed at save time, and the floor at which the curse is lifted (the hero's own
    /// <see cref="ControllPlayer.isCursed"/> and <see cref="ControllPlayer.curedTo"/>). Written into the saved copy
    /// only: false and 0 in the live record, and in a run save written before the curse was recorded, which
    /// therefore continues uncursed.
    /// </summary>
    public bool isCursed;

    /// <inheritdoc cref="isCursed"/>
    public int curedTo;

    public const int CoinId = 777;
    public const int UpdateRockId = 778;
    public const int GemId = 800;
    public const int EthernalId = 801;

    /// <summary>The record file of the run save.</summary>
    public const string key = "DataSavePlayerInfo";

    public const string playerNameKey = "PlayerName";
    public const string avatarKey = "avatarKey";
    public const string completeNormalKey = "CompleteNormal";

    private static PlayerInfo? _s;

    /// <summary>The live run state; a record with the defaults is made and installed when there is none.</summary>
    public static PlayerInfo s
    {
        get
        {
            if (_s is null) SetNewInstance(new PlayerInfo());
            return _s!;
        }
    }

    public PlayerInfo()
    {
    }

    /// <summary>A copy of the run values, item ids and in-use flags; attack and speed are taken again from the chosen hero, the kill weight starts at 0.</summary>
    public PlayerInfo(PlayerInfo playerInfo)
    {
        _Heath = playerInfo._Heath;
        _MaxEnergy = playerInfo._MaxEnergy;
        _Energy = playerInfo._Energy;
        _Money = playerInfo._Money;
        _UpdateRock = playerInfo._UpdateRock;
        curlevelDung = playerInfo.curlevelDung;
        items = new List<int>(playerInfo.items);
        itemsInUse = playerInfo.itemsInUse is { } inUse ? new List<bool>(inUse) : null;
        UpdateSpeed();
        UpdateATK();
        killMontotal = 0f;
    }

    public PlayerInfo getInstance() => s;

    public void setInstance(PlayerInfo NewData) => SetNewInstance(NewData);

    /// <summary>Makes a record the live one, then refreshes the money display and the bars.</summary>
    public static void SetNewInstance(PlayerInfo playerInfo)
    {
        _s = playerInfo;
        RefeshUi();
    }

    // ---- Refreshing the HUD ----

    private static Runtime? _refreshPendingIn;

    /// <summary>
    /// Refreshes the money display and both bars. While there is no bar manager the refresh is tried again every
    /// second until it succeeds; one pending retry serves every call made meanwhile.
    /// </summary>
    public static void RefeshUi()
    {
        try
        {
            MoneyUI.RefeshNum();
            // No bar manager (a scene without the HUD): tried again, as a failed refresh is, without a throw each second.
            if (BarManager.Live is not { } bars)
            {
                RefreshLater();
                return;
            }
            bars.ReffeshAll();
        }
        catch (Exception)
        {
            RefreshLater();
        }
    }

    private static void RefreshLater()
    {
        var runtime = Runtime.Current;
        if (runtime is null || _refreshPendingIn == runtime) return;
        _refreshPendingIn = runtime;
        MEC.Process.Wait(() =>
        {
            _refreshPendingIn = null;
            RefeshUi();
        }, 1f);
    }

    /// <summary>
    /// Installs a fresh run: full health (with the bag's armour), no energy, coins or stones, floor 1, the chosen hero's
    /// attack and speed; a curse of the last run is lifted.
    /// </summary>
    public static void NewPlayerInFo()
    {
        if (ControllPlayer.s.Exists()) ControllPlayer.s!.isCursed = false;
        var fresh = new PlayerInfo
        {
            _Heath = MaxHeath,
            _Energy = 0,
            _Money = 0,
            _UpdateRock = 0,
            curlevelDung = 1,
        };
        SetNewInstance(fresh);
        fresh.UpdateSpeed();
        fresh.UpdateATK();
    }

    // ---- Health and energy ----

    /// <summary>The chosen hero's health with the armour in use and the run's maximum-health enchantment.</summary>
    public static float MaxHeath => GetMaxHeath(true);

    public static float GetMaxHeath(bool countArmor)
    {
        float max = Win1.SaveChar.Heath;
        if (countArmor) max += MyBag.ArmorInUseTrueHealth;
        float p = SkillSystem.GetPercentEnchant(31);
        if (p != 0f) max *= 1f + p;
        return max;
    }

    /// <summary>The chosen hero's energy stat, truncated; also becomes the cap the energy setter uses.</summary>
    [JsonIgnore]
    public int MaxEnery
    {
        get
        {
            _MaxEnergy = (int)Win1.SaveChar.Energy;
            return _MaxEnergy;
        }
    }

    /// <summary>
    /// Health. A write stores the value, shows the low-health warning at a quarter of the maximum or less and the red
    /// overlay at 0.4 (a quarter or less), 0.2 (a half or less) or 0, tells the co-op peers, caps the value at the
    /// maximum (there is no lower bound) and refreshes the health bar.
    /// </summary>
    [JsonIgnore]
    public float Heath
    {
        get => _Heath;
        set
        {
            _Heath = value;
            float max = MaxHeath;
            float f = value / max;
            try
            {
                var hero = ControllPlayer.s;
                if (hero.Exists()) hero.SetWarningHeathLow(f <= 0.25f);
                var overlay = Redscreen.s;
                if (overlay.Exists()) overlay.SetA(f <= 0.25f ? 0.4f : f <= 0.5f ? 0.2f : 0f);
            }
            catch (Exception)
            {
                // No avatar or overlay yet: the next change shows it.
            }
            if (GamePlay.isMultiplay)
            {
                try { ControllPlayer.s?.CmdRefeshHeathUI(f); }
                catch (Exception) { }
            }
            if (_Heath > max) _Heath = max;
            BarManager.Live?.RefeshHeathBar();
        }
    }

    /// <summary>Energy: a write stores the smaller of the value and the cap (no lower bound), tells the co-op peers and refreshes the energy bar.</summary>
    [JsonIgnore]
    public int Energy
    {
        get => _Energy;
        set
        {
            _Energy = Math.Min(value, _MaxEnergy);
            if (GamePlay.isMultiplay)
            {
                try { ControllPlayer.s?.CmdRefeshEnergyUI(energyPercent); }
                catch (Exception) { }
            }
            BarManager.Live?.RefeshEnergyBar();
        }
    }

    [JsonIgnore] public float heathPercent => Heath / MaxHeath;

    [JsonIgnore]
    public float energyPercent
    {
        get
        {
            int max = MaxEnery;
            return max == 0 ? 0f : (float)Energy / max;
        }
    }

    public void HealFull() => Heath = MaxHeath;

    public void HealPercent(float p) => Heath = Heath + MaxHeath * p;

    // ---- Currencies ----

    [JsonIgnore]
    public int Money
    {
        get => _Money;
        set
        {
            _Money = value;
            MoneyUI.RefeshNum();
        }
    }

    [JsonIgnore]
    public int UpdateRock
    {
        get => _UpdateRock;
        set
        {
            _UpdateRock = value;
            MoneyUI.RefeshNum();
        }
    }

    /// <summary>The profile's gems; a write stores the balance and adds any increase to the lifetime gems collected.</summary>
    [JsonIgnore]
    public int Gem
    {
        get => SaveData.gem;
        set
        {
            int before = SaveData.gem;
            SaveData.gem = value;
            if (value > before) SaveData.gemCollectTotal += value - before;
            MoneyUI.RefeshNum();
        }
    }

    [JsonIgnore]
    public int Ethernal
    {
        get => SaveData.ethernal;
        set
        {
            SaveData.ethernal = value;
            MoneyUI.RefeshNum();
        }
    }

    /// <summary>The balance of a currency; 0 for an id that is none of the four.</summary>
    public int Get(int id) => id switch
    {
        CoinId => _Money,
        UpdateRockId => _UpdateRock,
        GemId => SaveData.gem,
        EthernalId => SaveData.ethernal,
        _ => 0,
    };

    /// <summary>Adds to a currency and answers the new balance; coins and stones do not refresh the money display.</summary>
    public int Add(int id, int val)
    {
        switch (id)
        {
            case CoinId:
                _Money += val;
                return _Money;
            case UpdateRockId:
                _UpdateRock += val;
                return _UpdateRock;
            case GemId:
                Gem = SaveData.gem + val;
                return SaveData.gem;
            case EthernalId:
                SaveData.ethernal += val;
                MoneyUI.RefeshNum();
                return SaveData.ethernal;
            default:
                return 0;
        }
    }

    public string GetName(int id) => id switch
    {
        CoinId => "Coint",
        UpdateRockId => "UpdateRock",
        GemId => "Gem",
        EthernalId => "Ethernal",
        _ => string.Empty,
    };

    /// <summary>Pays <paramref name="AmountMoney"/> of a currency and runs the success action, or, when the balance is short, runs the failure action and pays nothing.</summary>
    public void BuyProcess(int idMoney, int AmountMoney, Action? BuyFail, Action? BuySuccess)
    {
        if (Get(idMoney) - AmountMoney < 0)
        {
            BuyFail?.Invoke();
            return;
        }
        Add(idMoney, -AmountMoney);
        BuySuccess?.Invoke();
    }

    // ---- Attack and speed ----

    /// <summary>Takes the chosen hero's speed stat; tried again every second while it cannot be read.</summary>
    public void UpdateSpeed()
    {
        try { speed = Win1.getSpeedPlayer; }
        catch (Exception) { MEC.Process.Wait(UpdateSpeed, 1f); }
    }

    /// <summary>Takes the chosen hero's attack stat (and tells the co-op peers); tried again every second while it cannot be read.</summary>
    public void UpdateATK()
    {
        try
        {
            atk = Win1.getATKPlayer;
            if (GamePlay.isMultiplay) ControllPlayer.s?.CmdUpdatePlayerAtk(atk);
        }
        catch (Exception) { MEC.Process.Wait(UpdateATK, 1f); }
    }

    public void UpdateAllStat()
    {
        UpdateSpeed();
        UpdateATK();
    }

    // ---- Profile values ----

    private static KeyValueFile File => SaveStores.KeyValue;

    /// <summary>The player's name; a first read stores "user" and a random number of 6 or 7 digits. A write keeps the first 100 characters.</summary>
    public static string PlayerName
    {
        get
        {
            if (!File.HasKey(playerNameKey)) File.SetString(playerNameKey, "user" + Rand.Range(100000, 9999999).ToString(CultureInfo.InvariantCulture));
            return File.GetString(playerNameKey, string.Empty);
        }
        set => File.SetString(playerNameKey, value.Length > 100 ? value[..100] : value);
    }

    public static string avatarPath
    {
        get => File.GetString(avatarKey, string.Empty);
        set => File.SetString(avatarKey, value);
    }

    public static bool CompleteNormal
    {
        get => DataManager.DataManager.Load(completeNormalKey, false);
        set => DataManager.DataManager.Save(completeNormalKey, value);
    }

    /// <summary>The chosen hero's id, ";" and its selected skin's id.</summary>
    public static string skinPath => Win1.SaveChar.GetFullKeySkin;

    /// <summary>The names of the sprite effects in use, each followed by ";".</summary>
    public static string effPath => Win3.fullPathEffInUse;

    // ---- The run save ----

    /// <summary>Whether a run save exists (the start menu offers to continue only then).</summary>
    public static bool exitSave => Data<PlayerInfo>.ExitSaveFile(key);

    /// <summary>Records the ids of the bag's items in bag order and which of them are in use, then empties the bag when asked.</summary>
    public void GetItemInBag(bool destroyItemInBag)
    {
        items = MyBag.GetItemIds();
        itemsInUse = MyBag.GetItemsInUse();
        if (destroyItemInBag) MyBag.ClearAllItem();
    }

    /// <summary>
    /// Saves the run (called on the live record): records the bag and what in it is in use (emptying it when leaving
    /// through the settings screen), gives back the stones of the run's enchantments, records the floor, and writes a
    /// copy whose health is the percentage of the maximum health the hero had, with the armour worn, before the bag was
    /// emptied, and which holds the hero's curse.
    /// </summary>
    public void Save(bool destroyItemInBag)
    {
        // Taken first: emptying the bag would drop the armour from the maximum and inflate the stored percentage.
        float maxHeath = MaxHeath;
        GetItemInBag(destroyItemInBag);
        _UpdateRock += SkillSystem.getUpdateRockTotal;
        MoneyUI.RefeshNum();
        curlevelDung = PlatManager.Level;
        var hero = ControllPlayer.s.Exists() ? ControllPlayer.s : null;
        var copy = new PlayerInfo(this)
        {
            _Heath = _Heath / maxHeath * 100f,
            isCursed = hero?.isCursed ?? false,
            curedTo = hero?.isCursed == true ? hero.curedTo : 0,
        };
        Data<PlayerInfo>.Save(key, copy);
        Logger.Log("player info saved data");
    }

    /// <summary>
    /// Restores a saved run into the live record: the floor and the hero's curse as they were (a save that does not
    /// record the curse continues uncursed), then the bag's items, each in use as it was when saved, then the health
    /// from the stored percentage of the maximum with the armour now worn; deletes the save when asked.
    /// A save that does not record what was in use (written before that was) brings the items back in use or not as
    /// new ones come, and its health as the percentage of the maximum without armour. False when there is no save or
    /// it cannot be read: a damaged file, a record of another class, or one with a null where a value is required.
    /// Such a save is reported and kept aside under another name, so that it is neither offered again nor lost. Values
    /// out of their range are corrected first, each with a log line (see <see cref="CorrectStoredValues"/>).
    /// </summary>
    public bool LoadFromSave(bool deleteKey)
    {
        if (!exitSave) return false;
        try
        {
            Data<PlayerInfo>.Load(key);
        }
        catch (Exception ex)
        {
            Logger.Error(ex.Message);
            SaveStores.Records.SetAside(key, "the saved run cannot be continued");
            Logger.Log("some thing wrong with save file");
            return false;
        }
        var live = s;
        live.CorrectStoredValues();
        var inUse = live.itemsInUse;
        PlatManager.Level = live.curlevelDung;
        live.GiveCurseToHero();
        var bag = MyBag.s;
        try
        {
            for (int i = 0; i < live.items.Count; i++)
            {
                int id = live.items[i];
                var item = ItemManager.GetNewItem(id, false, false) ?? throw new InvalidOperationException("item " + id + " is not in the catalogue");
                (bag ?? throw new InvalidOperationException("there is no bag to add item " + id + " to")).AddItem(item);
                if (inUse is not null && item.useableItem is { } useable) useable.inUse = inUse[i];
            }
        }
        catch (Exception)
        {
            Logger.Log("cant not add new item when load save file");
        }
        if (inUse is not null)
        {
            ScreenWeapon.s?.Refesh();
            SlotOnScreen.s?.RefeshUi();
        }
        // The health is restored against what is worn now, and the bag's next armour refresh starts from the same.
        bag?.TakeArmorInUse(healthCountsIt: inUse is not null);
        live.Heath = live._Heath * GetMaxHeath(countArmor: inUse is not null) / 100f;
        live.items.Clear();
        live.itemsInUse = null;
        if (deleteKey) DeleteKey();
        return true;
    }

    /// <summary>
    /// Gives the curse read from the run save to the local hero (whom the start menu's continue makes before the
    /// dungeon loads), or lifts the hero's curse when the save holds none; the live record then holds none again.
    /// </summary>
    private void GiveCurseToHero()
    {
        var hero = ControllPlayer.s;
        if (hero.Exists())
        {
            hero!.isCursed = isCursed;
            hero.curedTo = isCursed ? curedTo : 0;
        }
        else if (isCursed)
        {
            Logger.Warning($"there is no hero to take the saved run's curse (until floor {curedTo}); the run continues uncursed");
        }
        isCursed = false;
        curedTo = 0;
    }

    /// <summary>The highest floor of a run; a run is saved at the start of floors 1 to this.</summary>
    public const int LastFloor = 12;

    /// <summary>
    /// Brings the values of a record read from the run save into their range, logging each one changed: the floor to
    /// 1–12, the health percentage to (0, 100], energy, coins and stones to 0 or more, attack and speed to a finite
    /// positive value (else the chosen hero's), the kill weight to a finite value of 0 or more, the floor that lifts a
    /// curse to the saved floor or the next (a curse lasts until the portal of the floor after the one it was laid
    /// on, and the portal lifts it only on that floor, so any other value would never lift it), and drops negative
    /// item ids (with their in-use entries). An in-use list that does not hold one entry per item is left out, so the items come
    /// back as from a save without one.
    /// </summary>
    internal void CorrectStoredValues()
    {
        static void Corrected(string field, object from, object to) => StoredValue.Corrected("the saved run's " + field, from, to);

        if (curlevelDung is < 1 or > LastFloor)
        {
            int floor = Math.Clamp(curlevelDung, 1, LastFloor);
            Corrected(nameof(curlevelDung), curlevelDung, floor);
            curlevelDung = floor;
        }
        if (!(_Heath > 0f && _Heath <= 100f))
        {
            float health = float.IsNaN(_Heath) || _Heath > 100f ? 100f : 1f;
            Corrected("health percentage", _Heath, health);
            _Heath = health;
        }
        if (isCursed && (curedTo < curlevelDung || curedTo > curlevelDung + 1))
        {
            int until = Math.Clamp(curedTo, curlevelDung, curlevelDung + 1);
            Corrected(nameof(curedTo), curedTo, until);
            curedTo = until;
        }
        _Energy = StoredValue.NotNegative("the saved run's " + nameof(_Energy), _Energy);
        _Money = StoredValue.NotNegative("the saved run's " + nameof(_Money), _Money);
        _UpdateRock = StoredValue.NotNegative("the saved run's " + nameof(_UpdateRock), _UpdateRock);
        if (!(float.IsFinite(killMontotal) && killMontotal >= 0f)) { Corrected(nameof(killMontotal), killMontotal, 0); killMontotal = 0f; }
        if (!(float.IsFinite(atk) && atk > 0f))
        {
            float stored = atk;
            UpdateATK();
            Corrected(nameof(atk), stored, atk);
        }
        if (!(float.IsFinite(speed) && speed > 0f))
        {
            float stored = speed;
            UpdateSpeed();
            Corrected(nameof(speed), stored, speed);
        }
        if (itemsInUse is not null && itemsInUse.Count != items.Count)
        {
            Logger.Warning($"the saved run's {nameof(itemsInUse)} holds {itemsInUse.Count} entries for {items.Count} items; the items come back as new ones");
            itemsInUse = null;
        }
        int dropped = 0;
        for (int i = items.Count - 1; i >= 0; i--)
        {
            if (items[i] >= 0) continue;
            items.RemoveAt(i);
            itemsInUse?.RemoveAt(i);
            dropped++;
        }
        if (dropped > 0) Logger.Warning($"the saved run's bag held {dropped} negative item id(s); they are left out");
    }

    /// <summary>Deletes the run save when it exists.</summary>
    public void DeleteKey()
    {
        try
        {
            if (!Data<PlayerInfo>.ExitSaveFile(key)) return;
            if (!SaveStores.Records.Delete(key)) throw new IOException("the run save could not be deleted");
            Logger.Log("player info deleted");
        }
        catch (Exception)
        {
            Logger.Log("cant delete kye player info");
        }
    }

    /// <summary>Forgets the live record (a fresh process, for tests).</summary>
    internal static void Forget()
    {
        _s = null;
        _refreshPendingIn = null;
    }
}
