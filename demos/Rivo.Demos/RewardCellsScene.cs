// Demo scene "reward-cells" (--scene reward-cells), shows one reward cell per reward type with the icon table's art,
// filled from sample table rows.

using System.Numerics;
using Rivo.Game;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Social;
using Rivo.Game.Ui;

namespace Rivo.Demos;

/// <summary>
/// Lays out a scrolling gallery with one reward cell for each RewardType value, so the cells can be
/// compared side by side. Build, run under the registered scene name, does its registrations first,
/// then fills empty tables with sample rows, and only then creates cells, since a cell is
/// initialised from a reward that names its row by id. Sample and EnsureSampleRows are tied by
/// those ids: an ItemId given in one needs its row in the other. Captions are looked up by the
/// numeric value of the type, so the caption array must follow the enum's numbering.
/// </summary>
public static class RewardCellsScene
{
    public const string SceneName = "reward-cells";

    public static void Register() => SceneManager.Register(SceneName, Build);

    private static readonly Color Ink = Color.Hex("#E8ECF2");

    /// <summary>The sample reward shown for a type.</summary>
    public static RewardInfo Sample(RewardType type) => type switch
    {
        RewardType.Diamond => new() { Type = type, Count = 1500 },
        RewardType.Coin => new() { Type = type, Count = 2345678 },
        RewardType.Equip => new() { Type = type, ItemId = 5001, Quality = 5, Count = 1 },
        RewardType.RandomDropEquips => new() { Type = type, ItemId = 0, Count = 1 },
        RewardType.EquipMergeMaterial => new() { Type = type, ItemId = 7001, Count = 3 },
        RewardType.Role or RewardType.RolePiece => new() { Type = type, ItemId = 101, Count = type == RewardType.Role ? 1 : 20 },
        RewardType.EquipPiece => new() { Type = type, ItemId = 5001, Count = 12 },
        RewardType.ActorSkin => new() { Type = type, ItemId = 9101, Count = 1 },
        RewardType.WeaponSkin => new() { Type = type, ItemId = 9201, Count = 1 },
        RewardType.UserProp => new() { Type = type, ItemId = 1, Quality = 2, Count = 2 },
        RewardType.Aura => new() { Type = type, ItemId = 301, Count = 1 },
        RewardType.Gem => new() { Type = type, ItemId = 401, Count = 2 },
        RewardType.CollectionFragment or RewardType.Collection => new() { Type = type, ItemId = 501, Count = 5 },
        RewardType.HeadIcon => new() { Type = type, ItemId = 601, Count = 1 },
        RewardType.ADTicket => new() { Type = type, Count = 1 },
        RewardType.OfflineCoin => new() { Type = type, Count = 2 },
        _ => new() { Type = type, Count = 10 + (int)type * 37 },
    };

    /// <summary>Rows for the sample rewards, put in only where the tables are not loaded.</summary>
    public static void EnsureSampleRows()
    {
        // Sample rows borrow the path registered for their reward type, so they need no art of
        // their own.
        string Icon(RewardType t) => RewardLooks.IconPathOf(t);
        // The ??= fills a table only while it is null. A table that is already there stays
        // untouched, even if it lacks the sample id. Row 5001 serves both the Equip and the
        // EquipPiece sample.
        EquipSystem.EquipInfoDic ??= new() { [5001] = new EquipStaticData { Id = 5001, Name = "长剑", IconPath = Icon(RewardType.Equip), Type = EquipPartType.Weapon, IsS = true } };
        EquipSystem.EquipMergeMaterialDic ??= new() { [7001] = new MergeMaterialInfo { Id = 7001, Quality = 6, IconPath = Icon(RewardType.EquipMergeMaterial) } };
        // Row 101 backs two samples: the role itself and its 20 pieces, against an
        // UnlockPieceCount of 30.
        TroopSystem.ActorInfoDic ??= new() { [101] = new ActorInfo { Id = 101, Name = "猎人", IsS = true, IconPath = Icon(RewardType.Role), UnlockPieceCount = 30 } };
        SkinSystem.SkinInfoDic ??= new() { [9101] = new SkinInfo { Id = 9101, Name = "礼服", Quality = PartQuality.S, IconPath = Icon(RewardType.ActorSkin) } };
        EquipSystem.WeaponSkinInfoDic ??= new() { [9201] = new WeaponSkinInfo { Id = 9201, Name = "火焰", IconPath = Icon(RewardType.WeaponSkin) } };
        GameDataManager.UserPropInfoDic ??= new()
        {
            [1] = new UserPropInfo { Id = 1, Name = "加速卡", ExpireTime = 90, IconPath = Icon(RewardType.UserProp) },
        };
        EquipSystem.AuraInfoDic ??= new() { [301] = new BlessingBuffData { Id = 301, Name = "光环", IconPath = Icon(RewardType.Aura) } };
        GemSystem.GemInfoDic ??= new() { [401] = new GemSystem.GemInfo { Id = 401, Quality = 4, Type = EquipPartType.Gloves } };
        // Row 501 is shared by the Collection and CollectionFragment samples; the fragment's art
        // is registered separately below.
        CollectionSystem.CollectionInfoDic ??= new() { [501] = new CollectionInfoData { Id = 501, Quality = 5, IconPath = Icon(RewardType.Collection) } };
        PlayerInfoSystem.PlayerHeadInfoDic ??= new() { [601] = new PlayerHeadInfo { Id = 601, Name = "头像", IconPath = Icon(RewardType.HeadIcon) } };
        // The piece icon's path is the prefix plus the actor id, so this suffix has to change
        // together with the 101 used for the role samples. The check keeps an icon already
        // registered there.
        string rolePiece = Texts.RolePieceIconPath + "101";
        if (!Resources.IsRegistered(rolePiece)) Resources.Register(rolePiece, () => GameIcons.Reward(RewardType.RolePiece));
        // A table that was already present may have no row 501, in which case there is no fragment
        // path to register and the step is skipped.
        var fragment = CollectionSystem.CollectionInfoDic.GetValueOrDefault(501);
        if (fragment is not null && !Resources.IsRegistered(fragment.FragmentIconPath))
            Resources.Register(fragment.FragmentIconPath, () => GameIcons.Reward(RewardType.CollectionFragment));
    }

    public static void Build(Scene scene)
    {
        RewardLooks.Register();
        StartRegistrations.Register(typeof(GroupRewardItemTemplate));
        EnsureSampleRows();
        // Loaded once and instantiated for each type; the template's registration above has to
        // come before this load.
        var cellTemplate = Resources.Load<Template>(GroupRewardItem.Path)!;
        // the menu object carries the border colours of the cells
        if (!GameMenu.Instance) new GameObject("GameMenu").AddComponent<GameMenu>();

        var root = GameObject.CreateUI("RewardCells");
        var canvas = root.AddComponent<Canvas>();
        canvas.MatchWidthOrHeight = 0.5f;
        var rt = root.RectTransform();
        var bg = GameObject.CreateUI("ImgBackground", rt).AddComponent<Image>();
        bg.Color = Color.Hex("#1B2029");
        bg.RectTransform.Stretch();

        var title = GameObject.CreateUI("TextTitle", rt).AddComponent<Text>();
        // The 57 is plain text that matches the length of s_captions; it is not counted from the
        // enum, so a new reward type means editing it by hand.
        title.Value = "奖励格子一览 · 57 种奖励";
        title.FontSize = 44;
        title.Color = Ink;
        title.Alignment = TextAnchor.MiddleCenter;
        title.RectTransform.SetAnchorPreset(AnchorPreset.StretchTop);
        title.RectTransform.SizeDelta = new Vector2(0, 80);

        // At full size every count and caption keeps to the legibility rule; the grid scrolls.
        var view = GameObject.CreateUI("SVCells", rt).RectTransform();
        view.Stretch();
        // Keeps the grid below the title: 80 for the title's height plus a gap of 6.
        view.OffsetMax = new Vector2(0, -86);
        var content = ScreenKit.ScrollContent(ScreenKit.VerticalScroll(view, new Vector2(10, 6)), "Content");
        var grid = content.GameObject.AddComponent<GridLayoutGroup>();
        // The extra 64 of height is the strip under the cell where the caption goes.
        grid.CellSize = new Vector2(ScreenKit.RewardCellSize, ScreenKit.RewardCellSize + 64);
        grid.Spacing = new Vector2(10, 10);
        grid.Constraint = GridConstraint.FixedColumnCount;
        // With six columns, 57 slots make nine full rows and a tenth of three.
        grid.ConstraintCount = 6;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        // Grows the content to the height the grid asks for, which gives the scroll view its range
        // as rows are added.
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;

        // GetValues returns the values in numeric order, not in the order they are declared, so
        // slots run in the same order as the captions.
        foreach (var type in Enum.GetValues<RewardType>())
        {
            // The grid sizes this slot rather than the cell, which lets the cell keep its own size
            // and share the slot with a caption.
            var slot = GameObject.CreateUI("Slot" + (int)type, content).RectTransform();
            var cellGo = cellTemplate.Instantiate(slot);
            var cellRt = cellGo.RectTransform();
            cellRt.SetAnchorPreset(AnchorPreset.TopCenter);
            cellRt.AnchoredPosition = Vector2.Zero;
            // One sample feeds both cell and caption. A type without a case of its own gets a
            // count of 10 + value * 37, so a value of 8 would show 306, and neighbouring cells
            // differ.
            var sample = Sample(type);
            cellGo.GetComponent<GroupRewardItem>()!.Init(sample, 0);

            var label = GameObject.CreateUI("TextType", slot).AddComponent<Text>();
            // A value past the end of the captions yields an empty caption, so the label still
            // shows its number: 57 would read "57 ".
            label.Value = $"{(int)type} {CaptionOf(sample)}";
            label.FontSize = 24;
            label.BestFit = true;
            // Equal minimum and maximum pin best fit to 24, so a long caption is not shrunk below
            // a readable size.
            label.MinSize = 24;
            label.MaxSize = 24;
            label.Color = Color.Hex("#AEB6C4");
            label.Alignment = TextAnchor.LowerCenter;
            // The label covers the whole slot, and its lower alignment puts the text in the strip
            // beneath the cell.
            label.RectTransform.Stretch();
        }
    }

    // Captions of the gallery, one per reward type in the order of the type's values.
    private static readonly string[] s_captions = ["钻石", "金币", "体力", "玩家经验", "礼包", "装备", "装备图纸", "合成材料", "天赋点", "复活币", "金钥匙", "银钥匙", "钻石钥匙", "离线金币", "随机装备", "自选S装备", "门票", "S装备券", "行动券", "积分", "小丑牌", "超级积分", "派对门票", "角色", "角色碎片", "随机角色碎片箱", "自选角色碎片箱", "装备碎片", "随机装备碎片箱", "自选装备碎片箱", "远征币", "角色经验", "角色券", "武器碎片", "衣服碎片", "项链碎片", "腰带碎片", "手套碎片", "鞋子碎片", "随机掉落装备", "随机礼包", "自选装备", "角色重置", "自选合成材料", "头像", "角色皮肤", "广告券", "自选皮肤箱", "武器皮肤", "武器姿势", "道具", "自选武器皮肤箱", "自选宝箱", "光环", "宝石", "藏品碎片", "藏品"];

    /// <summary>The gallery caption of a reward type.</summary>
    private static string CaptionOf(RewardInfo sample) =>
        (int)sample.Type >= 0 && (int)sample.Type < s_captions.Length ? s_captions[(int)sample.Type] : "";
}
