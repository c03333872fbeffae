/*
 * Carries a choice from pausing the game to resuming it. The longer Init fetches the offers, marks
 * the slots, sets the buttons, fills the cells and starts the timed routines. A pick comes back
 * through OnClickItem, and CloseAfterPick then resumes the game and either asks for another choice
 * or calls onChoose. Reroll replaces the offers of the open choice. The list in currentRewards
 * must match the cells by index, because the automatic choice relies on it.
 */
using System.Collections;
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Battle;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;
using Rivo.Game.Weapons;

namespace Rivo.Game.BattleScreens;

/// <summary>
/// The level-up choice: the game pauses, up to three offers show beside the player's slots (marked where an offer
/// would upgrade or combine), and one is picked; rerolls are free a few times or for a video, and auto battle
/// picks by itself after a visible countdown.
/// </summary>
public partial class SkillChoiceUI : Behaviour
{
    public const float TimerDuration = 3f, TimerUpdateInterval = 0.1f;
    public const int CellCount = 3, SlotCount = 6;

    public GameObject? EffectStar, GroupBlock;
    public Toggle? ToggleAUTO;
    public Text? TextDesc, TextAdFreeCount, TextADCount;
    public Button? BtnRefresh, BtnRefreshAD;
    public GameObject? ImgAdWatch, ImgAdFree;
    public readonly GroupSelectSkillItem?[] items = new GroupSelectSkillItem?[CellCount];
    public readonly Image?[] imgWeapons = new Image?[SlotCount], imgEquips = new Image?[SlotCount];

    /// <summary>
    /// Cleared by Init and set by the first pick; DoClickItem and the countdown both test it, so
    /// one choice gives one pick.
    /// </summary>
    private bool hasChoose;
    private Action<int>? onChoose;
    public SkillGroup currentSkillGroup;
    private List<int>? currentIds;
    public List<SurvivalRewardInfo>? currentRewards;
    /// <summary>
    /// Set by PutGuideLast when it places a guide offer; DoClickItem sends guide events only while
    /// it is set.
    /// </summary>
    private bool isGuide;
    private int cacheResGroupId;
    /// <summary>
    /// Kept so that OnDisable can stop the countdown.
    /// </summary>
    private Routine? _autoChoose;

    public bool HasChoose => hasChoose;

    /// <summary>Real seconds since start-up; the screen's waits run while the game is paused.</summary>
    internal static Func<float> RealTime { get; set; } = static () => Time.UnscaledTimeSinceStart;

    protected override void Awake()
    {
        EffectStar = Transform.FindDeepObject("EffectStar");
        GroupBlock = Transform.FindDeepObject("GroupBlock");
        ToggleAUTO = Transform.FindDeep<Toggle>("ToggleAUTO");
        TextDesc = Transform.FindDeep<Text>("TextDesc");
        TextAdFreeCount = Transform.FindDeep<Text>("TextAdFreeCount");
        TextADCount = Transform.FindDeep<Text>("TextADCount");
        BtnRefresh = Transform.FindDeep<Button>("BtnRefresh");
        BtnRefreshAD = Transform.FindDeep<Button>("BtnRefreshAD");
        ImgAdWatch = Transform.FindDeepObject("ImgAdWatch");
        ImgAdFree = Transform.FindDeepObject("ImgAdFree");
        // The cell name is looked up exactly as written here, followed by 0, 1 or 2, so it has to
        // match the template.
        for (int i = 0; i < CellCount; i++) items[i] = Transform.FindDeep<GroupSelectSkillItem>("GroupSelectSkillItemoupSelectSkillItem" + i);
        for (int i = 0; i < SlotCount; i++)
        {
            imgWeapons[i] = Transform.FindDeep<Image>("ImgWeapon" + i);
            imgEquips[i] = Transform.FindDeep<Image>("ImgEquip" + i);
        }
        // Listeners are added here and not in Init, which runs for each choice and would add them
        // again, making one click run its handler several times.
        BtnRefresh?.OnClick.AddListener(OnClickBtnRefresh);
        BtnRefreshAD?.OnClick.AddListener(OnClickBtnRefreshAD);
        ToggleAUTO?.OnValueChanged.AddListener(OnChangeToggleAUTO);
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    /// <summary>
    /// Stops the countdown with the screen, so that it can't tap a cell after the screen has been
    /// closed.
    /// </summary>
    protected override void OnDisable()
    {
        StopRoutine(_autoChoose);
        _autoChoose = null;
    }

    /// <summary>
    /// Null when the instance is missing or fails its own truth test, so callers need only one null
    /// pattern.
    /// </summary>
    private static GameWorld? World => GameWorld.Instance is { } w && w ? w : null;

    /// <summary>The player's level-up: the shell's open of a choice of the player's group.</summary>
    public void Init()
    {
        var menu = GameMenu.Instance;
        if (World is { IsOpenAUTOLevelUpProp: true } world)
        {
            // The AUTO toggle skips the screen: the first offer is taken as the automatic level-up reward.
            GameObject.SetActive(false);
            var offers = GetRewards(SkillGroup.Player, out _, out _);
            // This path neither pauses the game nor sets the menu's flag, so there is nothing to
            // undo; without offers no reward is given.
            if (offers.Count > 0) world.DoGameReward(offers[0], SkillGroup.Player);
            return;
        }
        // CloseAfterPick clears this flag again when the choice is over.
        if (menu is not null && menu) menu.IsOpeningSkillChoiceUI = true;
        Init(SkillGroup.Player, new List<int>(), null);
    }

    /// <summary>
    /// Opens a choice for any group. The ids and onChoose are stored because CloseAfterPick may
    /// pass them on to a follow-up choice, long after this method has returned.
    /// </summary>
    public void Init(SkillGroup skillGroup, List<int> ids, Action<int>? onChoose)
    {
        this.onChoose = onChoose;
        currentSkillGroup = skillGroup;
        currentIds = ids;
        currentRewards = null;
        // Paired with GameResume in CloseAfterPick. While the game is paused only real-time waits
        // move on, which is why the routines here use WaitForSecondsRealtime.
        GameLauncher.Instance.GamePause();
        hasChoose = false;
        isGuide = false;
        SurvivalHUDPanel.Show(EffectStar, false);
        SurvivalHUDPanel.Show(GroupBlock, true);

        var offers = GetRewards(skillGroup, out int weaponCount, out int guide);
        // The swap changes the list itself, so it has to come before the cells are filled, and the
        // returned index replaces the old one.
        guide = PutGuideLast(offers, guide);
        MarkSlots(offers);
        var world = World;
        int free = world?.TalentProperty.RefreshBattleRewardTimes ?? 0;
        // Rerolls belong to choices with a weapon among the offers and to the other groups.
        // GetRewards leaves weaponCount at 0 for those groups, so the second test is needed. What
        // remains is a player's choice without weapons, which shows the AUTO toggle instead.
        if (weaponCount != 0 || skillGroup != SkillGroup.Player)
        {
            SurvivalHUDPanel.Show(ToggleAUTO, false);
            SurvivalHUDPanel.Show(BtnRefresh, world is not null && world.RefreshRewardTimes < free);
            if (world is { IsSkillChoiceADReward: true })
            {
                // Free rerolls come before videos. With free at 2 and one used, only the free
                // button shows; with both used, the video button shows as long as its own limit is
                // not reached.
                if (free >= 1 && world.RefreshRewardTimes < free) SurvivalHUDPanel.Show(BtnRefreshAD, false);
                else
                {
                    SurvivalHUDPanel.Show(BtnRefreshAD, world.ADRefreshRewardTimes < ActivitySystem.AdSkillMaxTimes);
                    GameHelper.FreshAdFreeShow(ImgAdWatch, ImgAdFree, TextAdFreeCount);
                }
            }
            else SurvivalHUDPanel.Show(BtnRefreshAD, false);
            SurvivalHUDPanel.Show(TextDesc, true);
        }
        else
        {
            bool hp = world?.IsHpChapterRewardMode() ?? false;
            // In this mode AUTO is switched on without showing the toggle. The current choice
            // still opens, but the next call of Init() takes the first offer without the screen.
            if (hp && world is not null) world.IsOpenAUTOLevelUpProp = true;
            SurvivalHUDPanel.Show(ToggleAUTO, !hp);
            SurvivalHUDPanel.Show(BtnRefresh, false);
            SurvivalHUDPanel.Show(BtnRefreshAD, false);
            SurvivalHUDPanel.Show(TextDesc, false);
            // Setting the value without notifying keeps OnChangeToggleAUTO from playing the button
            // sound and writing the same value back.
            if (!hp && ToggleAUTO is not null) ToggleAUTO.SetIsOnWithoutNotify(world?.IsOpenAUTOLevelUpProp ?? false);
        }
        MakeRewardItems(offers, guide);
        currentRewards = offers;
        if (world is { IsSkillChoiceADReward: true }) RefreshADCount();
        else HideADCount();
        GameObject.SetActive(true);
        GameObject.DOPunchScale(new System.Numerics.Vector3(0.06f), 0.3f);
        StartRoutine(InitDelay(guide));
        // AutoChoose reads the cells and currentRewards, so both are filled before it starts.
        if (world is { IsAutoSelect: true }) _autoChoose = StartRoutine(AutoChoose());
    }

    /// <summary>The offers of a choice, the number of weapons among them and the guide's offer (−1 for none).</summary>
    public static List<SurvivalRewardInfo> GetRewards(SkillGroup skillGroup, out int weaponCount, out int rewardGuideIndex)
    {
        // These values stand when there is no world or the group is not the player's; only the two
        // calls for the player's group below can set them.
        weaponCount = 0;
        rewardGuideIndex = -1;
        if (World is not { } world) return new List<SurvivalRewardInfo>();
        if (skillGroup != SkillGroup.Player) return world.GetDefenseRewards(skillGroup);
        // Guide offers come only on big map index 0 when EnterMapTimes is exactly 1.
        if (UserData.SelectedBigMapIndex != 0 || UserData.EnterMapTimes != 1) return world.GetBattleRewards(out weaponCount);
        return world.GetBattleGuideRewards(out weaponCount, out rewardGuideIndex);
    }

    /// <summary>Swaps the guide's offer into the last place; returns its new index (−1 without one).</summary>
    public int PutGuideLast(List<SurvivalRewardInfo> offers, int guide)
    {
        // An index outside the list counts as no guide: the order and isGuide stay as they are.
        if (guide < 0 || guide >= offers.Count) return -1;
        // With three offers and the guide at 0, offers 0 and 2 change places and 2 is returned. A
        // guide already in last place stays there.
        int last = offers.Count - 1;
        (offers[guide], offers[last]) = (offers[last], offers[guide]);
        isGuide = true;
        return last;
    }

    /// <summary>Shows the player's slots and marks each one that an offer would upgrade or combine with.</summary>
    private void MarkSlots(List<SurvivalRewardInfo> offers)
    {
        var player = GameWorld.CurrentPlayer is { } p && p ? p : null;
        for (int i = 0; i < SlotCount; i++)
        {
            // The player may hold fewer than six items; a position past the end is passed as null,
            // which hides its icon.
            MarkSlot(imgWeapons[i], player is not null && i < player.slotWeapons.Count ? player.slotWeapons[i] : null, offers, weapon: true);
            MarkSlot(imgEquips[i], player is not null && i < player.slotEquips.Count ? player.slotEquips[i] : null, offers, weapon: false);
        }
    }

    /// <summary>
    /// Hides the icon of an empty slot; otherwise loads the item's icon and gives it a short punch
    /// in scale when an offer fits.
    /// </summary>
    private static void MarkSlot(Image? img, EquipInfo? slot, List<SurvivalRewardInfo> offers, bool weapon)
    {
        if (img is null) return;
        if (slot is null)
        {
            img.GameObject.SetActive(false);
            return;
        }
        img.GameObject.SetActive(true);
        GameHelper.LoadSprite(img, SkillIconLooks.IconPath(slot.ID), 0);
        if (IsSlotMarked(slot, offers, weapon)) img.GameObject.DOPunchScale(new System.Numerics.Vector3(0.2f), 0.6f);
    }

    /// <summary>A weapon slot is marked by an offer it names; an equipment slot by an offer whose record names it.</summary>
    public static bool IsSlotMarked(EquipInfo slot, List<SurvivalRewardInfo> offers, bool weapon)
    {
        foreach (var o in offers)
        {
            if (o.Type != SurvivalRewardType.Weapon) continue;
            if (weapon)
            {
                // The slot's own record already names its partners, so the offer's id is enough
                // and no table lookup is needed.
                if (slot.WeaponIds?.Contains(o.Id) == true || slot.MergeEquipId == o.Id || slot.MergeEquipIds?.Contains(o.Id) == true) return true;
                continue;
            }
            // Here the relation is read from the other side: an offer whose record has
            // MergeEquipId 21 marks the equipment slot holding 21. An offer without a record marks
            // nothing.
            if (GameDataManager.GetEquipInfo(o.Id) is not { } r) continue;
            if (r.WeaponIds?.Contains(slot.ID) == true || r.MergeEquipId == slot.ID || r.MergeEquipIds?.Contains(slot.ID) == true) return true;
        }
        return false;
    }

    private void MakeRewardItems(List<SurvivalRewardInfo> offers, int guide)
    {
        // With two offers, cells 0 and 1 show and cell 2 is hidden. The automatic choice counts
        // the active cells, so this also limits what it can pick.
        for (int i = 0; i < CellCount; i++) SurvivalHUDPanel.Show(items[i], i < offers.Count);
        for (int i = 0; i < offers.Count && i < CellCount; i++)
        {
            var cell = items[i];
            if (cell is null) continue;
            var offer = offers[i];
            if (offer.Type != SurvivalRewardType.GiftBag)
            {
                cell.Init(this, offer, currentSkillGroup);
                continue;
            }
            // A gift bag's inner offers are multiplied by its count; the last one is what the cell shows.
            foreach (var inner in offer.GiftBagRewards ?? new List<SurvivalRewardInfo>())
            {
                // The product is written into the inner offer itself: a bag of 2 holding a count
                // of 5 makes 10. Passing the same offers through here again would make it 20.
                inner.Count *= offer.Count;
                cell.Init(this, inner, currentSkillGroup);
            }
        }
    }

    /// <summary>
    /// The guide event waits until GroupBlock is hidden, half a second after opening.
    /// </summary>
    private IEnumerator InitDelay(int guide)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        SurvivalHUDPanel.Show(GroupBlock, false);
        if (guide >= 0) GuideManager.OnGuideEvent(GuideEvent.ShowSkillChoiceGuide);
    }

    public void RefreshADCount()
    {
        if (World is not { IsSkillChoiceADReward: true } world || TextADCount is null) return;
        SurvivalHUDPanel.Show(TextADCount, true);
        int max = ActivitySystem.AdSkillMaxTimes;
        // The number left is held at 0 or above: with a limit of 3 and one used, the text gets 2
        // and 3.
        TextADCount.Value = string.Format(Texts.String_RemainingAds, Math.Max(0, max - world.ADRefreshRewardTimes), max);
    }

    public void HideADCount() => SurvivalHUDPanel.Show(TextADCount, false);

    public void OnClickBtnRefresh()
    {
        if (World is not { } world) return;
        int free = world.TalentProperty.RefreshBattleRewardTimes;
        if (world.RefreshRewardTimes >= free) return;
        // The count lives on the world, not on this screen, so it carries over from one choice to
        // the next.
        world.RefreshRewardTimes++;
        Reroll();
        SurvivalHUDPanel.Show(BtnRefresh, world.RefreshRewardTimes < free);
    }

    public void OnClickBtnRefreshAD()
    {
        // Each callback that ends the video sends the same event with false, so the loading
        // display does not stay on.
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        GameHelper.PlayRewardVideo(() =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            // Tested after the video, because the world may be gone or the limit reached by then;
            // in that case nothing is counted or rerolled.
            if (World is not { } world || world.ADRefreshRewardTimes >= ActivitySystem.AdSkillMaxTimes) return;
            world.ADRefreshRewardTimes++;
            Reroll();
            RefreshADCount();
            SurvivalHUDPanel.Show(BtnRefreshAD, world.ADRefreshRewardTimes < ActivitySystem.AdSkillMaxTimes);
            GameHelper.FreshAdFreeShow(ImgAdWatch, ImgAdFree, TextAdFreeCount);
        }, null, () => EventDispatcher.TriggerEvent(Texts.EventShowLoading, false), Texts.VideoSkillChoiceRefreshReward, VideoType.Normal);
    }

    /// <summary>
    /// Draws new offers for the same group and fills the cells with them. Counting and the button
    /// states are left to the two callers. PutGuideLast swaps within the list that currentRewards
    /// already refers to, so the two stay in step.
    /// </summary>
    private void Reroll()
    {
        var offers = GetRewards(currentSkillGroup, out _, out int guide);
        currentRewards = offers;
        guide = PutGuideLast(offers, guide);
        MakeRewardItems(offers, guide);
    }

    /// <summary>
    /// Stores the choice on the world, where Init() reads it at the next level-up.
    /// </summary>
    public void OnChangeToggleAUTO(bool value)
    {
        ScreenKit.PlayButtonSound();
        if (World is { } world) world.IsOpenAUTOLevelUpProp = value;
    }

    /// <summary>
    /// Turns the timer off on each live cell; the countdown routine itself ends by seeing
    /// hasChoose.
    /// </summary>
    public void StopAllItemsTimer()
    {
        foreach (var cell in items)
            if (cell is not null && cell) cell.SetSelectTimer(false);
    }

    /// <summary>A cell reports its pick; the reward is already applied.</summary>
    public void OnClickItem(SurvivalRewardInfo reward) => DoClickItem(reward);

    private void DoClickItem(SurvivalRewardInfo reward)
    {
        // Closing takes about a second, in which another tap or the countdown could still arrive;
        // only the first pick passes.
        if (hasChoose) return;
        hasChoose = true;
        StopAllItemsTimer();
        ScreenKit.PlayButtonSound();
        RefreshADCount();
        SurvivalHUDPanel.Show(GroupBlock, true);
        StartRoutine(CloseAfterPick(reward));
        if (!isGuide) return;
        // A weapon offer whose record is of type Equip sends the merge event, any other weapon
        // offer the plain item event. Types other than Weapon and EvolveWeapon send none.
        if (reward.Type == SurvivalRewardType.Weapon)
            GuideManager.OnGuideEvent(GameDataManager.GetEquipInfo(reward.Id) is { weaponType: EquipType.Equip } ? GuideEvent.OnClickSkillChoiceMergeItem : GuideEvent.OnClickSkillChoiceItem);
        else if (reward.Type == SurvivalRewardType.EvolveWeapon) GuideManager.OnGuideEvent(GuideEvent.OnClickSkillChoiceEvoItem);
    }

    private IEnumerator CloseAfterPick(SurvivalRewardInfo reward)
    {
        yield return new WaitForSecondsRealtime(0.5f);
        HideADCount();
        GameObject.Transform.DOScale(0.9f, 0.3f);
        yield return new WaitForSecondsRealtime(0.5f);
        // The same object is used for the next choice, so the scale of 0.9 is undone before it is
        // hidden.
        GameObject.Transform.LocalScale = System.Numerics.Vector3.One;
        GameLauncher.Instance.GameResume();
        GameObject.SetActive(false);
        SysUtils.ResourcesUnloadGroup(cacheResGroupId);
        if (GameMenu.Instance is { } menu && menu) menu.IsOpeningSkillChoiceUI = false;
        // With RemainShowSkillTimes at 2, the first two picks each ask for another choice and only
        // the third calls onChoose. The resume above comes first because a new choice pauses the
        // game again.
        if (World is { RemainShowSkillTimes: > 0 } world)
        {
            world.RemainShowSkillTimes--;
            // Missing ids or a missing callback are replaced by an empty list and an action that
            // does nothing, so the event gets no null arguments.
            GameEventManager.TriggerEvent(GameEvents.ShowBattleRewardOnStart, currentSkillGroup, currentIds ?? new List<int>(), onChoose ?? (_ => { }));
        }
        else onChoose?.Invoke(reward.Id);
    }
}
