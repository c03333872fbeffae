/*
 * Finds the gift to offer a returning player, shows its rewards and sends the claim. Init picks
 * the row through GetAvailableReturningReward and keeps it in currentRewardInfo, which the claim
 * button then reads. A successful claim adds the row's id to the claimed ids in
 * FunctionOpenSystem, which the search checks, so that row is not offered again.
 */
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Activities;

/// <summary>
/// The returning-player gift: the first row of the returning-reward table that is due (not claimed, its conditions
/// held), its rewards and a claim the server pays once. Closing leaves the row due for the next check.
/// </summary>
public sealed class RecallPopup : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RecallPopup";
    public const string Source = "回流奖励";

    public ReturningRewardInfo? currentRewardInfo;
    public readonly List<GroupRewardItem> rewardItemList = new();
    public int cacheResGroupId = -1;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        SetShown("GroupRewardItem", false);
        Bind("BtnClaim", OnClickBtnClaim);
        Bind("BtnClose", Hide);
    }

    /// <summary>The first due row of the table, in table order; none when no row is due.</summary>
    public static ReturningRewardInfo? GetAvailableReturningReward()
    {
        if (GameDataManager.ReturningRewardInfos is not { } rows) return null;
        var got = FunctionOpenSystem.GotFunctionOpenRewardIds;
        // Missing or empty conditions count as held, a null condition as not held. With row 1
        // claimed and row 2's conditions unmet, row 3 is returned.
        return rows.FirstOrDefault(r => r is not null && !got.Contains(r.Id)
            && (r.Conditions is null || r.Conditions.All(c => c is not null && c.IsConditionSatisfied())));
    }

    public void Init()
    {
        currentRewardInfo = GetAvailableReturningReward();
        if (currentRewardInfo is not { } row)
        {
            GameObject.SetActive(false);
            return;
        }
        SetText("TextTitle", row.Name ?? "");
        // Cells from an earlier opening must go first, or the rewards of both would stand
        // together.
        ClearRewardItems();
        foreach (var reward in row.Reward ?? new List<RewardInfo>()) CreateRewardItem(reward);
    }

    public void ClearRewardItems()
    {
        foreach (var cell in rewardItemList)
            if (cell) EngineObject.Destroy(cell.GameObject);
        rewardItemList.Clear();
    }

    private void CreateRewardItem(RewardInfo reward)
    {
        if (SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, resGroupId: cacheResGroupId) is not { } template
            || Element("GroupTreasureBasinParent")?.Transform is not { } parent) return;
        var cell = template.Instantiate(parent);
        cell.SetActive(true);
        if (cell.GetComponent<GroupRewardItem>() is not { } item) return;
        item.Init(reward, cacheResGroupId);
        rewardItemList.Add(item);
    }

    private void OnClickBtnClaim()
    {
        // The local keeps the row that was sent, so the reply records that id even if Init has
        // since picked another.
        if (currentRewardInfo is not { } row) return;
        new RewardClaim("ReturningReward", Source)
        {
            Then = _ =>
            {
                // Recorded even when the popup is gone by now; only hiding needs a live popup.
                FunctionOpenSystem.AddGotFunctionOpenRewardId(row.Id);
                if (this) Hide();
            },
        }.Purchase(row.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private void Hide()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
    }
}
