/*
 * Drives the selection panel of a package with choice slots. ShowRewardChoice builds the slot
 * cells and copies the stored picks into a working selection, which candidate taps and deletions
 * change locally. OnSelectSlotItem lists one slot's candidates and keeps the marks and the current
 * slot in step. The Next and Save buttons follow whether each choice slot has a pick. Saving sends
 * the whole selection to the server, and a purchase that has to save first runs only after that
 * save succeeds.
 */
using System.Globalization;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Shop;

// The selection panel of a package with choice slots: its positions as slot cells, the candidates of one choice slot
// at a time, one pick per slot, the picks stored on the server, then the package bought.
public sealed partial class SpecialPackageUI
{
    /// <summary>
    /// Set when the panel opens and not cleared when it closes; the button handlers act on this
    /// package.
    /// </summary>
    public SpecialPackageInfo? openedSpecialPackageInfo;
    /// <summary>
    /// Slot cells by position, the fixed ones as well as the choice slots.
    /// </summary>
    public readonly Dictionary<int, GroupSpecialPackageSelectSlotItem> selectSlotItems = new();
    /// <summary>The working selection: position to the picked candidate's index in that position's list.</summary>
    public readonly Dictionary<int, int> selectedChoiceRewardIndexDic = new();
    /// <summary>
    /// Positions of the choice slots only, in ascending order once the panel is built; the Next
    /// button walks this list.
    /// </summary>
    public readonly List<int> slotIndexs = new();
    /// <summary>
    /// An index into slotIndexs, not a position: with choice positions 1 and 3, position 3 has
    /// index 1. It is -1 when no choice slot is shown.
    /// </summary>
    public int selectedSlotIndex = -1;
    /// <summary>
    /// Cells of the slot now shown, in candidate order, so cell i stands for candidate i.
    /// </summary>
    public readonly List<GroupRewardItem> cachedChoiceRewardItems = new();
    /// <summary>
    /// True from sending a save until its reply, so that only one save runs at a time.
    /// </summary>
    public bool isSaving;

    private void AwakePanel()
    {
        // Only hides the panel. Picks that were not saved are dropped on the next opening, which
        // reloads the stored ones.
        Bind("BtnPopUpClose", () => SetShown("SelecteRewardPanel", false));
        Bind("BtnNext", OnClickBtnNext);
        Bind("BtnSave", OnClickBtnSave);
        Bind("BtnBuy", OnClickBtnBuy);
    }

    /// <summary>
    /// Turns a missing package or choice table into an empty dictionary, so callers can loop and
    /// look up without null checks.
    /// </summary>
    private static Dictionary<int, List<RewardInfo>> ChoicesOf(SpecialPackageInfo? p) => p?.ChoiceRewards ?? new();

    /// <summary>Opens the panel on a package: its fixed positions, its choice slots with the stored picks, the first slot's candidates.</summary>
    public void ShowRewardChoice(SpecialPackageInfo package)
    {
        openedSpecialPackageInfo = package;
        SetText("TextSelectDesc", Texts.String_PleaseSelectReward);
        SetShown("SelecteRewardPanel", true);
        if (Element("RTSelectSlots") is not { } slots) return;
        // Loops over a copy, because destroying a child changes the list being walked.
        foreach (var child in slots.Transform.Children.ToList()) EngineObject.DestroyImmediate(child.GameObject);
        selectSlotItems.Clear();
        foreach (var (position, _) in package.FixedRewards ?? new()) AddSlot(slots.Transform, package, position);
        selectedChoiceRewardIndexDic.Clear();
        // Copies the picks one by one, so that changes in the panel do not touch the server's
        // record before a save.
        if (SpecialPackageSystem.SpecialPackageUserChoiceDic.GetValueOrDefault(package.Id) is { } stored)
            foreach (var (position, index) in stored) selectedChoiceRewardIndexDic[position] = index;
        slotIndexs.Clear();
        // Becomes the first choice position in table order, which need not be the lowest. It stays
        // -1 for a package without choice slots.
        int show = -1;
        foreach (var (position, _) in ChoicesOf(package))
        {
            AddSlot(slots.Transform, package, position);
            if (show < 0)
            {
                show = position;
                selectedSlotIndex = 0;
            }
            slotIndexs.Add(position);
        }
        // Must come before OnSelectSlotItem, which looks up the shown position's index in this
        // list.
        slotIndexs.Sort();
        // Runs after all slots exist. A stored position that has no slot in this package is passed
        // over.
        foreach (var (position, slot) in selectSlotItems)
            if (selectedChoiceRewardIndexDic.TryGetValue(position, out int index)) slot.UpdateSelectedReward(index);
        // With -1 no slot matches: the candidate list is emptied and no slot is marked.
        OnSelectSlotItem(show);
        UpdateBtnSaveAndNext();
        SetShown("GroupPopUpPrice", !package.IsAD);
        SetShown("GroupPopUpFree", package.IsAD);
        if (!package.IsAD) GameHelper.PriceShow(package.PlayId, Get<Text>("TextPopUpPrice"), 0, null, 1f, null);
    }

    private void AddSlot(Transform parent, SpecialPackageInfo package, int position)
    {
        if (Resources.Instantiate(GroupSpecialPackageSelectSlotItem.Path, parent)?.GetComponent<GroupSpecialPackageSelectSlotItem>() is not { } slot)
        {
            Log.Error("[SpecialPackageUI] the slot template " + GroupSpecialPackageSelectSlotItem.Path + " is missing");
            return;
        }
        slot.Init(package, this, position, cacheResGroupId);
        // A slot whose template is missing is never entered here, so later lookups must allow for
        // its absence.
        selectSlotItems[position] = slot;
    }

    /// <summary>Lists the candidates of a choice slot, the held pick marked, and marks the slot as the one shown.</summary>
    public void OnSelectSlotItem(int position)
    {
        foreach (var cell in cachedChoiceRewardItems.Where(c => c)) EngineObject.DestroyImmediate(cell.GameObject);
        cachedChoiceRewardItems.Clear();
        SetText("TextSelectDesc", Texts.String_PleaseSelectReward);
        if (ChoicesOf(openedSpecialPackageInfo).GetValueOrDefault(position) is { } candidates && Element("RTChoiceRewards") is { } list)
        {
            for (int i = 0; i < candidates.Count; i++)
            {
                if (Resources.Instantiate(GroupRewardItem.Path, list.Transform)?.GetComponent<GroupRewardItem>() is not { } cell) break;
                cell.Init(candidates[i], cacheResGroupId);
                // The loop variable is shared by all the lambdas made in this loop, and each would
                // see its final value. The copy gives each cell its own index.
                int index = i;
                cell.overrideCallback = () => OnClickBtnChoiceReward(position, index);
                cachedChoiceRewardItems.Add(cell);
            }
            // Marks the pick already held for this slot, so moving between slots keeps the earlier
            // choices visible.
            if (selectedChoiceRewardIndexDic.TryGetValue(position, out int held))
            {
                for (int i = 0; i < cachedChoiceRewardItems.Count; i++) cachedChoiceRewardItems[i].SetSelected(i == held);
                UpdateTextSelectedDesc(position, held);
            }
        }
        // Each slot gets the same position, so the former slot loses its mark in the pass that
        // marks the new one.
        foreach (var slot in selectSlotItems.Values) slot.OnUpdateSelected(position);
        // Gives -1 for a position that is not a choice slot; the Next button then starts at the
        // first slot, since (-1 + 1) % n is 0.
        selectedSlotIndex = slotIndexs.IndexOf(position);
    }

    /// <summary>A candidate tapped: picked (a second tap on the pick shows what it is).</summary>
    public void OnClickBtnChoiceReward(int position, int index)
    {
        var candidates = ChoicesOf(openedSpecialPackageInfo).GetValueOrDefault(position);
        if (candidates is null || index < 0 || index >= candidates.Count) return;
        // The pick is already held, so the tap only opens its information and the selection stays
        // as it is.
        if (selectedChoiceRewardIndexDic.TryGetValue(position, out int held) && held == index)
        {
            // The list can be shorter than the candidates if a cell could not be made; the box
            // then opens at the screen's own position.
            var anchor = index < cachedChoiceRewardItems.Count ? cachedChoiceRewardItems[index].GroupSmallInfoBoxPoint : null;
            GameHelper.DoClickBtnGroupRewardItem(candidates[index], anchor ? anchor!.Transform.Position : Transform.Position, false);
            return;
        }
        // Written before the button update below, which reads the selection to choose between Next
        // and Save.
        selectedChoiceRewardIndexDic[position] = index;
        for (int i = 0; i < cachedChoiceRewardItems.Count; i++) cachedChoiceRewardItems[i].SetSelected(i == index);
        if (selectSlotItems.TryGetValue(position, out var slot)) slot.UpdateSelectedReward(index);
        UpdateBtnSaveAndNext();
        UpdateTextSelectedDesc(position, index);
    }

    public void OnDeleteSlotItem(int position)
    {
        selectedChoiceRewardIndexDic.Remove(position);
        // Clears the marks of the listed cells. This fits because the delete button shows only on
        // the slot whose candidates are listed.
        foreach (var cell in cachedChoiceRewardItems) cell.SetSelected(false);
        // The index -1 matches no candidate, so the slot drops its reward and shows its optional
        // text.
        if (selectSlotItems.TryGetValue(position, out var slot)) slot.UpdateSelectedReward(-1);
        UpdateBtnSaveAndNext();
        SetText("TextSelectDesc", Texts.String_PleaseSelectReward);
    }

    public void UpdateTextSelectedDesc(int position, int index)
    {
        // Writes the prompt first, so an index that fits no candidate leaves the prompt standing.
        SetText("TextSelectDesc", Texts.String_PleaseSelectReward);
        if (index >= 0 && ChoicesOf(openedSpecialPackageInfo).GetValueOrDefault(position) is { } candidates && index < candidates.Count)
            SetText("TextSelectDesc", string.Format(CultureInfo.InvariantCulture, Texts.String_Selected, GameHelper.GetRewardRealName(candidates[index])));
    }

    /// <summary>
    /// Complete when each choice position has an entry in the working selection. A package without
    /// choices counts as complete.
    /// </summary>
    public bool CheckAllChoiceSelected() =>
        openedSpecialPackageInfo?.ChoiceRewards is not { } choices || choices.Keys.All(selectedChoiceRewardIndexDic.ContainsKey);

    /// <summary>
    /// Exactly one of the two buttons shows. Call it after each change to the working selection.
    /// </summary>
    public void UpdateBtnSaveAndNext()
    {
        bool all = CheckAllChoiceSelected();
        SetShown("BtnSave", all);
        SetShown("BtnNext", !all);
    }

    public void OnClickBtnNext()
    {
        if (CheckAllChoiceSelected() || slotIndexs.Count == 0) return;
        // Wraps round at the end: with three slots, index 2 goes to (2 + 1) % 3 = 0. It steps to
        // the neighbouring slot whether or not that one has a pick.
        selectedSlotIndex = (selectedSlotIndex + 1) % slotIndexs.Count;
        OnSelectSlotItem(slotIndexs[selectedSlotIndex]);
    }

    public void OnClickBtnSave()
    {
        if (CheckAllChoiceSelected()) DoSaveSelectedChoiceReward(null);
    }

    /// <summary>Stores the working selection on the server; the package's row reads the stored picks from the reply.</summary>
    public void DoSaveSelectedChoiceReward(Action? followUp)
    {
        // The package is captured here, so the reply still concerns the right one if the panel has
        // moved to another meanwhile.
        if (openedSpecialPackageInfo is not { } package || isSaving) return;
        isSaving = true;
        var choice = new SpecialPackageChoiceInfo { Id = package.Id, Choices = new Dictionary<int, int>(selectedChoiceRewardIndexDic) };
        UserData.DoPurchase("SpecialPackageChoice", JsonSerializer.Serialize(choice), Source, (ok, _) =>
        {
            // Cleared before anything else and on either outcome, so a failed save can be tried
            // again.
            isSaving = false;
            // Sent on failure too; the package's row then redraws from whatever picks the record
            // holds.
            EventDispatcher.TriggerEvent(Texts.EventUpdateSpecialPackageItem, package);
            if (!ok)
            {
                // Hides the loading screen that OnClickBtnBuy puts up before it saves. The
                // follow-up is skipped, so a failed save buys nothing.
                EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
                return;
            }
            followUp?.Invoke();
        });
    }

    /// <summary>Buys the package: at once when its picks are stored, else after the picks are saved.</summary>
    public void OnClickBtnBuy()
    {
        if (openedSpecialPackageInfo is not { } package) return;
        // Buying needs a pick in each choice slot; otherwise the player only gets the prompt.
        if (!CheckAllChoiceSelected())
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_PleaseSelectReward);
            return;
        }
        if (SpecialPackageSystem.CheckIsFilledRewards(package))
        {
            DoBuyReward(package);
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // The purchase waits for the server's reply, so it is not sent before the picks it depends
        // on are stored.
        DoSaveSelectedChoiceReward(() =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            DoBuyReward(package);
        });
    }
}
