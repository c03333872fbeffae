/*
 * Fills one skill card from an offer and grants that offer when the player picks it. Awake binds
 * the child objects by name and hooks up both buttons; Init must run next, because it stores the
 * panel, offer and skill group that the clicks rely on. Init handles coins, props and defense
 * skills itself and passes weapons to InitWeapon and evolutions to InitEvolution, which compare
 * the offer with the player's slots to light the stars. Both click paths go through
 * ApplySkillReward and then Picked, which reads the star that was remembered in starEffectParent
 * while the card was being filled.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// One offer of the skill choice as a card: background by kind, icon, name, description, the new badge, the star
/// level taking it would reach, what it combines with, the automatic choice's countdown and the double-reward button.
/// Tapping it applies the offer, then tells the screen.
/// </summary>
public class GroupSelectSkillItem : Behaviour
{
    /// <summary>
    /// Awake looks images up by these counts with zero-based names, ImgNormalStar0 to
    /// ImgNormalStar4 and ImgMergeIcon0 to ImgMergeIcon2, so raising a count needs matching child
    /// objects.
    /// </summary>
    public const int StarCount = 5, MergeIconCount = 3;

    public GameObject? GroupBgSuper, GroupBgEquip, GroupBgWeapon, GroupNew, GroupNormalStars, GroupSuperStars, GroupMergeInfo;
    public Text? TextName, TextDesc, TextDescFast, TextSelectTimer, TextAdFreeCount;
    public Image? ImgIcon;
    public Button? BtnDoubleRewardAD, BtnItem;
    public GameObject? ImgAdWatch, ImgAdFree;
    public readonly Image?[] imgStars = new Image?[StarCount], imgSuperStars = new Image?[StarCount];
    public readonly Image?[] ImgMergeIcons = new Image?[MergeIconCount];
    /// <summary>
    /// Reused between offers: FillMergeInfo has it cleared and refilled for each weapon offer.
    /// </summary>
    public readonly List<EquipInfo> canMergeEquips = new();

    private SkillChoiceUI? parentPanel;
    public SurvivalRewardInfo? cacheRewardInfo;
    private SkillGroup cacheSkillGroup;
    /// <summary>
    /// The star animated last while the card was filled. It stays null for offers without stars,
    /// and Picked then leaves the panel's effect star where it is.
    /// </summary>
    public Transform? starEffectParent;
    private Sprite? spriteStarYellow, spriteStarPurple, spriteStarDark;

    protected override void Awake()
    {
        GroupBgSuper = Transform.FindDeepObject("GroupBgSuper");
        GroupBgEquip = Transform.FindDeepObject("GroupBgEquip");
        GroupBgWeapon = Transform.FindDeepObject("GroupBgWeapon");
        GroupNew = Transform.FindDeepObject("GroupNew");
        GroupNormalStars = Transform.FindDeepObject("GroupNormalStars");
        GroupSuperStars = Transform.FindDeepObject("GroupSuperStars");
        GroupMergeInfo = Transform.FindDeepObject("GroupMergeInfo");
        TextName = Transform.FindDeep<Text>("TextName");
        TextDesc = Transform.FindDeep<Text>("TextDesc");
        TextDescFast = Transform.FindDeep<Text>("TextDescFast");
        TextSelectTimer = Transform.FindDeep<Text>("TextSelectTimer");
        TextAdFreeCount = Transform.FindDeep<Text>("TextAdFreeCount");
        ImgIcon = Transform.FindDeep<Image>("ImgIcon");
        ImgAdWatch = Transform.FindDeepObject("ImgAdWatch");
        ImgAdFree = Transform.FindDeepObject("ImgAdFree");
        BtnDoubleRewardAD = Transform.FindDeep<Button>("BtnDoubleRewardAD");
        BtnItem = GameObject.GetComponent<Button>();
        for (int i = 0; i < StarCount; i++)
        {
            imgStars[i] = Transform.FindDeep<Image>("ImgNormalStar" + i);
            imgSuperStars[i] = Transform.FindDeep<Image>("ImgSuperStar" + i);
        }
        for (int i = 0; i < MergeIconCount; i++) ImgMergeIcons[i] = Transform.FindDeep<Image>("ImgMergeIcon" + i);
        BtnDoubleRewardAD?.OnClick.AddListener(OnClickBtnDoubleRewardAD);
        BtnItem?.OnClick.AddListener(OnClickBtnItem);
    }

    private static void Show(GameObject? go, bool on) => SurvivalHUDPanel.Show(go, on);

    /// <summary>
    /// Picks the same label that Init makes visible: TextDesc when it was found, otherwise
    /// TextDescFast.
    /// </summary>
    private Text? Description => TextDesc ?? TextDescFast;

    /// <summary>
    /// Looks in the weapon slots first, then the equipment slots. Null means either that the record
    /// is not held or that there is no live player, and callers treat both as a new item.
    /// </summary>
    private static EquipInfo? PlayerCopy(int id)
    {
        if (GameWorld.CurrentPlayer is not { } p || !p) return null;
        return p.slotWeapons.Find(e => e.ID == id) ?? p.slotEquips.Find(e => e.ID == id);
    }

    private static void Icon(Image? img, int id)
    {
        if (img is not null) GameHelper.LoadSprite(img, SkillIconLooks.IconPath(id), 0);
    }

    /// <summary>
    /// Sets all three at once, so a background left on by the previous offer is switched off.
    /// </summary>
    private void Backgrounds(bool super, bool equip, bool weapon)
    {
        Show(GroupBgSuper, super);
        Show(GroupBgEquip, equip);
        Show(GroupBgWeapon, weapon);
    }

    public void Init(SkillChoiceUI parent, SurvivalRewardInfo reward, SkillGroup skillGroup)
    {
        parentPanel = parent;
        cacheRewardInfo = reward;
        // Cleared because a card can be filled again: a coin offer after a weapon offer would
        // otherwise still send the effect to the old star.
        starEffectParent = null;
        Show(GroupNew, false);
        Show(GroupSuperStars, false);
        Show(GroupNormalStars, false);
        Show(GroupMergeInfo, false);
        var menu = GameMenu.Instance;
        // The menu's cached sprites are preferred; GameIcons supplies them when there is no menu
        // or its cache is empty.
        spriteStarYellow = menu?.CachedSpriteStarYellow ?? GameIcons.Star(StarIcon.Gold);
        spriteStarPurple = menu?.CachedSpriteStarPurple ?? GameIcons.Star(StarIcon.Purple);
        spriteStarDark = menu?.CachedSpriteStarDark ?? GameIcons.Star(StarIcon.Empty);
        bool doubleAllowed = ActivitySystem.IsAdSkillDoubleUpReward;
        // Hidden for every kind of offer; only InitWeapon may show it again.
        Show(BtnDoubleRewardAD?.GameObject, false);
        cacheSkillGroup = skillGroup;
        if (TextDesc is not null)
        {
            Show(TextDesc.GameObject, true);
            Show(TextDescFast?.GameObject, false);
        }
        else Show(TextDescFast?.GameObject, true);

        switch (reward.Type)
        {
            case SurvivalRewardType.Coin:
                Backgrounds(false, true, false);
                if (ImgIcon is not null) GameHelper.LoadSprite(ImgIcon, Texts.GetRewardIconPath(RewardType.Coin, 0, -1), 0);
                SetTexts(Texts.RewardTypeNames[SurvivalRewardType.Coin].ToLocale(), Texts.RewardTypeNames[SurvivalRewardType.Coin].ToLocale() + reward.Count.ToString(CultureInfo.InvariantCulture));
                break;
            case SurvivalRewardType.Prop:
                Backgrounds(false, true, false);
                var prop = GameDataManager.GetPropInfo(reward.Id);
                if (ImgIcon is not null) GameHelper.LoadSprite(ImgIcon, Texts.PropIconDirPath + reward.Id.ToString(CultureInfo.InvariantCulture), 0);
                // Joining a null name with text yields just the count, so an unknown prop with
                // count 3 gets an empty name and the description "3".
                SetTexts(prop?.RealName, prop?.RealName + reward.Count.ToString(CultureInfo.InvariantCulture));
                break;
            case SurvivalRewardType.DefenseSkill:
                var skill = GameDataManager.DefenseSkillsDict?.GetValueOrDefault(reward.Id);
                // An unknown skill id compares as not super, so it gets the weapon background and
                // empty texts.
                bool super = skill?.Group == SkillGroup.Super;
                Backgrounds(super, false, !super);
                if (ImgIcon is not null) GameHelper.LoadSprite(ImgIcon, Texts.DefenseSkillIconPath + reward.Id.ToString(CultureInfo.InvariantCulture), 0);
                SetTexts(skill?.RealName, skill?.RealDesc);
                break;
            case SurvivalRewardType.Weapon:
                InitWeapon(reward, doubleAllowed);
                break;
            case SurvivalRewardType.EvolveWeapon:
                InitEvolution(reward);
                break;
        }
    }

    private void SetTexts(string? name, string? desc)
    {
        if (TextName is not null) TextName.Value = name ?? string.Empty;
        if (Description is { } d) d.Value = desc ?? string.Empty;
    }

    private void Star(Image? img, bool lit, bool purple)
    {
        if (img is null) return;
        img.Sprite = lit ? (purple ? spriteStarPurple : spriteStarYellow) : spriteStarDark;
        img.Color = Color.White;
    }

    private void Animate(Image? img)
    {
        if (img is null) return;
        img.GameObject.DOPunchScale(new Vector3(0.3f), 0.6f);
        starEffectParent = img.Transform;
    }

    /// <summary>
    /// Shows the first level stars and hides the rest; a level of 3 leaves indexes 0 to 2 visible,
    /// and anything above StarCount shows all five.
    /// </summary>
    public void EnableStars(int level)
    {
        for (int i = 0; i < StarCount; i++) Show(imgStars[i]?.GameObject, i < level);
    }

    private void InitWeapon(SurvivalRewardInfo reward, bool doubleAllowed)
    {
        var record = GameDataManager.GetEquipInfo(reward.Id);
        // Without a record the method stops here, leaving the star, new and merge groups hidden as
        // Init set them.
        if (record is null) return;
        Backgrounds(record.weaponType == EquipType.SuperWeapon, record.weaponType == EquipType.Equip, record.weaponType == EquipType.Weapon);
        if (TextName is not null) TextName.Value = record.RealName ?? string.Empty;
        Icon(ImgIcon, reward.Id);
        // Limits the visible stars to the record's maximum; the loops below only choose between
        // lit and dark sprites.
        EnableStars(record.MaxLevel);
        bool purple = record.weaponType == EquipType.SuperWeapon;
        var copy = PlayerCopy(record.ID);
        Show(GroupNormalStars, true);
        if (copy is not null)
        {
            // Lights one star more than the held level, since the card previews the result. A copy
            // at level 2 lights indexes 0 to 2 and animates index 2, the star about to be gained;
            // at level 5 all are lit and none is animated.
            for (int i = 0; i < StarCount; i++) Star(imgStars[i], i < copy.level + 1, purple);
            if (copy.level < StarCount) Animate(imgStars[copy.level]);
            if (Description is { } d) d.Value = record.GetNextLevelDesc(copy.level);
        }
        else
        {
            Show(GroupNew, true);
            if (Description is { } d) d.Value = record.RealDesc ?? string.Empty;
            // Must match the clamp in ApplySkillReward so that the preview agrees with the number
            // of grants. A start level of 2 with MaxLevel 5 lights three stars; a start level of 7
            // is cut to 4 and lights all five. The inner Max keeps the upper bound from dropping
            // below zero, which would make Clamp throw.
            int start = Math.Clamp(GameHelper.GetSkillStartLevel(GameMenu.Instance?.CurrentBigMapInfo), 0, Math.Max(0, record.MaxLevel - 1));
            for (int i = 0; i < StarCount; i++) Star(imgStars[i], i < start + 1, purple);
            // The Min keeps the index inside the array when a record allows more than five levels.
            Animate(imgStars[Math.Min(start, StarCount - 1)]);
        }
        FillMergeInfo(record);
        var world = GameWorld.Instance;
        int rows = record.levels?.Count ?? 0;
        // The double button needs the activity to allow it, the world to offer it for this choice,
        // level rows to exist and the use count to be below the maximum.
        if (doubleAllowed && world is not null && world && world.IsSkillChoiceADReward && rows > 0 && world.ADRefreshRewardTimes < ActivitySystem.AdSkillMaxTimes)
        {
            var own = record.weaponType == EquipType.Weapon ? copy : GameWorld.CurrentPlayer?.slotEquips.Find(e => e.ID == record.ID);
            // Hidden once the held copy's level has reached the number of level rows.
            Show(BtnDoubleRewardAD?.GameObject, own is null || own.level < rows);
            GameHelper.FreshAdFreeShow(ImgAdWatch, ImgAdFree, TextAdFreeCount);
        }
    }

    /// <summary>The records the offer combines with, in table order; a record can be listed once per entry of the offer's weapon list.</summary>
    public static List<EquipInfo> MergeCandidates(EquipInfo record, IEnumerable<EquipInfo> table, List<EquipInfo> into)
    {
        // The caller's list is emptied, refilled and returned, so the result is not a separate
        // copy.
        into.Clear();
        // True when x points at the offer through any of its three link fields.
        bool Names(EquipInfo x) => x.MergeEquipId == record.ID || x.WeaponIds?.Contains(record.ID) == true || x.MergeEquipIds?.Contains(record.ID) == true;
        foreach (var x in table)
            if (x.ID == record.MergeEquipId || Names(x)) into.Add(x);
        // This pass tests Names again for each entry: with WeaponIds of 7 and 8, a record naming
        // the offer is added once above and twice here, three entries in all.
        foreach (var w in record.WeaponIds ?? new List<int>())
            foreach (var x in table)
                if (x.ID == w || Names(x)) into.Add(x);
        return into;
    }

    private void FillMergeInfo(EquipInfo record)
    {
        MergeCandidates(record, GameDataManager.EquipInfos ?? new List<EquipInfo>(), canMergeEquips);
        if (canMergeEquips.Count == 0)
        {
            Show(GroupMergeInfo, false);
            return;
        }
        Show(GroupMergeInfo, true);
        // Only the first three candidates get an icon; unused icons are hidden so none remain from
        // an earlier offer.
        for (int i = 0; i < MergeIconCount; i++)
        {
            var img = ImgMergeIcons[i];
            if (img is null) continue;
            bool has = i < canMergeEquips.Count;
            Show(img.GameObject, has);
            if (!has) continue;
            Icon(img, canMergeEquips[i].ID);
            // Pulses the icons of partners the player already holds.
            if (PlayerCopy(canMergeEquips[i].ID) is not null) img.GameObject.DOPunchScale(new Vector3(0.2f), 0.6f);
        }
    }

    private void InitEvolution(SurvivalRewardInfo reward)
    {
        // The offer carries the id of the base weapon; the card shows the weapon it evolves into.
        // When the base record is missing, the lookup falls back to id 0.
        var evo = GameDataManager.GetEquipInfo(GameDataManager.GetEquipInfo(reward.Id)?.addEvolvedWeapon ?? 0);
        if (evo is null) return;
        Backgrounds(true, false, false);
        if (TextName is not null) TextName.Value = evo.RealName ?? string.Empty;
        Icon(ImgIcon, evo.ID);
        Show(GroupNew, true);
        if (Description is { } d) d.Value = evo.RealDesc ?? string.Empty;
        Show(GroupNormalStars, false);
        Show(GroupSuperStars, true);
        int rows = evo.levels?.Count ?? 0;
        var copy = PlayerCopy(evo.ID);
        for (int i = 0; i < StarCount; i++)
        {
            // Shows one star more than there are level rows, so 3 rows give four stars, while no
            // rows give only the first.
            bool active = rows == 0 ? i == 0 : i < rows + 1;
            Show(imgSuperStars[i]?.GameObject, active);
            // Without a held copy or level rows only the first star is lit; a copy at level 1
            // lights two.
            if (active) Star(imgSuperStars[i], copy is null || rows == 0 ? i == 0 : i < copy.level + 1, true);
        }
        if (copy is null || rows == 0) Animate(imgSuperStars[0]);
        else
        {
            if (copy.level < StarCount) Animate(imgSuperStars[copy.level]);
            // Replaces the general description set above with that of the next level.
            if (Description is { } dd) dd.Value = evo.GetNextLevelDesc(copy.level);
        }
    }

    /// <summary>Grants the offer; a new weapon enters at the map's start level, so it is granted that many times more.</summary>
    public void ApplySkillReward()
    {
        if (cacheRewardInfo is not { } reward || GameWorld.Instance is not { } world || !world) return;
        int start = GameHelper.GetSkillStartLevel(GameMenu.Instance?.CurrentBigMapInfo);
        // Only a weapon offer that is not yet held gets repeated grants. Held weapons, other
        // reward kinds and a start level of zero or less fall through to the single grant.
        if (start > 0 && reward.Type == SurvivalRewardType.Weapon && PlayerCopy(reward.Id) is null && GameDataManager.GetEquipInfo(reward.Id) is { } record)
        {
            start = Math.Clamp(start, 0, Math.Max(0, record.MaxLevel - 1));
            /// <summary>
            /// A start level of 2 makes three calls: one for the weapon itself and two for the
            /// extra levels, matching the three stars lit by InitWeapon.
            /// </summary>
            for (int i = 0; i < start + 1; i++) world.DoGameReward(reward, cacheSkillGroup);
            return;
        }
        world.DoGameReward(reward, cacheSkillGroup);
    }

    public void OnClickBtnItem()
    {
        // HasChoose makes taps after a choice do nothing, so the offer is not granted again.
        if (parentPanel is null || cacheRewardInfo is null || parentPanel.HasChoose) return;
        ApplySkillReward();
        Picked();
    }

    /// <summary>
    /// Needs the panel and reward stored by Init, and runs after the grant. The effect star is
    /// attached before the panel is told of the choice.
    /// </summary>
    private void Picked()
    {
        if (starEffectParent is not null && parentPanel!.EffectStar is { } star && star)
        {
            star.Transform.SetParent(starEffectParent, false);
            // SetParent with false keeps the old local values, so position and scale are reset to
            // centre the effect on the new parent.
            star.Transform.LocalPosition = Vector3.Zero;
            star.Transform.LocalScale = Vector3.One;
            star.SetActive(true);
        }
        parentPanel!.OnClickItem(cacheRewardInfo!);
    }

    public void OnClickBtnDoubleRewardAD()
    {
        GameHelper.PlayRewardVideo(() =>
        {
            // The limit is tested when the callback runs, not when the button is pressed; at the
            // limit nothing is granted and the card is not picked.
            if (GameWorld.Instance is not { } world || !world || world.ADRefreshRewardTimes >= ActivitySystem.AdSkillMaxTimes) return;
            ApplySkillReward();
            // The held check runs afresh in each call, so if the first one placed a new weapon in
            // a slot, this one grants a single level more.
            ApplySkillReward();
            // Counts one use for the pair of grants.
            world.ADRefreshRewardTimes++;
            Picked();
        }, null, null, Texts.VideoSkillDoubleUpReward, VideoType.Normal);
    }

    public void SetSelectTimer(bool isSelected)
    {
        if (TextSelectTimer is null) return;
        TextSelectTimer.GameObject.SetActive(isSelected);
        // Clears the text so that an old countdown is not seen when the label is shown again.
        if (!isSelected) TextSelectTimer.Value = string.Empty;
    }

    public void UpdateTimerText(int seconds)
    {
        // Ignored while the label is hidden, so SetSelectTimer(true) has to come first.
        if (TextSelectTimer is null || !TextSelectTimer.GameObject.ActiveSelf) return;
        TextSelectTimer.Value = string.Format(Texts.SkillChoseTimer, seconds);
    }
}
