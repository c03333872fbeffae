/*
 * Plays a skin merge and then shows what it gave. Init resets the view, puts the input part in the
 * result slot, starts the success or failure animation, shows the consumed items and the counter,
 * and starts the Reveal coroutine. When RevealDelay has passed, Reveal calls ShowOutcome, which
 * picks one of three endings: the new part with its set bonuses, diamonds, or the failure text.
 * The pending coroutine is held in _reveal, so that a new Init or a press on BtnOK can stop it.
 */
using System.Collections;
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The merge result screen: the merged part in the slot while the merge plays, then the new part with its costume set's
/// bonuses, the diamonds a part owned already turned into, or the failure text; the synthesizer spent and the counter.
/// </summary>
public sealed class SkinMergeSucceedUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "SkinMergeSucceedUI";

    /// <summary>Seconds the merge plays before its outcome shows.</summary>
    public const float RevealDelay = 1.24f;

    /// <summary>The merge animations: success and failure.</summary>
    public static readonly IReadOnlyDictionary<int, IReadOnlyList<string>> MergeAnimDic = new Dictionary<int, IReadOnlyList<string>>
    {
        [1] = ["EquipmentMergeSucceedUI_01_G_Succeed", "EquipmentMergeSucceedUI_01_G_Failed"],
    };

    public GroupSkinMergeSlot? resultSlot;
    public GroupRewardItem? diamondCell;
    /// <summary>
    /// Cells for the one-item and two-item layouts, made in Awake and refilled by Init. A cell
    /// whose holder or template is missing is not added, so the lists can be shorter than 1 and 2.
    /// </summary>
    public readonly List<GroupRewardItem> oneCells = new(), twoCells = new();
    public string? PlayedAnimation { get; private set; }
    /// <summary>
    /// False from the start of Init until ShowOutcome runs.
    /// </summary>
    public bool Revealed { get; private set; }
    private int cacheResGroupId = -1;
    /// <summary>
    /// Set while a reveal is waiting; null before the first Init, once the wait is over and after
    /// BtnOK.
    /// </summary>
    private Routine? _reveal;

    protected override void Awake()
    {
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        resultSlot = Get<GroupSkinMergeSlot>("GroupSkinMergeSlotResult");
        Bind("BtnOK", OnClickBtnOK);
        var template = GameMenu.Instance?._cachedGroupRewardItem ?? SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, resGroupId: cacheResGroupId);
        // Gives null when the holder, the template or the component is missing, and the callers
        // below then go without that cell.
        GroupRewardItem? Make(string parent) =>
            Element(parent) is { } holder ? template?.Instantiate(holder.Transform).GetComponent<GroupRewardItem>() : null;
        diamondCell = Make("GroupDiamondReward");
        if (Make("Compound_One") is { } one) oneCells.Add(one);
        for (int i = 0; i < 2; i++)
            if (Make("Compound_Two") is { } two) twoCells.Add(two);
    }

    public void Init(SkinInfo? input, List<RewardInfo>? consumed, SkinMergeUI.MergeSkinResponse? response)
    {
        SkinLooks.Register();
        Revealed = false;
        SetShown("GroupDiamondReward", false);
        SetShown("GroupResultSlot", true);
        resultSlot?.Clear();
        // With no input part the slot stays empty, as just cleared.
        if (input is not null) resultSlot?.UpdateUI(input);
        bool success = response?.IsSuccess == true;
        // Index 0 is the success animation and 1 the failure one. A null response gives success =
        // false and so plays the failure.
        PlayedAnimation = MergeAnimDic[1][success ? 0 : 1];
        GameObject.GetComponent<Animation>()?.Play(PlayedAnimation);
        SetShown("GroupBurst", true);
        SetShown("Compound_OneClick", false);
        int n = consumed?.Count ?? 0;
        SetShown("Compound_One", n == 1);
        SetShown("Compound_Two", n == 2);
        // Counts other than 1 and 2 get an empty list, matching the two hidden blocks. A null
        // consumed gives n = 0, so the loop below does not reach it.
        var cells = n == 1 ? oneCells : n == 2 ? twoCells : new List<GroupRewardItem>();
        for (int i = 0; i < cells.Count && i < n; i++) cells[i].Init(consumed![i], cacheResGroupId);
        SetShown("GroupQulityInfo", false);
        SetShown("GroupQualityPropertyItem", false);
        SetShown("TextDesc", false);
        SetShown("TextConvert", false);
        SetShown("TextName", false);
        // Without a response the counter falls back to the configured total and a progress of 0.
        int total = response?.TotalProgress ?? StaticDatas.SkinMergeTotalProgress;
        int progress = response?.Progress ?? 0;
        if (Get<Slider>("SliderProgress") is { } slider)
        {
            slider.MinValue = 0;
            // A total of 0 still gives the bar a range of 0 to 1. Progress above the total fills
            // the bar without passing its end, while the text keeps the real figure: 12 of 10
            // draws a full bar and reads 12/10.
            slider.MaxValue = Math.Max(1, total);
            slider.Value = Math.Clamp(progress, 0, Math.Max(1, total));
        }
        SetText("TextProgress", string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, total));
        // A reveal left from an earlier merge would otherwise write its outcome over this one.
        if (_reveal is not null) StopRoutine(_reveal);
        _reveal = StartRoutine(Reveal(input, response));
    }

    private IEnumerator Reveal(SkinInfo? input, SkinMergeUI.MergeSkinResponse? response)
    {
        yield return new WaitForSeconds(RevealDelay);
        // Cleared before the outcome is shown, so that later code does not try to stop a routine
        // whose wait is over.
        _reveal = null;
        ShowOutcome(input, response);
    }

    /// <summary>Shows what the merge gave (run by the screen after the merge plays).</summary>
    public void ShowOutcome(SkinInfo? input, SkinMergeUI.MergeSkinResponse? response)
    {
        Revealed = true;
        SetShown("GroupBurst", false);
        // The new part is shown when the merge succeeded, no diamonds were given and the part's
        // row is found. With a ConvertToDiamondCount of 30 this test fails, and the next branch
        // shows 30 diamonds in place of the slot.
        if (response is { IsSuccess: true, ConvertToDiamondCount: < 1 } && SkinSystem.GetSkinPartInfo(response.NewSkinId) is { } part)
        {
            SetText("TextName", part.RealName ?? "");
            SetShown("TextName", true);
            resultSlot?.UpdateUI(part);
            SetText("TextDesc", part.RealBuffDesc ?? "");
            SetShown("TextDesc", true);
            FillSetLines(part);
        }
        else if (response is { IsSuccess: true })
        {
            SetShown("GroupQulityInfo", false);
            SetShown("TextName", false);
            SetShown("TextConvert", true);
            SetText("TextConvert", string.Format(CultureInfo.InvariantCulture, Texts.String_SkinMergeToDiamondTips, response.ConvertToDiamondCount));
            SetShown("GroupResultSlot", false);
            SetShown("GroupDiamondReward", true);
            diamondCell?.Init(new RewardInfo { Type = RewardType.Diamond, Count = response.ConvertToDiamondCount }, cacheResGroupId);
            GameEventManager.TriggerEvent(GameEvents.UpdateCurrency, CurrencyType.Diamond);
        }
        else
        {
            SetShown("GroupQulityInfo", false);
            SetText("TextDesc", Texts.String_SkinMergeFailed);
            SetShown("TextDesc", true);
            // The slot is left alone on failure: it still holds the input part from Init, which is
            // the part named here.
            SetText("TextName", input?.RealName ?? "");
            SetShown("TextName", true);
        }
    }

    private void FillSetLines(SkinInfo part)
    {
        var parent = Element("GroupQualityPropertyParent");
        var template = Element("GroupQualityPropertyItem");
        if (parent is null) return;
        // Runs backwards because DestroyImmediate removes the child at once; counting up would
        // step over the one that moves into its place.
        for (int i = parent.Transform.ChildCount - 1; i >= 0; i--)
        {
            var child = parent.Transform.GetChild(i).GameObject;
            // The template line and inactive children are kept, so the lines of the previous
            // outcome are what goes.
            if (child != template && child.ActiveSelf) EngineObject.DestroyImmediate(child);
        }
        // A part that belongs to no set hides the whole bonus block.
        if (SkinSystem.GetCompatibleSetInfo(part.Id) is not { } set)
        {
            SetShown("GroupQulityInfo", false);
            return;
        }
        SetShown("GroupQulityInfo", true);
        SetText("TextSetTitle", set.RealName ?? "");
        // Sorted by the number of pieces, so a bonus for 2 pieces stands above one for 4; a set
        // with no bonuses gives a title and no lines.
        foreach (var (count, bonus) in (set.SetBuffs ?? new()).OrderBy(kv => kv.Key))
        {
            var line = Resources.Instantiate(GroupQualityPropertyItem.Path, parent.Transform);
            if (line is null) return;
            line.SetActive(true);
            string key = count.ToString(CultureInfo.InvariantCulture);
            // The text is the piece count, the 件： mark and the description. A null bonus leaves
            // just the first two.
            line.GetComponent<GroupQualityPropertyItem>()?.Init(true, (int)part.Quality + 3, key + "件：" + (bonus?.RealDesc ?? ""), true, key);
        }
    }

    private void OnClickBtnOK()
    {
        // A press during the merge animation drops the waiting reveal, so ShowOutcome does not run
        // on a closed screen. The two refresh events are sent either way.
        if (_reveal is not null) StopRoutine(_reveal);
        _reveal = null;
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        EventDispatcher.TriggerEvent(Texts.EventOnRefreshAllParts);
        EventDispatcher.TriggerEvent(Texts.EventUpdateUsingSkin);
    }
}
