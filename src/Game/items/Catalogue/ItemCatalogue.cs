using System.Numerics;
using Engine;
using Game.Combat;
using Game.Core;

namespace Game.Items;

/// <summary>
/// Builds the catalogue's item templates from the catalogue files of content/items ("catalogue.json", then every
/// "catalogue-*.json" in name order), once per process: each row becomes a template with its item component and a
/// child drawing the item's picture, named, parented under the catalogue's holder and added to the catalogue by the
/// catalogue's own maintenance steps. A gun's picture carries its bullet emitter with the shot point at the muzzle;
/// a sword's picture hangs under the pivot its swings turn, beside the point of its slash effects and its hit box.
/// </summary>
public static class ItemCatalogue
{
    private static readonly Dictionary<string, Type> Kinds = new(StringComparer.Ordinal)
    {
        ["ItemPref"] = typeof(ItemPref),
        ["MoneyItem"] = typeof(MoneyItem),
        ["PassiveItem"] = typeof(PassiveItem),
        ["MaterialItem"] = typeof(MaterialItem),
        ["ItemArmor"] = typeof(ItemArmor),
        ["ItemShootImediate"] = typeof(ItemShootImediate),
        ["ItemShootCharge"] = typeof(ItemShootCharge),
        ["ItemSword"] = typeof(ItemSword),
        ["PotionItem"] = typeof(PotionItem),
        ["HeathPotion"] = typeof(ItemScript.HeathPotion),
        ["ArcherHatArtifact"] = typeof(ArcherHatArtifact),
        ["ArcherHatV2"] = typeof(ArcherHatV2),
        ["KnightHatV1"] = typeof(KnightHatV1),
        ["KnightHatArtifactV2"] = typeof(KnightHatArtifactV2),
        ["KnightHatV3"] = typeof(KnightHatV3),
        ["WizardHatV1"] = typeof(WizardHatV1),
        ["WizardHatV2"] = typeof(WizardHatV2),
        ["FireManArtifactV1"] = typeof(FireManArtifactV1),
        ["HealmanArtifactV1"] = typeof(HealmanArtifactV1),
        ["HealBookArtifact"] = typeof(HealBookArtifact),
        ["MagicBookArtifact"] = typeof(MagicBookArtifact),
        ["ShieldArtifact"] = typeof(ShieldArtifact),
        ["PowerAmulet"] = typeof(PowerAmulet),
        ["TeleportArtifact"] = typeof(TeleportArtifact),
        ["TeleportV2Artifact"] = typeof(TeleportV2Artifact),
        ["TurretSArtifact"] = typeof(TurretSArtifact),
        ["TurretSItem"] = typeof(TurretSItem),
    };

    /// <summary>The kinds a row may name.</summary>
    public static IEnumerable<string> KindNames => Kinds.Keys;

    /// <summary>The item component a row's kind names.</summary>
    public static bool TryGetKind(string kind, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out Type? type) => Kinds.TryGetValue(kind, out type);

    /// <summary>Sorting order of an item's picture in the world (a weapon in the hand draws over its wielder).</summary>
    public const int PictureOrder = 15;

    /// <summary>The rarity colours' file.</summary>
    public const string ColoursPath = "items/rarity-colours.json";

    private static List<ItemPref>? _templates;
    private static RarityColours? _colours;
    private static GameObject? _holder;

    /// <summary>The templates of the shipped catalogue, in file order.</summary>
    public static IReadOnlyList<ItemPref> Templates => _templates ??= Build();

    /// <summary>The catalogue files in the order they are read.</summary>
    public static IReadOnlyList<string> Files()
    {
        var files = new List<string> { ItemTable.AssetPath };
        string folder = ContentLoader.PathOf(ItemTable.Folder);
        if (Directory.Exists(folder))
        {
            var more = Directory.GetFiles(folder, "catalogue-*.json").Select(Path.GetFileName).OfType<string>().ToList();
            more.Sort(StringComparer.Ordinal);
            files.AddRange(more.Select(f => ItemTable.Folder + "/" + f));
        }
        return files;
    }

    /// <summary>Every row of the catalogue files with the file it came from, in reading order.</summary>
    public static List<(string file, ItemRow row)> Rows()
    {
        var rows = new List<(string, ItemRow)>();
        foreach (var file in Files())
        {
            if (!ContentLoader.TryLoadJson<ItemTable>(file, out var table) || table is null) continue;
            foreach (var row in table.items) rows.Add((file, row));
        }
        return rows;
    }

    /// <summary>
    /// Fills <paramref name="manager"/>'s catalogue (a live one, or the template the game's copies come from) with the
    /// shipped templates and gives it the rarity colours.
    /// </summary>
    public static void Fill(ItemManager manager)
    {
        var templates = Templates;
        manager.itemPrefsPoint ??= Holder.Transform;
        var colours = _colours ??= LoadColours();
        manager.commondColor = Parse(colours.commondColor);
        manager.rareColor = Parse(colours.rareColor);
        manager.epicColor = Parse(colours.epicColor);
        manager.legendColor = Parse(colours.legendColor);
        // The maintenance steps work on the catalogue reached as ItemManager.s: point it at this one meanwhile.
        var previous = ItemManager.s;
        ItemManager.s = manager;
        try
        {
            foreach (var item in templates)
            {
                item.AutoSetName();
                item.MoveToRoot();
                item.MoveToItemPrefs();
                item.AddToItemManager();
            }
        }
        finally
        {
            ItemManager.s = previous;
        }
    }

    private static GameObject Holder => _holder ??= GameObject.CreateTemplate("ItemPrefs");

    private static List<ItemPref> Build()
    {
        var list = new List<ItemPref>();
        var rows = Rows();
        for (int i = 0; i < rows.Count; i++)
        {
            var (file, row) = rows[i];
            if (!TryGetKind(row.kind, out var kind))
            {
                Logger.Error($"{file}: item {row.id}: unknown kind \"{row.kind}\"; left out");
                continue;
            }
            list.Add(BuildTemplate(row, kind, file));
        }
        return list;
    }

    /// <summary>One template from its row.</summary>
    public static ItemPref BuildTemplate(ItemRow row, Type kind, string file)
    {
        var go = GameObject.CreateTemplate(row.nameItem);
        var item = (ItemPref)go.AddComponent(kind);
        item.id = row.id;
        item.nameItem = row.nameItem;
        item.rareType = row.rareType;
        item.Spawnable = row.Spawnable;
        item.replaceValItemDes = new List<ItemDesValRep>(row.replaceValItemDes);
        if (item is UseableItem useable) useable.inUse = row.inUse;
        if (item is UpdateableItem updateable)
            foreach (var b in row.bluePrints) updateable.listBluePrint.BluePrints.Add(new BluePrint(b));
        if (item is PassiveItem passive) passive.canBeStack = row.canBeStack;
        if (item is EnchanableItem enchanable) enchanable.enchantBonus = row.enchantBonus.Select(e => new EnchantmentLite(e)).ToArray();
        if (item is ItemArmor armor)
        {
            armor.health = row.health;
            armor.missRate = row.missRate;
        }
        if (item is WeaponPref weapon)
        {
            weapon.ATK = row.ATK;
            weapon.rateATK = row.rateATK;
        }
        if (item is PotionItem potion) potion.timeCooldown = row.timeCooldown;

        Sprite? sprite = null;
        if (SpriteSheets.TryGet(row.icon, out var sheet)) sprite = sheet.DefaultState.Frames[0];
        else Logger.Error($"{file}: item {row.id}: no sprite sheet \"{row.icon}\"");

        var parent = go.Transform;
        if (item is ItemSword sword) parent = SetUpSword(sword, row.sword, sprite, file);
        var picture = new GameObject("Sprite", parent);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.SortingOrder = PictureOrder;
        sr.Sprite = sprite;

        if (item is ItemShootImediate gun) SetUpGun(gun, row.gun, picture, sprite, file);
        if (item is ArtifactItem artifact) SetUpArtifact(artifact, row.artifact, file);
        return item;
    }

    private static void SetUpGun(ItemShootImediate gun, GunRow? row, GameObject picture, Sprite? sprite, string file)
    {
        if (row is null)
        {
            Logger.Error($"{file}: gun {gun.id} has no \"gun\" part");
            return;
        }
        gun.bulletAmounScale = row.bulletAmounScale;
        gun._ammoStorage = row._ammoStorage;
        gun._curBullet = row._curBullet < 0 ? row._ammoStorage : row._curBullet;
        gun._bulletMax = row._bulletMax < 0 ? Math.Max(0, gun.getBulletMaxDefault) : row._bulletMax;
        gun._timeReload = row._timeReload;
        gun.useScreenShake = row.useScreenShake;
        gun.muzzleId = row.muzzleId;
        gun.reloadSound = row.reloadSound;
        gun.defaultSptiteAngle = (int)picture.Transform.LocalAngleZ;

        var shooter = picture.AddComponent<Shooter2D>();
        var shotPoint = new GameObject("ShotPoint", picture.Transform);
        shotPoint.Transform.LocalPosition = SheetPoint(sprite, row.shotPoint);
        shooter.shotPoint = shotPoint.Transform;
        row.emitter.ApplyTo(shooter, unit => UnitTemplate(unit, file, gun.id));
        gun.shooter2D = shooter;
    }

    /// <summary>The sword's pivot (the object its swings turn) with the slash-effect point and the hit box; the picture goes under it.</summary>
    private static Transform SetUpSword(ItemSword sword, SwordRow? row, Sprite? sprite, string file)
    {
        var pivot = new GameObject("movepoint", sword.Transform);
        sword.movepoint = pivot.Transform;
        if (row is null)
        {
            Logger.Error($"{file}: sword {sword.id} has no \"sword\" part");
            return pivot.Transform;
        }
        sword.Critical = row.Critical;
        // The rows are read once; every copy of the template gets combo steps of its own.
        sword.IDCombo = new List<ItemSword.Combo>(row.IDCombo);

        var eff = new GameObject("effPoint", pivot.Transform);
        eff.Transform.LocalPosition = SheetPoint(sprite, row.effPoint);
        sword.effPoint = eff.Transform;

        var box = row.hitBox;
        var hit = new GameObject("HitBox", pivot.Transform);
        var corner = SheetPoint(sprite, [box[0], box[1]]);
        float ppu = sprite?.PixelsPerUnit ?? Sprite.DefaultPixelsPerUnit;
        var size = new Vector2(box[2] / ppu, box[3] / ppu);
        var collider = hit.AddComponent<BoxCollider2D>();
        collider.IsTrigger = true;
        collider.Size = size;
        collider.Offset = new Vector2(corner.X + size.X / 2f, corner.Y - size.Y / 2f);
        sword.weaponInteract = hit.AddComponent<WeaponInteract>();
        return pivot.Transform;
    }

    private static void SetUpArtifact(ArtifactItem artifact, ArtifactRow? row, string file)
    {
        if (row is null)
        {
            Logger.Error($"{file}: artifact {artifact.id} has no \"artifact\" part");
            return;
        }
        artifact.coolDownTime = row.coolDownTime;
        artifact.costPower = row.costPower;
        artifact.mulVal = row.mulVal;
        foreach (int unit in row.spawnOb)
            if (UnitTemplate(unit, file, artifact.id) is { } template) artifact.spawnOb.Add(template);
        if (artifact is HealBookArtifact book) book.healP = row.healP;
    }

    /// <summary>The effect-table template of a unit, or none (logged) when the table has no such unit.</summary>
    private static UnitID? UnitTemplate(int unit, string file, int itemId)
    {
        var registry = EffectTemplates.Registry();
        var template = (uint)unit < (uint)registry.Length ? registry[unit] : null;
        if (template is null) Logger.Error($"{file}: item {itemId} names unit {unit}, which the effect table does not have");
        return template;
    }

    /// <summary>
    /// A point of the picture given in its pixels (counted from the top-left corner of the sheet) in the picture's own
    /// space: world units from the sprite's pivot, y up.
    /// </summary>
    public static Vector3 SheetPoint(Sprite? sprite, float[] pixel)
    {
        float px = pixel.Length > 0 ? pixel[0] : 0f, py = pixel.Length > 1 ? pixel[1] : 0f;
        if (sprite is null) return new Vector3(px / Sprite.DefaultPixelsPerUnit, -py / Sprite.DefaultPixelsPerUnit, 0f);
        var bounds = sprite.LocalBounds;
        return new Vector3(bounds.x + px / sprite.PixelsPerUnit, bounds.yMax - py / sprite.PixelsPerUnit, 0f);
    }

    private sealed class RarityColours
    {
        public string commondColor = "#ffffff";
        public string rareColor = "#ffffff";
        public string epicColor = "#ffffff";
        public string legendColor = "#ffffff";
    }

    private static RarityColours LoadColours() =>
        ContentLoader.TryLoadJson<RarityColours>(ColoursPath, out var colours) && colours is not null ? colours : new RarityColours();

    private static Color Parse(string html) => Color.TryParseHtml(html, out var c) ? c : Color.White;
}
