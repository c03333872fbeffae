/*
 * Draws rewards into UI cells and resolves the sprites that stand for them.
 * FillGroupRewardItemInfo does the main work: it settles the resource group, loads a general icon,
 * lets a switch on the reward type pick background, badges, timer and amount, and writes the
 * amount text last. Its widgets are optional, so the small helpers at the top test a widget before
 * touching it. Table rows come from Row and end times from GetDateTimeByLimitType,
 * GetUserPropEndTime and SecondsLeft, which also serve the reward texts of this class.
 * GetRewardIcon does the icon lookup for battle-quest rewards, and GetQualityFrameBg hands a frame
 * sprite to a callback instead of filling a widget.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Battle;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Profile;
using Rivo.Game.Roles;
using Rivo.Game.Social;

namespace Rivo.Game.Core;

/// <summary>Fills reward cells (icon, amount, frame by quality, badges, timers) and loads reward icons and frames.</summary>
public static partial class GameHelper
{
    /// <summary>
    /// The bool test is the engine's own conversion, so an absent widget turns the call into a
    /// no-op. It switches the whole game object that carries the component, children included, not
    /// just the component.
    /// </summary>
    private static void Show(Component? widget, bool on)
    {
        if (widget) widget!.GameObject.SetActive(on);
    }

    /// <summary>
    /// Same rule for groups that are held as game objects rather than through one of their
    /// components.
    /// </summary>
    private static void Show(GameObject? widget, bool on)
    {
        if (widget) widget!.SetActive(on);
    }

    private static void SetText(Text? text, string value)
    {
        if (text) text!.Value = value;
    }

    /// <summary>
    /// The index is clamped to the list, so index 5 with four colours takes colour 3. A missing or
    /// empty list leaves the image's colour as it is, which also keeps Math.Clamp from being called
    /// with a maximum of -1.
    /// </summary>
    private static void Tint(Image? image, IReadOnlyList<Color>? colours, int index)
    {
        if (!image || colours is null || colours.Count == 0) return;
        image!.Color = colours[Math.Clamp(index, 0, colours.Count - 1)];
    }

    private static string Plain(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The count badge of every reward cell: "x" and the count, large ones in units ("x12.85K").</summary>
    public static string CountText(long count) => "x" + MathUtils.GetSpecialUnitNumber(count, 4);

    /// <summary>Fills a reward cell's widgets for any reward type; absent widgets are skipped.</summary>
    public static void FillGroupRewardItemInfo(RewardInfo reward, Text? TextAmount, Image? ImgItemIcon, Image? ImgBg, Image? ImgBorder,
        Image? ImgSlotIcon, Image? ImgSubQualityBg, Text? TextSubQuality, Image? ImgIsS, GameObject? GroupIsSBg, GameObject? GroupEquipPiece,
        Image? ImgEquipPieceIcon, GameObject? GroupTimer, Text? TextTimer, int resGroupId)
    {
        // A group below 1 means the caller has no preference: the battle group is used during a
        // battle, otherwise the default one. Every sprite loaded below goes into this group.
        if (resGroupId < 1) resGroupId = GameWorld.IsInBattle() ? GameWorld.BattleResGroupId : GameWorld.DefaultResGroupId;
        int group = resGroupId;
        int id = reward.ItemId;
        int count = reward.Count;
        var menu = GameMenu.Instance;
        // Without a menu instance both colour lists are null, and Tint then leaves the borders in
        // the colour they have.
        var borderColours = menu ? menu!.EquipItemBorderQualityColors : null;
        var gemColours = menu ? menu!.GemItemBorderQualityColors : null;

        // The id is looked up among the chests whatever the reward type is, because both the icon
        // choice and the gift bag's label below need the row.
        var chest = Row(BagSystem.ChoiceAndRandomChestDataDic, id);
        // This general icon must be loaded before the switch: the cases for props, auras, gems and
        // collections load a more specific icon into the same image afterwards.
        LoadSprite(ImgItemIcon, chest is not null && CheckShowRewardInfo(reward) ? chest.Icon : Texts.GetRewardIconPath(reward), group);

        // One count format on every cell; only things that are not counted (a head icon, a skin part, an aura, a
        // collection piece) show none.
        string xN = CountText(count);
        // A gift bag is labelled with its chest's name instead of a count; without a chest row it
        // falls back to the count like other rewards.
        string amount = reward.Type == RewardType.GiftBag && chest is not null ? chest.RealName ?? string.Empty : xN;
        // The timer starts hidden, and just the ADTicket and UserProp cases can bring it back,
        // through WriteTimer.
        Show(GroupTimer, false);

        // Sets the cell background from the equipment frame list. The index is clamped, so a
        // quality beyond the list gets the last frame instead of an index error.
        void Frame(int k) => LoadSprite(ImgBg, Texts.EquipmentItemFrameBgPath[Math.Clamp(k, 0, Texts.EquipmentItemFrameBgPath.Length - 1)], group);

        // There is no default case: a type that matches nothing here keeps the background it has
        // and shows the amount chosen above.
        switch (reward.Type)
        {
            // The piece types are matched as a numeric range, so an enum member placed between
            // WeaponPiece and ShoesPiece would get this frame too.
            case RewardType.Diamond or RewardType.ReliveCoin or RewardType.GoldenKey or RewardType.RandomEquips
                or (>= RewardType.WeaponPiece and <= RewardType.ShoesPiece):
                Frame(3);
                break;
            case RewardType.Coin or RewardType.Energy or RewardType.UserExp or RewardType.SliverKey or RewardType.SEquipTicket
                or RewardType.ActionTicket or RewardType.Points or RewardType.ExpeditionCoin or RewardType.RoleTicket:
                Frame(2);
                break;
            case RewardType.EquipLevelUpMaterial:
                Frame(0);
                break;
            case RewardType.RoleExp:
                Frame(1);
                break;
            case RewardType.TalentPoint or RewardType.DiamondKey or RewardType.ChoiceSEquips or RewardType.Ticket or RewardType.BossPartyTicket
                or RewardType.RolePieceChoiceChest or RewardType.EquipPieceChoiceChest or RewardType.RandomBagReward or RewardType.ChoiceEquips
                or RewardType.ResetRole or RewardType.ChoiceEquipMergeMaterial or RewardType.ActorSkinChoiceChest
                or RewardType.WeaponSkinChoiceChest or RewardType.ChoiceChest:
                Frame(4);
                break;
            case RewardType.OfflineCoin:
                // The count is not what the cell shows: it is multiplied by 60 and turned into
                // coins for the currently open big map. A count of 2 asks GetPatrolCoin for 120,
                // and the result is written in units.
                amount = "x" + MathUtils.GetSpecialUnitNumber(StaticDatas.GetPatrolCoin(UserData.OpenBigMapIndex, count * 60), 4);
                Frame(4);
                break;
            case RewardType.Equip or RewardType.RandomDropEquips:
            {
                amount = xN;
                // An id of zero or less names no particular equipment, so the cell gets the lowest
                // frame and the count, and the table lookup and badges are skipped.
                if (id <= 0)
                {
                    Frame(0);
                    amount = xN;
                    break;
                }
                var equip = Row(EquipSystem.EquipInfoDic, id);
                if (equip is null) break;
                // One index drives the frame, the border tint and the sub-quality tint, so the
                // three agree. Frame and Tint each clamp it to the length of their own list.
                int i = EquipSystem.ConvertEquipQualityToIndex(reward.Quality);
                Frame(i);
                Show(ImgBorder, true);
                Tint(ImgBorder, borderColours, i);
                Show(ImgSlotIcon, true);
                LoadSprite(ImgSlotIcon, Texts.GetEquipmentTypeSlotIconPath(equip.Type), group);
                Show(ImgIsS, equip.IsS);
                // Skin parts load a star icon into this same image; clearing the override lets the
                // image fall back to its own sprite for the S mark.
                if (ImgIsS) ImgIsS!.OverrideSprite = null;
                Show(GroupIsSBg, equip.IsS);
                // A sub-quality of 1 or more is shown as a plain number on a badge in the border
                // colour; below 1 the badge is hidden.
                int sub = EquipSystem.GetEquipQualitySubQuality(reward.Quality);
                if (sub >= 1)
                {
                    Show(ImgSubQualityBg, true);
                    Tint(ImgSubQualityBg, borderColours, i);
                    SetText(TextSubQuality, Plain(sub));
                }
                else Show(ImgSubQualityBg, false);
                break;
            }
            case RewardType.EquipMergeMaterial:
                amount = xN;
                if (Row(EquipSystem.EquipMergeMaterialDic, id) is { } material) Frame(EquipSystem.ConvertEquipQualityToIndex(material.Quality));
                break;
            case RewardType.Role:
                amount = xN;
                if (Row(TroopSystem.ActorInfoDic, id) is { } role)
                {
                    Frame(4);
                    Show(ImgIsS, role.IsS);
                    if (ImgIsS) ImgIsS!.OverrideSprite = null;
                    Show(GroupIsSBg, role.IsS);
                }
                break;
            case RewardType.RolePiece:
                // Pieces of an S role get frame 4, those of other roles frame 3; an unknown role
                // leaves the background unchanged.
                if (Row(TroopSystem.ActorInfoDic, id) is { } pieceRole) Frame(pieceRole.IsS ? 4 : 3);
                break;
            case RewardType.EquipPiece:
                Show(GroupEquipPiece, true);
                if (Row(EquipSystem.EquipInfoDic, id) is { } pieceEquip) LoadSprite(ImgEquipPieceIcon, pieceEquip.IconPath, group);
                Frame(3);
                break;
            case RewardType.HeadIcon:
                amount = string.Empty;
                Frame(3);
                break;
            case RewardType.ActorSkin:
                // The legacy table has precedence, and an id without a row there is still tried as
                // a skin part. Legacy skins are counted and carry no S mark; skin parts show no
                // count and use the mark for their star.
                if (SkinSystem.IsLegacySkin(id) && Row(TroopSystem.ActorSkinInfoDic, id) is not null)
                {
                    amount = xN;
                    Frame(4);
                    Show(ImgIsS, false);
                    Show(GroupIsSBg, false);
                }
                else if (SkinSystem.GetSkinPartInfo(id) is { } part)
                {
                    amount = string.Empty;
                    Frame(4);
                    // The star list is indexed by part quality: A takes entry 0, S entry 1 and any
                    // other quality entry 2, so the list needs at least three entries.
                    LoadSprite(ImgIsS, Texts.DressUpIconStarPath[part.Quality switch { PartQuality.A => 0, PartQuality.S => 1, _ => 2 }], group);
                    Show(ImgIsS, true);
                    Show(GroupIsSBg, true);
                }
                break;
            case RewardType.ADTicket:
                Frame(4);
                // The timer follows the player's month card, since the VIP limit does not read the
                // reward's expiry. Without a card the end is DateTime.MinValue, which gives a
                // hugely negative number of seconds, and WriteTimer hides the group.
                WriteTimer(GroupTimer, TextTimer, SecondsLeft(GetDateTimeByLimitType(UserPropLimitType.VIP, 0, reward.ExpiredTime)), monthCard: true);
                break;
            case RewardType.WeaponSkin:
                amount = xN;
                if (Row(EquipSystem.WeaponSkinInfoDic, id) is not null)
                {
                    Frame(4);
                    Show(ImgIsS, false);
                    Show(GroupIsSBg, false);
                }
                break;
            case RewardType.UserProp:
            {
                amount = xN;
                LoadSprite(ImgBg, Texts.UserPropItemFrameBgPath[Math.Clamp(reward.Quality, 0, 3)], group);
                if (ImgItemIcon && Row(GameDataManager.UserPropInfoDic, id) is { } prop)
                {
                    // A prop without its own icon path gets one built from the common prefix and
                    // its id.
                    LoadSprite(ImgItemIcon, string.IsNullOrEmpty(prop.IconPath) ? string.Format("{0}{1}", Texts.UserPropIconPath, prop.Id) : prop.IconPath, group);
                    if (GroupTimer)
                    {
                        if (prop.ExpireTime <= 0 && prop.LimitType == UserPropLimitType.None) Show(GroupTimer, false);
                        else
                        {
                            var end = GetUserPropEndTime(prop, reward.ExpiredTime);
                            // No end is mapped to 0 seconds, which WriteTimer treats as nothing to
                            // show; other values are held within the int range.
                            long s = end == DateTime.MinValue ? 0 : Math.Clamp(SecondsLeft(end), int.MinValue, int.MaxValue);
                            WriteTimer(GroupTimer, TextTimer, s, monthCard: false);
                        }
                    }
                }
                break;
            }
            case RewardType.Aura:
                amount = string.Empty;
                if (Row(EquipSystem.AuraInfoDic, id) is { } aura) LoadSprite(ImgItemIcon, aura.IconPath, group);
                break;
            case RewardType.Gem:
            {
                amount = xN;
                var gem = Row(GemSystem.GemInfoDic, id);
                // An unknown gem is drawn as quality 0. The same q also indexes GemQualityIconPath
                // below, so that list must be at least as long as GemBgPath, whose length sets the
                // clamp.
                int q = Math.Clamp(gem?.Quality ?? 0, 0, Texts.GemBgPath.Length - 1);
                Show(ImgBorder, true);
                Tint(ImgBorder, gemColours, q);
                if (gem is not null)
                {
                    Show(ImgSlotIcon, true);
                    LoadSprite(ImgSlotIcon, Texts.GetEquipmentTypeSlotIconPath(gem.Type), group);
                }
                LoadSprite(ImgBg, Texts.GemBgPath[q], group);
                LoadSprite(ImgItemIcon, Texts.GemQualityIconPath[q], group);
                break;
            }
            case RewardType.CollectionFragment or RewardType.Collection:
            {
                bool fragment = reward.Type == RewardType.CollectionFragment;
                // Fragments are counted and use the fragment icon; a whole collection piece shows
                // its own icon and no amount. Both take the frame of the collection's quality, or
                // frame 0 when the row is missing.
                amount = fragment ? xN : string.Empty;
                var collection = Row(CollectionSystem.CollectionInfoDic, id);
                if (collection is not null) LoadSprite(ImgItemIcon, fragment ? collection.FragmentIconPath : collection.IconPath, group);
                Frame(Math.Clamp(collection?.Quality ?? 0, 0, 5));
                Show(ImgBorder, false);
                Show(ImgSlotIcon, false);
                break;
            }
        }
        // Written once at the end, because the cases above may replace or empty the amount.
        SetText(TextAmount, amount);
    }

    // A validity timer: days above a day, else hours (a month card), or days, hours, minutes of a prop.
    private static void WriteTimer(GameObject? groupTimer, Text? textTimer, long s, bool monthCard)
    {
        if (!groupTimer) return;
        if (monthCard ? s < 1 : s <= 0)
        {
            Show(groupTimer, false);
            return;
        }
        Show(groupTimer, true);
        // Division drops the remainder, and the two styles differ at the edges. At exactly 86400
        // seconds a month card reads 24 hours and a prop 1 day; at 1800 seconds the card reads 0
        // hours and the prop 30 minutes. A prop with 30 seconds left is raised to 1 minute.
        string text = monthCard
            ? s > 86400 ? string.Format(Texts.String_TimeDay, s / 86400) : string.Format(Texts.String_TimeHour, s / 3600)
            : s >= 86400 ? string.Format(Texts.String_TimeDay, Math.Max(1, s / 86400))
            : s >= 3600 ? string.Format(Texts.String_TimeHour, Math.Max(1, s / 3600))
            : string.Format(Texts.String_TimeMin, Math.Max(1, s / 60));
        SetText(textTimer, text);
    }

    /// <summary>Loads the icon of a battle-quest reward; the last candidate path that finds a sprite is shown.</summary>
    public static void GetRewardIcon(Image? imageIcon, SurvivalRewardType rewardType, int id, int itemId, int resGroupId)
    {
        // Used for props and heads: itemId wins when it is at least 1, otherwise id serves. An
        // itemId of 0 with id 7 looks up 7. The other cases read id or itemId directly.
        int key = itemId >= 1 ? itemId : id;
        var paths = new List<string?>();
        string Id(int n) => n.ToString(CultureInfo.InvariantCulture);
        switch (rewardType)
        {
            case SurvivalRewardType.Coin:
                paths.Add(Texts.MoneyCoinPath);
                break;
            case SurvivalRewardType.Weapon or SurvivalRewardType.DefaultWeapon:
                // A skill icon may lie in either directory, so both paths are queued; their order
                // matters because a later sprite replaces an earlier one.
                paths.Add(Texts.SkillIconDirPath + Id(id));
                paths.Add(Texts.DefenseSkillIconPath + Id(id));
                break;
            case SurvivalRewardType.Prop:
                paths.Add(Texts.PropIconDirPath + Id(id));
                break;
            case SurvivalRewardType.Map or SurvivalRewardType.Hard:
                Log.Info(rewardType.ToString() + id);
                if ((GameDataManager.GetMapInfo(id) ?? GameDataManager.BigMapInfos?.FirstOrDefault(m => m.Id == id)) is { } map)
                    paths.Add(map.MapIconPath);
                break;
            case SurvivalRewardType.EvolveWeapon:
                if (GameDataManager.GetEquipInfo(id) is { } e)
                {
                    // The icon belongs to the weapon named by addEvolvedWeapon, not to the id that
                    // was passed in; an unknown id queues nothing.
                    paths.Add(Texts.SkillIconDirPath + Id(e.addEvolvedWeapon));
                    paths.Add(Texts.DefenseSkillIconPath + Id(e.addEvolvedWeapon));
                }
                break;
            case SurvivalRewardType.UserProp:
            {
                var prop = Row(GameDataManager.UserPropInfoDic, key);
                paths.Add(!string.IsNullOrEmpty(prop?.IconPath) ? prop!.IconPath : Texts.PropIconDirPath + Id(id));
                break;
            }
            case SurvivalRewardType.Aura:
                if (Row(EquipSystem.AuraInfoDic, id) is { } aura) paths.Add(aura.IconPath);
                break;
            case SurvivalRewardType.HeadIcon:
                if (PlayerInfoSystem.GetPlayerHeadInfo(key) is { } head) paths.Add(head.IconPath);
                break;
            case SurvivalRewardType.RolePieceChoiceChest or SurvivalRewardType.ChoiceChest:
                if (Row(BagSystem.ChoiceAndRandomChestDataDic, itemId) is { } chest) paths.Add(chest.Icon);
                break;
            case SurvivalRewardType.Gem:
                if (Row(GemSystem.GemInfoDic, itemId) is { } gem)
                    paths.Add(Texts.GemQualityIconPath[Math.Clamp(gem.Quality, 0, Texts.GemQualityIconPath.Length - 1)]);
                break;
        }
        // Paths are loaded in the order they were added, all into the same image. A type without a
        // case, or a failed lookup that added no path, leaves the image untouched.
        foreach (var path in paths) LoadSprite(imageIcon, path, resGroupId);
    }

    /// <summary>
    /// Position is the quality and value is the frame: 0 to 2 map to themselves, 3 to 5 share frame
    /// 3, 6 to 9 frame 4 and 10 to 14 frame 5. Quality 7 therefore gets frame 4. The frame path
    /// list must hold at least six entries.
    /// </summary>
    private static readonly int[] s_frameIndexByQuality = [0, 1, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5];

    /// <summary>Delivers the frame sprite of an equipment quality (purple for a quality outside 0..14).</summary>
    public static void GetQualityFrameBg(int quality, Action<Sprite?>? onComplete)
    {
        int index = quality >= 0 && quality < s_frameIndexByQuality.Length ? s_frameIndexByQuality[quality] : 3;
        string path = Texts.EquipmentItemFrameBgPath[index];
        // With a cached sprite the callback runs before this method returns; otherwise it runs
        // later, when the load ends. Callers must work with either order.
        if (SysUtils.TryGetCachedAsset<Sprite>(path, out var cached) && cached is not null)
        {
            onComplete?.Invoke(cached);
            return;
        }
        // The load is started without being awaited, and the callback receives whatever the loader
        // delivers, which its type allows to be null.
        SysUtils.ResourcesLoadAsync<Sprite>(path, sprite => onComplete?.Invoke(sprite), resGroupId: GameWorld.DefaultResGroupId)
            .Forget("GameHelper.GetQualityFrameBg");
    }
}
