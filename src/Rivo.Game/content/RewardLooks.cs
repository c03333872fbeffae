using System.Globalization;

namespace Rivo.Game;

/// <summary>
/// Generated looks of rewards: an icon per reward type (shape by kind of reward, a one-character label), quality
/// frames for the frame and gem lists, grade stars and slot icons, registered under the paths the reward cells load.
/// </summary>
public static class RewardLooks
{
    public const string GeneratedIconFolder = "UIAssets/UISprites/Generated/";

    private static readonly string[] s_partLabels = ["武", "衣", "链", "带", "手", "鞋"];

    /// <summary>The shape, colour and label of a reward type's icon.</summary>
    public static (IconShape shape, Color color, string label) LookOf(RewardType type) => type switch
    {
        RewardType.Diamond => (IconShape.Diamond, Color.Hex("#3CC8F0"), "钻"),
        RewardType.Coin or RewardType.OfflineCoin => (IconShape.Circle, Color.Hex("#F5C542"), "金"),
        RewardType.Energy => (IconShape.Triangle, Color.Hex("#6ADF5A"), "体"),
        RewardType.UserExp or RewardType.RoleExp => (IconShape.Circle, Color.Hex("#9B7BFF"), "经"),
        RewardType.TalentPoint => (IconShape.Star, Color.Hex("#FF9A3C"), "天"),
        RewardType.ReliveCoin => (IconShape.Shield, Color.Hex("#FF6A6A"), "复"),
        RewardType.GoldenKey or RewardType.SliverKey or RewardType.DiamondKey => (IconShape.Diamond, KeyColour(type), "钥"),
        RewardType.Ticket or RewardType.SEquipTicket or RewardType.ActionTicket or RewardType.BossPartyTicket
            or RewardType.RoleTicket or RewardType.ADTicket => (IconShape.Square, Color.Hex("#F07AC8"), "券"),
        RewardType.Points or RewardType.SuperPoints or RewardType.Joker => (IconShape.Star, Color.Hex("#5AD7C8"), "分"),
        RewardType.Equip or RewardType.RandomDropEquips or RewardType.RandomEquips => (IconShape.Shield, Color.Hex("#8FA6C8"), "装"),
        RewardType.EquipLevelUpMaterial => (IconShape.Square, Color.Hex("#6E9BD8"), "图"),
        RewardType.EquipMergeMaterial or RewardType.ChoiceEquipMergeMaterial => (IconShape.Hexagon, Color.Hex("#D88A5A"), "材"),
        RewardType.Role => (IconShape.Star, Color.Hex("#FFCB5C"), "角"),
        RewardType.RolePiece or RewardType.RolePieceRandomChest or RewardType.RolePieceChoiceChest => (IconShape.Triangle, Color.Hex("#FFB05C"), "片"),
        RewardType.EquipPiece or RewardType.EquipPieceRandomChest or RewardType.EquipPieceChoiceChest
            or (>= RewardType.WeaponPiece and <= RewardType.ShoesPiece) => (IconShape.Triangle, Color.Hex("#8FA6C8"), "碎"),
        RewardType.ExpeditionCoin => (IconShape.Circle, Color.Hex("#C8A05A"), "远"),
        RewardType.ResetRole => (IconShape.Circle, Color.Hex("#A0A0A0"), "重"),
        RewardType.HeadIcon => (IconShape.Circle, Color.Hex("#5A9BF0"), "头"),
        RewardType.ActorSkin or RewardType.ActorSkinChoiceChest => (IconShape.Shield, Color.Hex("#F07A9B"), "皮"),
        RewardType.WeaponSkin or RewardType.WeaponSkinChoiceChest or RewardType.WeaponPose => (IconShape.Shield, Color.Hex("#C87AF0"), "外"),
        RewardType.UserProp => (IconShape.Square, Color.Hex("#F0D25A"), "道"),
        RewardType.Aura => (IconShape.Star, Color.Hex("#7AF0E6"), "光"),
        RewardType.Gem => (IconShape.Hexagon, Color.Hex("#E65AF0"), "宝"),
        RewardType.CollectionFragment or RewardType.Collection => (IconShape.Hexagon, Color.Hex("#B4D85A"), "藏"),
        _ => (IconShape.Square, Color.Hex("#D8A03C"), "箱"), // gift bags and chests
    };

    private static Color KeyColour(RewardType type) => type switch
    {
        RewardType.GoldenKey => Color.Hex("#F5C542"),
        RewardType.SliverKey => Color.Hex("#C8D0DC"),
        _ => Color.Hex("#3CC8F0"),
    };

    /// <summary>The generated icon path of a reward type (for table rows that name no art).</summary>
    public static string IconPathOf(RewardType type) => GeneratedIconFolder + type;

    private static void Icon(string path, IconShape shape, Color color, string label)
    {
        if (!string.IsNullOrEmpty(path) && !Resources.IsRegistered(path)) UILooks.RegisterIcon(path, shape, color, label);
    }

    private static void Frame(string path, int quality)
    {
        if (!Resources.IsRegistered(path)) Resources.Register<Sprite>(path, () => UILooks.QualityFrame(quality));
    }

    public static void Register()
    {
        for (int k = 0; k < Texts.EquipmentItemFrameBgPath.Length; k++) Frame(Texts.EquipmentItemFrameBgPath[k], k);
        for (int k = 0; k < Texts.UserPropItemFrameBgPath.Length; k++) Frame(Texts.UserPropItemFrameBgPath[k], k + 2);
        for (int q = 0; q < Texts.GemBgPath.Length; q++) Frame(Texts.GemBgPath[q], q);
        for (int q = 0; q < Texts.GemQualityIconPath.Length; q++)
            Icon(Texts.GemQualityIconPath[q], IconShape.Hexagon, UILooks.QualityColor(q), "宝");
        string[] stars = ["A", "S", "SS"];
        for (int i = 0; i < Texts.DressUpIconStarPath.Length; i++)
            Icon(Texts.DressUpIconStarPath[i], IconShape.Star, Color.Hex("#FFD36A"), stars[Math.Min(i, stars.Length - 1)]);
        foreach (var part in Enum.GetValues<EquipPartType>())
            Icon(Texts.GetEquipmentTypeSlotIconPath(part), IconShape.Circle, Color.Hex("#2E3850"), s_partLabels[(int)part % s_partLabels.Length]);
        foreach (var type in Enum.GetValues<RewardType>())
        {
            var (shape, color, label) = LookOf(type);
            Icon(IconPathOf(type), shape, color, label);
            Icon(FixedIconPath(type), shape, color, label);
        }
        Icon(Texts.UserPropIconPath + "1", IconShape.Square, Color.Hex("#F0D25A"), "道");
    }

    // The icon path a reward type shows when its tables name nothing.
    private static string FixedIconPath(RewardType type)
    {
        var chests = BagSystem.ChoiceAndRandomChestDataDic;
        BagSystem.ChoiceAndRandomChestDataDic = null;
        try { return Texts.GetRewardIconPath(type, 0, -1); }
        finally { BagSystem.ChoiceAndRandomChestDataDic = chests; }
    }

    internal static string Id(int id) => id.ToString(CultureInfo.InvariantCulture);
}
