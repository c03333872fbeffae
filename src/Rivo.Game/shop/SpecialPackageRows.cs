/*
 * Draws a special package in two places: as a row with three reward positions, and as slot cells
 * of the selection panel. A row's positions show the picks stored in the server's record, while
 * panel slots show the working picks the screen passes to them. Taps go up to SpecialPackageUI,
 * which opens the panel, switches slots or buys. While enabled, a row listens for purchase and
 * update events and answers by running Init again with the arguments it kept. Reward tables count
 * positions from 1, the row's array from 0.
 */
using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

// The cells of the special package screen: a package row with its three reward positions, and a position cell of
// the selection panel.

/// <summary>One package: its look by cycle (or the free one), its buys left, its price or video, its three positions.</summary>
public sealed class GroupSpecialPackageItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupSpecialPackageItem";

    public SpecialPackageUI? parent;
    public SpecialPackageInfo? package;
    public SpecialPackageCycleType cycle;
    public int index;
    /// <summary>
    /// Buys left as of the last Init. OnClick and the red dot read this copy, so it is only as
    /// fresh as the last redraw.
    /// </summary>
    public int remainTimes;
    /// <summary>
    /// Entry i shows table position i + 1. The cells are made on the first Init and reused by later
    /// ones.
    /// </summary>
    public readonly GroupOptionalItem?[] groupOptionalItems = new GroupOptionalItem?[3];
    /// <summary>
    /// Handed in by the caller and kept only so Reinit can pass it on; the row neither takes nor
    /// unloads a group.
    /// </summary>
    private int _resGroupId = -1;
    /// <summary>
    /// Both handlers live in fields because removing a listener needs the same delegate that was
    /// added; a lambda written again in OnDisable would not match.
    /// </summary>
    private readonly Action<List<RewardInfo>> _onBought;
    private readonly Action<SpecialPackageInfo> _onUpdated;

    public GroupSpecialPackageItem()
    {
        // A purchase redraws the row whichever package was bought, while an update event counts
        // only when its package id matches.
        _onBought = _ => Reinit();
        _onUpdated = p =>
        {
            if (p is not null && package is not null && p.Id == package.Id) Reinit();
        };
    }

    protected override void Awake()
    {
        // The three buttons share one handler, and OnClick decides by the package's data what a
        // tap does. Init chooses between the price and the video button.
        Bind("BtnSpecialPackage", OnClick);
        Bind("BtnSpecialPackagePrice", OnClick);
        Bind("BtnSpecialPackageAD", OnClick);
    }

    protected override void OnEnable()
    {
        // A disabled row hears none of these events and keeps its last look until Init runs again.
        EventDispatcher.AddEventListener(Texts.EventOnBuySpecialPackage, _onBought);
        EventDispatcher.AddEventListener(Texts.EventUpdateSpecialPackageItem, _onUpdated);
        EventDispatcher.AddEventListener(Texts.EventUpdateRedDot, OnUpdateRedDot);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener(Texts.EventOnBuySpecialPackage, _onBought);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateSpecialPackageItem, _onUpdated);
        EventDispatcher.RemoveEventListener(Texts.EventUpdateRedDot, OnUpdateRedDot);
    }

    private void Reinit()
    {
        // An event that arrives before the first Init finds no package and is ignored.
        if (parent is not null && package is not null) Init(parent, package, cycle, index, _resGroupId);
    }

    /// <summary>
    /// Keeps its arguments first, for Reinit and the tap handlers, then redraws from them. It may
    /// run any number of times on the same row.
    /// </summary>
    public void Init(SpecialPackageUI? screen, SpecialPackageInfo info, SpecialPackageCycleType packageCycle, int rowIndex, int resGroupId)
    {
        (parent, package, cycle, index, _resGroupId) = (screen, info, packageCycle, rowIndex, resGroupId);
        SetShown("ImgBgFree", info.IsAD);
        // Exactly one of the four backgrounds shows: a video package takes the free one whatever
        // its cycle, and a cycle that is neither week nor month falls back to day.
        SetShown("ImgBgDay", !info.IsAD && cycle is not (SpecialPackageCycleType.WeekRewards or SpecialPackageCycleType.MonthRewards));
        SetShown("ImgBgWeek", !info.IsAD && cycle == SpecialPackageCycleType.WeekRewards);
        SetShown("ImgBgMonth", !info.IsAD && cycle == SpecialPackageCycleType.MonthRewards);
        remainTimes = SpecialPackageSystem.GetRewardRemainTimes(info.Id);
        // The count can drop below zero: a limit of 2 with 3 recorded buys gives -1. The text then
        // shows 0, and the mark below appears because -1 is less than 1.
        SetText("TextLimit", string.Format(CultureInfo.InvariantCulture, Texts.String_RemainTimes, Math.Max(0, remainTimes)));
        SetShown("ImgGetted", remainTimes < 1);
        SetShown("BtnSpecialPackageAD", info.IsAD);
        SetShown("BtnSpecialPackagePrice", !info.IsAD);
        if (info.IsAD) GameHelper.FreshAdFreeShow(Element("ImgAdWatch"), Element("ImgAdFree"), Get<Text>("TextAdFreeCount"));
        else GameHelper.PriceShow(info.PlayId, Get<Text>("TextPrice"), 0, null, 1f, null);
        for (int i = 0; i < groupOptionalItems.Length; i++)
        {
            // A live cell is kept and only filled again below; a new one is made when there is
            // none or it was destroyed.
            if (groupOptionalItems[i] is null or { IsDestroyed: true })
            {
                // The holders are named RTReward1 to RTReward3. A missing one skips that position
                // alone.
                if (Element("RTReward" + (i + 1)) is not { } holder) continue;
                var made = Resources.Instantiate(GroupOptionalItem.Path, holder.Transform)?.GetComponent<GroupOptionalItem>();
                if (made is null)
                {
                    Log.Error("[GroupSpecialPackageItem] the position template " + GroupOptionalItem.Path + " is missing");
                    continue;
                }
                ScreenKit.Place(made.GameObject.RectTransform(), AnchorPreset.MiddleCenter, Vector2.Zero);
                groupOptionalItems[i] = made;
            }
            // Runs on each redraw, so a pick that has just been stored shows up without rebuilding
            // the cell.
            groupOptionalItems[i]!.Init(this, info, i, resGroupId);
        }
        // Needs remainTimes, which was set above.
        OnUpdateRedDot();
    }

    /// <summary>
    /// Only a video package with buys left gets the dot; a paid one never does.
    /// </summary>
    public void OnUpdateRedDot() => SetShown("ImgPackageRedDot", package is { IsAD: true } && remainTimes > 0);

    /// <summary>A package with choice slots opens the selection panel; any other is bought; a sold-out one does nothing.</summary>
    public void OnClick()
    {
        if (package is null || remainTimes <= 0 || parent is null) return;
        // A package with choices is not bought from the row; the panel buys it once its picks are
        // made.
        if (package.ChoiceRewards is { Count: > 0 })
        {
            parent.ShowRewardChoice(package);
            return;
        }
        parent.DoBuyReward(package);
        if (package.IsAD) GameHelper.FreshAdFreeShow(Element("ImgAdWatch"), Element("ImgAdFree"), Get<Text>("TextAdFreeCount"));
    }
}

/// <summary>A reward position of a package row: its fixed reward, the stored pick with a replace button, or an add button.</summary>
public sealed class GroupOptionalItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupOptionalItem";

    public GroupSpecialPackageItem? row;
    public SpecialPackageInfo? package;
    /// <summary>
    /// Key into the reward tables: array index 0 becomes position 1.
    /// </summary>
    public int slotIndex;
    /// <summary>
    /// Reused across redraws, so ShowReward must reset whatever the previous reward left on it.
    /// </summary>
    public GroupRewardItem? rewardItem;

    protected override void Awake()
    {
        Bind("BtnAdd", OpenPanel);
        Bind("BtnReplace", OpenPanel);
    }

    private void OpenPanel()
    {
        if (row?.parent is { } screen && package is not null) screen.ShowRewardChoice(package);
    }

    public void Init(GroupSpecialPackageItem parentRow, SpecialPackageInfo info, int rewardParentIndex, int resGroupId)
    {
        (row, package, slotIndex) = (parentRow, info, rewardParentIndex + 1);
        // A fixed reward wins over a choice list at the same position and hides all the choice
        // controls.
        if (info.FixedRewards?.GetValueOrDefault(slotIndex) is { } fixedReward)
        {
            ShowReward(fixedReward, resGroupId, null);
            SetShown("BtnAdd", false);
            SetShown("BtnReplace", false);
            SetShown("TextOptional", false);
            return;
        }
        if (info.ChoiceRewards?.GetValueOrDefault(slotIndex) is not { } candidates) return;
        // Tests only that a pick is recorded for this position; whether its index fits the list is
        // checked below.
        bool stored = SpecialPackageSystem.SpecialPackageUserChoiceDic.GetValueOrDefault(info.Id) is { } picks && picks.ContainsKey(slotIndex);
        SetShown("TextOptional", true);
        if (stored)
        {
            int pick = SpecialPackageSystem.SpecialPackageUserChoiceDic[info.Id][slotIndex];
            // A stored index may not fit the candidate list: with three candidates, index 3 hides
            // the reward, yet the replace button still appears so that another can be picked.
            if (pick >= 0 && pick < candidates.Count) ShowReward(candidates[pick], resGroupId, OpenPanel);
            else SetShown("GroupReward", false);
            SetShown("BtnAdd", false);
            SetShown("BtnReplace", true);
        }
        else
        {
            SetShown("GroupReward", false);
            SetShown("BtnAdd", true);
            SetShown("BtnReplace", false);
        }
    }

    private void ShowReward(RewardInfo reward, int resGroupId, Action? onTap)
    {
        SetShown("GroupReward", true);
        if (rewardItem is null or { IsDestroyed: true })
        {
            if (Element("GroupReward") is not { } holder) return;
            rewardItem = Resources.Instantiate(GroupRewardItem.Path, holder.Transform)?.GetComponent<GroupRewardItem>();
            if (rewardItem is null) return;
            ScreenKit.Place(rewardItem.GameObject.RectTransform(), AnchorPreset.MiddleCenter, Vector2.Zero);
        }
        rewardItem.Init(reward, resGroupId);
        // Set on each call, null included, because a reused cell would otherwise keep the callback
        // of an earlier pick.
        rewardItem.overrideCallback = onTap;
    }
}

/// <summary>A position of the selection panel: a fixed reward, or a choice slot with its pick, marked while it is the one shown.</summary>
public sealed class GroupSpecialPackageSelectSlotItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupSpecialPackageSelectSlotItem";

    public SpecialPackageInfo? package;
    public SpecialPackageUI? parent;
    /// <summary>
    /// Position in the package's reward tables, and also this cell's key in the screen's slot
    /// dictionary.
    /// </summary>
    public int cachedIndex;
    public GroupRewardItem? rewardItem;
    /// <summary>Whether this slot is the one whose candidates the panel lists.</summary>
    public bool isShown;
    private int _resGroupId = -1;

    /// <summary>
    /// Worked out from the package on each read, so it is false until Init has set one.
    /// </summary>
    private bool IsChoice => package?.ChoiceRewards?.ContainsKey(cachedIndex) == true;

    protected override void Awake()
    {
        Bind("BtnSlot", () =>
        {
            // A fixed position has no candidates to list, so a tap on it does nothing.
            if (IsChoice) parent?.OnSelectSlotItem(cachedIndex);
        });
        Bind("BtnDelete", () => parent?.OnDeleteSlotItem(cachedIndex));
    }

    /// <summary>
    /// Prepares the cell for one position. A fixed reward appears at once, while a choice slot
    /// starts empty and gets its pick from the screen through UpdateSelectedReward.
    /// </summary>
    public void Init(SpecialPackageInfo info, SpecialPackageUI screen, int position, int resGroupId)
    {
        (package, parent, cachedIndex, _resGroupId) = (info, screen, position, resGroupId);
        isShown = false;
        SetShown("ImgSelected", false);
        SetShown("BtnDelete", false);
        // Must come before MakeReward, which overwrites the reference and would leave the old
        // object in the holder.
        DropReward();
        SetShown("TextSlotOptional", IsChoice);
        if (info.FixedRewards?.GetValueOrDefault(position) is { } reward) MakeReward(reward);
    }

    /// <summary>
    /// Replaces the shown pick with the candidate at the index. A negative index or one past the
    /// list leaves the slot empty, which is how a removed pick is shown. It reads choice lists
    /// only, so it is meant for choice slots.
    /// </summary>
    public void UpdateSelectedReward(int index)
    {
        DropReward();
        if (index >= 0 && package?.ChoiceRewards?.GetValueOrDefault(cachedIndex) is { } candidates && index < candidates.Count)
            MakeReward(candidates[index]);
        SetShown("TextSlotOptional", IsChoice && rewardItem is null);
        // The new reward cell has no callback yet and the delete button depends on it, so both are
        // set again. The slot's shown state is kept: a slot that is not shown passes int.MinValue,
        // which its position does not equal.
        OnUpdateSelected(isShown ? cachedIndex : int.MinValue);
    }

    /// <summary>
    /// The shown slot is marked and offers to remove its pick, and a tap on its reward tells what it is; on another
    /// choice slot a tap on the pick shows that slot's candidates instead.
    /// </summary>
    public void OnUpdateSelected(int shownPosition)
    {
        isShown = shownPosition == cachedIndex;
        SetShown("ImgSelected", isShown);
        SetShown("BtnDelete", isShown && IsChoice && rewardItem is not null);
        // Null leaves the reward its own tap behaviour; the callback is used only on a choice slot
        // that is not the one shown.
        if (rewardItem is not null) rewardItem.overrideCallback = isShown || !IsChoice ? null : () => parent?.OnSelectSlotItem(cachedIndex);
    }

    private void DropReward()
    {
        if (rewardItem is { IsDestroyed: false }) EngineObject.DestroyImmediate(rewardItem.GameObject);
        // Cleared even if the object was already destroyed, since the callers read null as an
        // empty slot.
        rewardItem = null;
    }

    private void MakeReward(RewardInfo reward)
    {
        if (Element("GroupRewardItemParent") is not { } holder) return;
        rewardItem = Resources.Instantiate(GroupRewardItem.Path, holder.Transform)?.GetComponent<GroupRewardItem>();
        // Without a template the slot stays empty, and a choice slot then shows its optional text
        // again.
        if (rewardItem is null) return;
        ScreenKit.Place(rewardItem.GameObject.RectTransform(), AnchorPreset.MiddleCenter, Vector2.Zero);
        rewardItem.GameObject.Transform.LocalScale = Vector3.One;
        rewardItem.Init(reward, _resGroupId);
    }
}
