/*
 * Shows the previewable rows of the function-open table as cells and lets the player claim each
 * row's reward. Init loads the cell template and calls UpdateItems, which sorts the rows, destroys
 * the old cells and makes new ones. Each cell reads its own claimed and open state in its Init,
 * and a click on its reward either claims through UserData.DoPurchase or shows the reward's
 * details. A successful claim pays the rewards and raises EventUpdateFunctionPreviewItems; the
 * screen listens to it while enabled and rebuilds the list. Without a template from Init,
 * UpdateItems leaves the list empty.
 */
using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Ui;

/// <summary>
/// The function preview: every previewable function with what opens it and a one-time reward, claimed from the
/// server once the function is open; open functions first, then the locked ones, then the claimed ones.
/// </summary>
public sealed class FunctionPreviewUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "FunctionPreviewUI";

    private Template? _cellTemplate;
    /// <summary>
    /// Resource group passed to the reward cells and unloaded on close; below 1 means none has been
    /// taken yet.
    /// </summary>
    private int cacheResGroupId;
    /// <summary>
    /// These three lists are cleared and refilled by each UpdateItems, so they hold nothing that
    /// must outlast a rebuild.
    /// </summary>
    private readonly List<FunctionOpenInfo> completedFunctionOpenInfos = new();
    private readonly List<FunctionOpenInfo> normalFunctionOpenInfos = new();
    private readonly List<FunctionOpenInfo> rewardedFunctionOpenInfos = new();

    /// <summary>The cells made by the last <see cref="UpdateItems"/>, in display order.</summary>
    public List<GroupFunctionPreviewItem> Items { get; } = new();

    protected override void Awake()
    {
        // OnClickBtnClose plays the button sound itself, so the binding is told not to.
        Bind("BtnClose", OnClickBtnClose, sound: false);
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
    }

    protected override void OnEnable()
    {
        // Subscribed only while enabled, and removed in OnDisable with the same method, so a
        // hidden screen does not rebuild and reopening does not subscribe twice.
        EventDispatcher.AddEventListener(Texts.EventUpdateFunctionPreviewItems, UpdateItems);
        MainUITopBar.AddNeedCloseUI(GameObject);
    }

    protected override void OnDisable()
    {
        EventDispatcher.RemoveEventListener(Texts.EventUpdateFunctionPreviewItems, UpdateItems);
        MainUITopBar.RemoveNeedCloseUI(GameObject);
    }

    public void Init()
    {
        // The template is kept after the first load, so calling Init again only rebuilds the
        // cells.
        _cellTemplate ??= SysUtils.ResourcesLoad<Template>(GroupFunctionPreviewItem.Path, 0);
        UpdateItems();
    }

    /// <summary>Sorts the rows into open, locked and claimed and lays out one cell per row in that order.</summary>
    public void UpdateItems()
    {
        completedFunctionOpenInfos.Clear();
        normalFunctionOpenInfos.Clear();
        rewardedFunctionOpenInfos.Clear();
        var got = FunctionOpenSystem.GotFunctionOpenRewardIds;
        foreach (var row in FunctionOpenSystem.FunctionOpenPreviewInfos)
        {
            // Claimed is tested before open, so a claimed row goes last even while its module is
            // open, and each row lands in exactly one list.
            if (got.Contains(row.Id)) rewardedFunctionOpenInfos.Add(row);
            else if (FunctionOpenSystem.CheckModuleOpen(row, false)) completedFunctionOpenInfos.Add(row);
            else normalFunctionOpenInfos.Add(row);
        }
        var parent = Element("GroupFunctionPreviewItemParent")?.Transform ?? Transform;
        // Gone at once, so the new cells take their places in this frame's layout.
        for (int i = parent.ChildCount - 1; i >= 0; i--) EngineObject.DestroyImmediate(parent.GetChild(i).GameObject);
        Items.Clear();
        if (_cellTemplate is null) return;
        // Table order is kept within each group: rows A locked, B open, C claimed, D open are laid
        // out as B, D, A, C.
        foreach (var row in completedFunctionOpenInfos.Concat(normalFunctionOpenInfos).Concat(rewardedFunctionOpenInfos))
        {
            var cell = _cellTemplate.Instantiate(parent).GetComponent<GroupFunctionPreviewItem>();
            if (cell is null) continue;
            cell.Init(row, cacheResGroupId);
            Items.Add(cell);
        }
    }

    public void OnClickBtnClose()
    {
        ScreenKit.PlayButtonSound();
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        GameObject.SetActive(false);
    }
}

/// <summary>One function of the preview: icon, name, what opens it, its reward, and the open or claimed badges.</summary>
public sealed class GroupFunctionPreviewItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupFunctionPreviewItem";
    public const string ClaimProduct = "GroupFunctionPreviewItem";
    public const string ClaimSource = "功能预览";
    public const string PaySource = "功能开启";

    private FunctionOpenInfo? cachedFunctionOpenInfo;
    private GroupRewardItem? groupRewardItem;
    /// <summary>
    /// Both flags are snapshots taken in Init; a click acts on them without asking again, so they
    /// change only when Init runs.
    /// </summary>
    private bool isGot;
    private bool isCanGet;

    public FunctionOpenInfo? Info => cachedFunctionOpenInfo;
    public GroupRewardItem? RewardCell => groupRewardItem;
    public bool IsGot => isGot;
    public bool IsCanGet => isCanGet;

    protected override void Awake()
    {
        // Prefers the template the living menu already holds and loads one only when there is no
        // menu or it has none.
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, 0);
        if (template?.Instantiate(Element("GroupRewardParent")?.Transform ?? Transform) is { } go)
        {
            go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            groupRewardItem = go.GetComponent<GroupRewardItem>();
        }
    }

    public void Init(FunctionOpenInfo row, int resGroupId)
    {
        ArgumentNullException.ThrowIfNull(row);
        cachedFunctionOpenInfo = row;
        GameHelper.LoadSprite(Get<Image>("ImgFunctionIcon"), row.IconPath, 0);
        SetText("TextFunctionName", row.RealName ?? "");
        SetText("TextFunctionCondition", row.RealDesc ?? "");
        if (groupRewardItem is { } cell && cell && row.Reward is { } reward)
        {
            cell.Init(reward, resGroupId);
            // Clicks on the reward come to OnClickBtnGetReward, which chooses between claiming and
            // showing details.
            cell.SetOverrideCallback(OnClickBtnGetReward);
        }
        isGot = FunctionOpenSystem.GotFunctionOpenRewardIds.Contains(row.Id);
        isCanGet = FunctionOpenSystem.CheckModuleOpen(row, false);
        // Claimed outranks open: the completed badge stays on even if the module has since closed,
        // for example when its activity ended, and the button is disabled.
        if (isGot)
        {
            SetShown("ImgRedDot", false);
            SetShown("GroupGotted", true);
            SetShown("GroupCompleted", true);
            if (groupRewardItem?.BtnItem is { } b) b.Interactable = false;
        }
        else
        {
            // An open, unclaimed row gets the red dot and completed badge; a locked one gets
            // neither, but its button stays active so its reward can be inspected.
            SetShown("ImgRedDot", isCanGet);
            SetShown("GroupCompleted", isCanGet);
            SetShown("GroupGotted", false);
            if (groupRewardItem?.BtnItem is { } b) b.Interactable = true;
        }
    }

    /// <summary>Claims the reward of an open function from the server; otherwise shows what the reward is.</summary>
    public void OnClickBtnGetReward()
    {
        ScreenKit.PlayButtonSound();
        if (cachedFunctionOpenInfo is not { } row) return;
        if (isGot || !isCanGet)
        {
            if (row.Reward is { } reward)
            {
                // The info box is placed at the reward cell's own anchor, or at this cell's
                // position when that anchor is missing or destroyed.
                var point = groupRewardItem?.GroupSmallInfoBoxPoint is { } p && p ? p.Transform.Position : Transform.Position;
                GameHelper.DoClickBtnGroupRewardItem(reward, point, false);
            }
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        // The row id is the item key of the claim, written culture-independently. The callback
        // hides the loading cover first, on success and failure alike; after a failure the flags
        // are unchanged, so the player can try again.
        UserData.DoPurchase(ClaimProduct, row.Id.ToString(CultureInfo.InvariantCulture), ClaimSource, (ok, payload) =>
        {
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok) return;
            var rewards = RewardClaim.ShownRewards("[FunctionPreview] " + ClaimProduct, payload);
            // The same list is paid out and then shown, so the popup matches what was granted.
            GameHelper.PayReward(rewards, PaySource, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            // Comes last because the rebuild it triggers destroys this very cell.
            EventDispatcher.TriggerEvent(Texts.EventUpdateFunctionPreviewItems);
        });
    }
}
