using System.Collections.Frozen;
using Rivo.Game.Data;
using Rivo.Game.Defense;
using Rivo.Game.Equipment;

namespace Rivo.Game.Content;

/// <summary>Currencies and counters the bars and chips show.</summary>
public enum CurrencyIcon { Coin, Diamond, Energy, TalentPoint, RoleExp, UserExp, Kill, Chest, Achievement, Wave, Time, Health }

/// <summary>Pictures on buttons that are not a screen's own entry.</summary>
public enum ButtonIcon
{
    Close, Add, Lock, WatchAd, Refresh, Left, Right, Back, Confirm, Info, Timer, Pause, SpeedUp, Auto, Down, Play, Home, SoundOn, SoundOff,
    // the battle's round buttons
    Settings, DamageNumbers, Effects, Drop, SpeedTicket, AutoAim,
}

/// <summary>Faces of the raised buttons (each has a pressed state).</summary>
public enum ButtonFace { Yellow, Green, Blue, Red, Purple, Grey }

/// <summary>Grades of a skill or role star.</summary>
public enum StarIcon { Gold, Purple, Empty }

/// <summary>The rows of the settings screen.</summary>
public enum SettingIcon { Music, Sound, Shake, Damage, Language, Logout, Delete, About }

/// <summary>
/// The icon table: every icon and frame the screens show, picked by meaning (reward type, item kind, menu entry,
/// currency, skill, button), all from the committed art atlas (<c>data/Art</c>, made by <c>tools/art-kit.sh</c>
/// from the sets <c>CREDITS.md</c> names). Screens ask here rather than naming atlas pictures, so a new picture
/// for a meaning changes one line.
/// </summary>
public static class GameIcons
{
    public const string AtlasPath = "Art/atlas";

    private static SpriteAtlas? s_atlas;
    private static string? s_failedRoot;
    private static Sprite? s_missing;
    private static readonly HashSet<string> s_reported = new(StringComparer.Ordinal);

    /// <summary>The atlas, read once; null (logged once per data folder) when it cannot be read.</summary>
    public static SpriteAtlas? Atlas
    {
        get
        {
            if (s_atlas is not null) return s_atlas;
            if (s_failedRoot == Resources.DataRoot) return null;
            try { return s_atlas = SpriteAtlas.Load(AtlasPath); }
            catch (InvalidDataException e)
            {
                s_failedRoot = Resources.DataRoot;
                Log.Error($"[GameIcons] the art atlas cannot be read ({e.Message}); icons are drawn blank. Regenerate it with tools/art-kit.sh");
                return null;
            }
        }
    }

    /// <summary>A picture of the atlas by its name; a name it lacks is logged once and shows a clear sprite.</summary>
    public static Sprite Art(string name)
    {
        if (Atlas?.Get(name) is { } s) return s;
        if (s_atlas is not null && s_reported.Add(name)) Log.Error($"[GameIcons] the art atlas has no picture '{name}'");
        return s_missing ??= new Sprite(new Texture(4, 4, "missing icon"), name: "missing icon");
    }

    // ------------------------------------------------------------------ rewards and items

    /// <summary>The atlas picture of a reward type (chests and gift bags share the gift).</summary>
    public static string RewardArt(RewardType type) => type switch
    {
        RewardType.Diamond => "diamond",
        RewardType.Coin or RewardType.OfflineCoin => "coin",
        RewardType.Energy => "energy",
        RewardType.UserExp => "sparkles",
        RewardType.RoleExp => "book_green",
        RewardType.TalentPoint => "star_glow",
        RewardType.ReliveCoin => "heart_sparkle",
        RewardType.GoldenKey => "key_gold",
        RewardType.SliverKey => "key_old",
        RewardType.DiamondKey => "gem_stone",
        RewardType.Ticket or RewardType.SEquipTicket or RewardType.ActionTicket or RewardType.RoleTicket => "ticket",
        RewardType.BossPartyTicket or RewardType.ADTicket => "ticket_admit",
        RewardType.Points or RewardType.SuperPoints => "medal",
        RewardType.Joker => "joker",
        RewardType.Equip or RewardType.RandomDropEquips or RewardType.RandomEquips or RewardType.ChoiceEquips or RewardType.ChoiceSEquips => "equip_weapon",
        RewardType.EquipLevelUpMaterial => "blueprint",
        RewardType.EquipMergeMaterial or RewardType.ChoiceEquipMergeMaterial => "metal_bar",
        RewardType.Role => "hero",
        RewardType.RolePiece or RewardType.RolePieceRandomChest or RewardType.RolePieceChoiceChest => "puzzle",
        RewardType.EquipPiece or RewardType.EquipPieceRandomChest or RewardType.EquipPieceChoiceChest
            or (>= RewardType.WeaponPiece and <= RewardType.ShoesPiece) => "puzzle",
        RewardType.ExpeditionCoin => "compass",
        RewardType.ResetRole => "cycle",
        RewardType.HeadIcon => "bust",
        RewardType.ActorSkin or RewardType.ActorSkinChoiceChest => "shirt",
        RewardType.WeaponSkin or RewardType.WeaponSkinChoiceChest or RewardType.WeaponPose => "palette",
        RewardType.UserProp => "potion",
        RewardType.Aura => "dizzy",
        RewardType.Gem => "gem_white",
        RewardType.CollectionFragment or RewardType.Collection => "amphora",
        RewardType.RandomBagReward or RewardType.ChoiceChest => "chest",
        _ => "gift",
    };

    public static Sprite Reward(RewardType type) => Art(RewardArt(type));

    /// <summary>Gems are one white cut stone tinted by the quality colour, so every grade reads as the same kind of thing.</summary>
    public static Sprite Gem => Art("gem_white");

    public static string EquipPartArt(EquipPartType part) => part switch
    {
        EquipPartType.Weapon => "equip_weapon",
        EquipPartType.Clothing => "equip_armor",
        EquipPartType.Necklace => "equip_necklace",
        EquipPartType.Belt => "equip_belt",
        EquipPartType.Gloves => "equip_gloves",
        _ => "equip_shoes",
    };

    public static Sprite EquipPart(EquipPartType part) => Art(EquipPartArt(part));

    // ------------------------------------------------------------------ currencies and counters

    public static string CurrencyArt(CurrencyIcon c) => c switch
    {
        CurrencyIcon.Coin => "coin",
        CurrencyIcon.Diamond => "diamond",
        CurrencyIcon.Energy => "energy",
        CurrencyIcon.TalentPoint => "star_glow",
        CurrencyIcon.RoleExp => "book_green",
        CurrencyIcon.UserExp => "sparkles",
        CurrencyIcon.Kill => "skull",
        CurrencyIcon.Chest => "chest",
        CurrencyIcon.Achievement => "medal",
        CurrencyIcon.Wave => "crossed_swords",
        CurrencyIcon.Time => "stopwatch",
        _ => "heart",
    };

    public static Sprite Currency(CurrencyIcon c) => Art(CurrencyArt(c));

    // ------------------------------------------------------------------ menu entries

    /// <summary>The picture of each entry of the menus, by the entry button's name.</summary>
    private static readonly FrozenDictionary<string, string> s_menu = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        // the main menu's side columns
        ["BtnRewards"] = "gift", ["BtnMail"] = "envelope", ["BtnFriend"] = "people", ["BtnRanking"] = "trophy", ["BtnBag"] = "backpack",
        ["BtnSettingGroup"] = "gear", ["BtnNotice"] = "loudspeaker",
        ["BtnShopGifts"] = "shopping", ["BtnLimitTimeGift"] = "red_envelope", ["BtnRandomTask"] = "clipboard", ["BtnHoliday"] = "party",
        ["BtnMonthCard"] = "calendar", ["BtnMonthCardAcc"] = "calendar_tear", ["BtnFund"] = "money_bag", ["BtnNewbieSeven"] = "seven",
        ["BtnGoldPig"] = "pig", ["BtnGrow"] = "chart_up", ["BtnChChapterChest"] = "chest", ["BtnBattlePass"] = "military_medal",
        ["BtnFunctionPreview"] = "crystal_ball", ["BtnLuckSpin"] = "ferris_wheel",
        ["BtnAccRecharge"] = "money_bag", ["BtnNewRole"] = "hero", ["BtnOfferChest"] = "chest_open", ["BtnActivitySign"] = "calendar",
        ["BtnCNewYearGift"] = "red_envelope", ["BtnLaborDay"] = "party", ["BtnSummerGift"] = "beach", ["BtnHalloween"] = "party",
        ["BtnChristmasGift"] = "gift", ["BtnSkinGift"] = "shirt", ["BtnFristRecharge"] = "diamond", ["BtnRechargeGift"] = "gift",
        ["BtnAddTestEquip"] = "equip_weapon", ["BtnEntry"] = "portal", ["BtnCreateShortcut"] = "star",
        ["BtnActivityS"] = "crown", ["BtnSRole"] = "hero", ["BtnTreasureBasin"] = "money_bag",
        ["BtnSummerShop"] = "beach", ["BtnSummer"] = "sun", ["BtnCNewYear"] = "firecracker",
        // the mode row
        ["BtnBossParty"] = "portal", ["BtnWorldBoss"] = "dragon", ["BtnDefense"] = "shield", ["BtnHopelessMode"] = "skull",
        ["BtnExpedition"] = "map", ["BtnPatrol"] = "flag", ["BtnBlessingBuff"] = "clover",
        ["BtnRestaurant"] = "burger",
        // the rewards and settings panels
        ["BtnSign"] = "calendar", ["BtnDay"] = "party", ["BtnMission"] = "clipboard",
        ["BtnSetting"] = "gear", ["BtnExchange"] = "ticket", ["BtnService"] = "headset",
        // the bottom tabs
        ["Shop"] = "store", ["Equipment"] = "equip_armor", ["Main"] = "crossed_swords", ["Challenge"] = "target", ["Talent"] = "star_glow",
        // the fail pop-up's ways to grow stronger
        ["BtnWeapon"] = "chest", ["BtnActor"] = "hero", ["BtnEquip"] = "equip_armor", ["BtnGem"] = "diamond",
        // the battle HUD's auto-battle switch, which the function preview shows
        ["BtnChangeAutoBattle"] = "robot",
    }.ToFrozenDictionary(StringComparer.Ordinal);

    public static bool HasMenuEntry(string entry) => s_menu.ContainsKey(entry);

    /// <summary>The menu entries the table knows.</summary>
    public static IEnumerable<string> MenuEntries => s_menu.Keys;

    /// <summary>The picture of a menu entry; an entry the table lacks is logged once and shows the gift.</summary>
    public static Sprite Menu(string entry)
    {
        if (s_menu.TryGetValue(entry, out var art)) return Art(art);
        if (s_reported.Add("menu:" + entry)) Log.Error($"[GameIcons] no icon for the menu entry '{entry}'");
        return Art("gift");
    }

    // ------------------------------------------------------------------ skills

    /// <summary>Skill pictures by the equipment row's id, the level-two forms in the colours of their fuller power.</summary>
    private static readonly FrozenDictionary<int, string> s_skills = new Dictionary<int, string>
    {
        [101] = "skill_pistol", [102] = "skill_boomerang", [103] = "skill_knives", [104] = "skill_missile", [105] = "skill_lightning", [106] = "skill_frost",
        [201] = "skill_dual_pistols", [202] = "skill_fire_ring", [203] = "skill_blades", [204] = "skill_missiles", [205] = "skill_storm", [206] = "skill_frozen_orb",
        [301] = "skill_ammo", [302] = "skill_boots", [303] = "skill_armor", [304] = "skill_chip", [305] = "skill_magnet", [306] = "skill_heart",
    }.ToFrozenDictionary();

    public static string SkillArt(int equipId) => s_skills.GetValueOrDefault(equipId, "skill_generic");

    public static Sprite Skill(int equipId) => Art(SkillArt(equipId));

    // ------------------------------------------------------------------ buttons

    public static string ButtonArt(ButtonIcon b) => b switch
    {
        ButtonIcon.Close => "close",
        ButtonIcon.Add => "plus",
        ButtonIcon.Lock => "lock",
        ButtonIcon.WatchAd => "play_ad",
        ButtonIcon.Refresh => "refresh",
        ButtonIcon.Left => "arrow_left",
        ButtonIcon.Right => "arrow_right",
        ButtonIcon.Back => "back",
        ButtonIcon.Confirm => "check",
        ButtonIcon.Info => "info",
        ButtonIcon.Timer => "clock",
        ButtonIcon.Pause => "pause",
        ButtonIcon.SpeedUp => "fast_forward",
        ButtonIcon.Auto => "robot",
        ButtonIcon.Play => "play",
        ButtonIcon.Home => "home",
        ButtonIcon.SoundOn => "sound_on",
        ButtonIcon.SoundOff => "sound_off",
        ButtonIcon.Settings => "gear",
        ButtonIcon.DamageNumbers => "sword_dagger",
        ButtonIcon.Effects => "sparkles",
        ButtonIcon.Drop => "package",
        ButtonIcon.SpeedTicket => "ticket",
        ButtonIcon.AutoAim => "target",
        _ => "triangle_down",
    };

    public static Sprite Button(ButtonIcon b) => Art(ButtonArt(b));

    // ------------------------------------------------------------------ settings

    public static string SettingArt(SettingIcon s) => s switch
    {
        SettingIcon.Music => "headset",
        SettingIcon.Sound => "loudspeaker",
        SettingIcon.Shake => "dizzy",
        SettingIcon.Damage => "target",
        SettingIcon.Language => "compass",
        SettingIcon.Logout => "back",
        SettingIcon.Delete => "skull",
        _ => "info",
    };

    public static Sprite Setting(SettingIcon s) => Art(SettingArt(s));

    public static Sprite Star(StarIcon s) => s switch
    {
        StarIcon.Gold => Art("star"),
        StarIcon.Purple => Art("star_purple"),
        _ => Art("star_empty"),
    };

    /// <summary>The materials a level's buildings are paid with.</summary>
    public static Sprite Material(StackType kind) => Art(kind switch
    {
        StackType.Wood => "wood",
        StackType.Stone => "rock",
        _ => "coin",
    });

    /// <summary>The player's own head before a head icon is chosen: the first role's portrait.</summary>
    public static Sprite PlayerHead => RolePictures.Portrait(Rivo.Protocol.EconomyRules.DefaultTroopId);

    /// <summary>The portrait of a playable role, drawn from the role's own figure.</summary>
    public static Sprite Role(int troopId) => RolePictures.Portrait(troopId);

    // ------------------------------------------------------------------ frames (nine-sliced)

    /// <summary>The cell of a quality grade (0 grey .. 6 pink, the tables' quality colours), clamped to the known grades.</summary>
    public static Sprite QualityCell(int quality) => Art("cell_q" + Math.Clamp(quality, 0, 6));

    public static Sprite EmptyCell => Art("cell_empty");
    public static Sprite Panel => Art("panel");
    public static Sprite LightPanel => Art("panel_light");
    public static Sprite TitleBar => Art("panel_title");
    /// <summary>The cool steel title bar: a defeat's, or any title on a blue or grey screen.</summary>
    public static Sprite SteelTitleBar => Art("panel_title_steel");
    public static Sprite Chip => Art("chip");
    public static Sprite CountBadge => Art("badge_count");
    public static Sprite NewBadge => Art("badge_new");
    public static Sprite RedDot => Art("dot_red");
    public static Sprite TabSelected => Art("tab_selected");
    public static Sprite BarBack => Art("bar_back");
    public static Sprite BarFill => Art("bar_fill");
    public static Sprite ShadeBottom => Art("shade_bottom");

    public static Sprite Face(ButtonFace face, bool pressed = false) =>
        Art("btn_" + face.ToString().ToLowerInvariant() + (pressed ? "_pressed" : ""));
}
