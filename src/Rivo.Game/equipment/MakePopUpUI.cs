/*
 * Builds the rows of a popup in three modes and runs the exchange behind a row's button. Init
 * stores the mode, writes the headings and calls CreatItem, which clears the list, asks BuildRows
 * for plain data and hands one struct to each new GroupMakeItem. A click there goes through
 * OnClickMerge, the Make wait and Send; a usable reply is paid out and then raises
 * EventFreshMakeUp. Awake listens for that event with CreatItem, so the list is rebuilt from
 * freshly read counts instead of being patched.
 */
using System.Globalization;
using System.Text.Json;
using Rivo.Engine;
using Rivo.Game.Activities;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Missions;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>What a row of the making popup makes and needs.</summary>
public enum MakePopUpMode
{
    /// <summary>
    /// These values travel as plain ints in MakeUpItemVM.mode and are cast back in
    /// GroupMakeItem.Preview, so both sides must agree on them.
    /// </summary>
    Equipment = 0,
    GemFragment = 1,
    DailyChallengeExchange = 2,
}

/// <summary>One row of the making popup, as plain data.</summary>
public struct MakeUpItemVM
{
    public string title;
    public string iconPath;
    public int owned;
    public int need;
    /// <summary>
    /// The product name given to DoPurchase. Its partner purchaseParam is the bare row id for
    /// equipment and exchanges, but a JSON object holding GemPiecePropId for gems.
    /// </summary>
    public string purchaseKey;
    public string purchaseParam;
    public int mode;
    /// <summary>
    /// Its meaning follows the mode: an equipment id, a fragment's prop id or an exchange row's id.
    /// It also ends the row object's name.
    /// </summary>
    public int relatedId;
    public int quality;
}

/// <summary>
/// The making popup: equipment made from twenty of its pieces, or a random gem of a quality from a hundred of that
/// quality's fragments; each row shows what it makes, what is held of what it needs and a making button that asks the
/// server (a purchase by product name) and pays out and shows what came back.
/// </summary>
public sealed class MakePopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "MakePopUpUI";
    public const string RowName = "GroupMakeItem";

    public MakePopUpMode mode;

    protected override void Awake()
    {
        Bind("BtnClose", () => GameObject.SetActive(false));
        // Send raises this event after a payout, which is how a row gets the whole list rebuilt
        // without knowing the popup.
        Listen(Texts.EventFreshMakeUp, CreatItem);
    }

    /// <summary>The rows under the list, the template (inactive) left out.</summary>
    public IEnumerable<GroupMakeItem> Rows =>
        Element("ContentEquipment") is { } content
            ? content.Transform.Children.Where(c => c.GameObject.ActiveSelf && c.Name != RowName)
                .Select(c => c.GameObject.GetComponent<GroupMakeItem>()).OfType<GroupMakeItem>()
            : Enumerable.Empty<GroupMakeItem>();

    public void Init(MakePopUpMode popUpMode)
    {
        mode = popUpMode;
        SetText("TextTitle", mode switch
        {
            MakePopUpMode.GemFragment => Texts.String_MakeUpGemTitle,
            MakePopUpMode.DailyChallengeExchange => Texts.String_DailyChallengeExchangeTitle,
            _ => Texts.String_MakeUpEquipmentTitle,
        });
        // An exchange has no description, so its group is hidden and the text below is left
        // unwritten; the other modes show the group again when the popup is reused.
        SetShown("GroupDesc", mode != MakePopUpMode.DailyChallengeExchange);
        if (mode != MakePopUpMode.DailyChallengeExchange)
            SetText("TextDesc", mode == MakePopUpMode.Equipment ? Texts.String_MakeUpEquipmentDesc : Texts.String_MakeUpGemDesc);
        CreatItem();
    }

    /// <summary>The rows of the mode, in order.</summary>
    public static List<MakeUpItemVM> BuildRows(MakePopUpMode mode)
    {
        var rows = new List<MakeUpItemVM>();
        switch (mode)
        {
            case MakePopUpMode.Equipment:
                // A missing piece dictionary, or an id absent from it, counts as 0 held, so the
                // row is still listed but can't be made.
                foreach (var row in EquipSystem.RollEquipInfosWighoutS)
                    rows.Add(new MakeUpItemVM
                    {
                        title = row.RealName ?? "", iconPath = row.IconPath ?? "",
                        owned = EquipSystem.OwnedEquipPieceDic?.GetValueOrDefault(row.Id) ?? 0, need = StaticDatas.MakeUpEquipmentCanMerge,
                        purchaseKey = "MakeUpEquipment", purchaseParam = row.Id.ToString(CultureInfo.InvariantCulture),
                        mode = (int)mode, relatedId = row.Id, quality = 3,
                    });
                break;
            case MakePopUpMode.GemFragment:
                foreach (var (quality, propId) in StaticDatas.GemFragmentPropIdByQuality)
                {
                    // The picture index accepts 0 to 6 and falls back to 0 otherwise, so a quality
                    // of 7 takes picture 0, while the name lookup and the stored quality keep the
                    // 7.
                    int q = (int)quality;
                    rows.Add(new MakeUpItemVM
                    {
                        title = GemQualityName(q) + Texts.String_GemSuffix,
                        iconPath = Texts.GemQualityIconPath[q is >= 0 && q < 7 ? q : 0],
                        owned = ActivitySystem.GetUserPropCount(propId), need = StaticDatas.MakeUpGemFragmentCanMerge,
                        purchaseKey = "MakeUpGem", purchaseParam = JsonSerializer.Serialize(new Dictionary<string, int> { ["GemPiecePropId"] = propId }),
                        mode = (int)mode, relatedId = propId, quality = q,
                    });
                }
                break;
            case MakePopUpMode.DailyChallengeExchange:
                // Loaded before the loop because the rows come straight from ExchangeDatas;
                // Preview later searches the same table by id.
                DailyChallengeSystem.LoadStaticDatas();
                foreach (var row in DailyChallengeSystem.ExchangeDatas)
                    rows.Add(new MakeUpItemVM
                    {
                        title = row.RealDesc ?? "", iconPath = ExchangeIconPath(row.Reward),
                        owned = ActivitySystem.GetUserPropCount(row.CostPropId), need = row.Cost,
                        purchaseKey = "DailyChallengeExchange", purchaseParam = row.Id.ToString(CultureInfo.InvariantCulture),
                        mode = (int)mode, relatedId = row.Id, quality = 0,
                    });
                break;
        }
        return rows;
    }

    /// <summary>An exchange row's picture: none without a reward, a chest's own for a chest, else the reward's.</summary>
    public static string ExchangeIconPath(RewardInfo? reward) =>
        reward is null ? ""
        : BagSystem.ChoiceAndRandomChestDataDic?.TryGetValue(reward.ItemId, out var chest) == true && chest?.Icon is { Length: > 0 } icon ? icon
        : Texts.GetRewardIconPath(reward);

    /// <summary>
    /// A known quality whose translation is null keeps its untranslated name; a quality missing
    /// from the table gets the unknown-gem text.
    /// </summary>
    public static string GemQualityName(int quality) =>
        Texts.String_GemQualityName.TryGetValue(quality, out var name) ? name.ToLocale() ?? name : Texts.String_UnknownGem;

    /// <summary>Builds the rows again from the current counts.</summary>
    public void CreatItem()
    {
        if (Element("ContentEquipment") is not { } content || Element(RowName) is not { } template) return;
        // Walks a copy of the children, since destroying them may change the list being read. The
        // template is spared because this method returns early when it can't be found.
        foreach (var child in content.Transform.Children.ToList())
            if (child.GameObject != template)
            {
                // Rows skips inactive children, so switching the old row off keeps it out of that
                // list even if it is still attached.
                child.GameObject.SetActive(false);
                EngineObject.Destroy(child.GameObject);
            }
        template.SetActive(false);
        foreach (var vm in BuildRows(mode))
        {
            // A failed instantiation ends the build; rows already made stay.
            if (Resources.Instantiate(GroupMakeItem.Path, content.Transform) is not { } go) break;
            // An id of 12 gives "MakeItem12", which differs from RowName, the name Rows filters
            // out.
            go.Name = "MakeItem" + vm.relatedId.ToString(CultureInfo.InvariantCulture);
            go.SetActive(true);
            go.GetComponent<GroupMakeItem>()?.InitVM(vm);
        }
    }
}

/// <summary>One row of the making popup: what it makes, the held count against the need, the making button.</summary>
public sealed class GroupMakeItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupMakeItem";

    public MakeUpItemVM vm;
    /// <summary>
    /// The wait between click and request; null when none is pending.
    /// </summary>
    private Routine? _making;

    protected override void Awake()
    {
        // The automatic sound is off because OnClickMerge plays it itself after checking Enough,
        // so a click on a short row stays silent.
        Bind("BtnMerge", OnClickMerge, sound: false);
        Bind("BtnShow", Preview);
        if (Get<Button>("ImgIcon") is { } icon)
        {
            // Earlier listeners are dropped first, so one click on the picture runs this handler
            // alone.
            icon.OnClick.RemoveAllListeners();
            icon.OnClick.AddListener(() =>
            {
                ScreenKit.PlayButtonSound();
                Preview();
            });
        }
    }

    /// <summary>
    /// Compares the counts captured when the row was built: 19 of 20 is short, 20 of 20 is enough.
    /// </summary>
    public bool Enough => vm.owned >= vm.need;

    public void InitVM(MakeUpItemVM item)
    {
        vm = item;
        // A wait still pending would otherwise run on and send a request for the newly assigned
        // item.
        _making?.Stop();
        _making = null;
        if (Get<Button>("BtnMerge") is { } merge) merge.Interactable = true;
        GameHelper.LoadSprite(Get<Image>("ImgIcon"), vm.iconPath, 0);
        // A gem fragment's row stands on its quality's cell (an exchange's rows keep the template's).
        if (vm.mode == (int)MakePopUpMode.GemFragment && Get<Image>("ImgFrame") is { } frame) frame.Sprite = GameIcons.QualityCell(vm.quality);
        SetText("TextDay", vm.title);
        if (vm.mode == (int)MakePopUpMode.DailyChallengeExchange) SetText("TextMerge", Texts.String_DailyChallengeExchangeBtn);
        SetShown("ContentDark", !Enough);
        SetShown("ContentLight", Enough);
        SetText("TextProgress", vm.owned.ToString(CultureInfo.InvariantCulture) + "/" + vm.need.ToString(CultureInfo.InvariantCulture));
        // Holding 5 of 20 gives 0.25. A need of zero gives 0 instead of dividing by it, and a
        // surplus such as 30 of 20 is passed on as 1.5.
        if (Get<Slider>("SliderEquipP") is { } slider) slider.Value = vm.need > 0 ? (float)vm.owned / vm.need : 0f;
    }

    private void OnClickMerge()
    {
        if (!Enough) return;
        ScreenKit.PlayButtonSound();
        // Disabled before the wait starts, so a second click can't queue another request; InitVM
        // enables it again.
        if (Get<Button>("BtnMerge") is { } merge) merge.Interactable = false;
        _making = StartRoutine(Make());
    }

    private System.Collections.IEnumerator Make()
    {
        yield return new WaitForSecondsRealtime(0.5f);
        // Cleared before sending, so an InitVM reached from the reply finds no wait to stop.
        _making = null;
        Send();
    }

    /// <summary>Sends the making (the row's half-second flourish is over) and pays out and shows what came back.</summary>
    public void Send()
    {
        // One text serves both the purchase and the payout that follows it.
        string reason = vm.mode == (int)MakePopUpMode.DailyChallengeExchange ? Texts.String_DailyChallengeExchangeDesc : Texts.String_MakeUpPurchaseDesc;
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        UserData.DoPurchase(vm.purchaseKey, vm.purchaseParam, reason, (ok, payload) =>
        {
            // The loading display is taken down before any early return, so a refused or
            // unreadable reply doesn't leave it up.
            EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
            if (!ok || string.IsNullOrWhiteSpace(payload)) return;
            List<RewardInfo>? rewards;
            if (vm.mode == (int)MakePopUpMode.DailyChallengeExchange)
            {
                // An exchange replies with an object holding rewards and new challenge data, and
                // missing rewards become an empty list so the refresh still happens. The other
                // modes reply with the reward list itself, and a null list ends the handling.
                if (!UserData.TryReadReply("exchange reply", payload, out DailyChallengeClaimResult? result) || result is null) return;
                rewards = result.RewardInfos ?? new List<RewardInfo>();
                ActivitySystem.UpdateDailyChallengeData(result.DailyChallenge);
            }
            else if (!UserData.TryReadReply("making reply", payload, out rewards) || rewards is null) return;
            GameHelper.PayReward(rewards, reason, true);
            EventDispatcher.TriggerEvent(Texts.EventShowRewardUI, rewards);
            // Raised last, so CreatItem reads the counts after the payout; it also destroys the
            // rows then listed, which can include this one.
            EventDispatcher.TriggerEvent(Texts.EventFreshMakeUp);
        });
    }

    private void Preview()
    {
        switch ((MakePopUpMode)vm.mode)
        {
            case MakePopUpMode.Equipment:
                EventDispatcher.TriggerEvent(Texts.EventOpenEquipmentInfoUI, new EquipDynamicData { EquipId = vm.relatedId, Quality = vm.quality, Level = 0 }, EquipInfoUIType.NoBottomBtn);
                break;
            case MakePopUpMode.DailyChallengeExchange:
                // The row data carries no reward, so it is looked up again by id; nothing opens if
                // the row or its reward is missing. The box is anchored to the picture, or to the
                // row itself without one.
                if (DailyChallengeSystem.ExchangeDatas.FirstOrDefault(r => r.Id == vm.relatedId)?.Reward is { } reward)
                    GameHelper.ShowAutoSmallInfoBox(Element("ImgIcon")?.Transform ?? Transform, reward);
                break;
            case MakePopUpMode.GemFragment:
                if (Transform is RectTransform rt)
                    GameHelper.ShowCustomSmallInfoBox(rt, vm.title, string.Format(CultureInfo.InvariantCulture, Texts.String_GemMergePreviewDesc, MakePopUpUI.GemQualityName(vm.quality)), 0.5f);
                break;
        }
    }
}
