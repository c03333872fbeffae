/*
 * Plays the result of a merge and then settles on the final picture. Awake gathers the clip
 * player, the holders and the reward cells, so it has to run before either Init. Both ways in stop
 * the routine of the previous opening, choose a clip by group and colour tier, fill the cells and
 * start a new routine. For one merge that routine redraws the item at its new quality; for a
 * merge-all it passes the results on by event and hides the screen. The sprites drawn here load
 * under one resource group, which the OK button unloads.
 */
using System.Collections;
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Equipment;

/// <summary>
/// The merge result: after one merge the new item turns from its old quality to the new one over the consumed items,
/// with what changed (highest level, main property, the bonus of the new quality); after a merge-all four cells
/// shuffle and then the obtained-rewards screen lists the real results.
/// </summary>
public class EquipmentMergeSucceedUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "EquipmentMergeSucceedUI";
    /// <summary>
    /// Seconds from the start of the clip: the first until the item is redrawn at its new quality,
    /// the second until the merge-all results are handed over.
    /// </summary>
    public const float SwitchDelay = 1.24f, MergeAllDelay = 2.7f;

    /// <summary>The clip names by group (1 and 2 consumed items, 3 merge-all) and colour tier 1..5.</summary>
    public readonly Dictionary<int, Dictionary<int, string>> MergeAnimDic = new();
    /// <summary>
    /// Holders keyed by how many items the merge consumed, 1 or 2; a value is null when the
    /// template lacks that element.
    /// </summary>
    public readonly Dictionary<int, GameObject?> MergeExpendItemsDic = new();
    /// <summary>
    /// Cells keyed like the clips: 1 and 2 for the consumed items, 3 for the merge-all shuffle.
    /// </summary>
    public readonly Dictionary<int, List<GroupRewardItem>> MergeExpendRewardItemsDic = new();
    public EquipDynamicData? cachedEquip;
    /// <summary>The clip the last opening chose (none for tier 0).</summary>
    public string? playedClip;
    private int cacheResGroupId;
    /// <summary>
    /// The pending delayed step, kept so that a new opening can cancel it.
    /// </summary>
    private Routine? _routine;

    public EquipmentMergeSucceedUI()
    {
        foreach (var (group, byTier) in ClipNames()) MergeAnimDic[group] = byTier;
    }

    /// <summary>The clip names by group and colour tier, as the screen's template makes the clips.</summary>
    public static Dictionary<int, Dictionary<int, string>> ClipNames()
    {
        string[] tiers = ["G", "B", "P", "O", "R"];
        (int Group, string Prefix)[] groups = [(1, "01"), (2, "02"), (3, "One")];
        var names = new Dictionary<int, Dictionary<int, string>>();
        foreach (var (group, prefix) in groups)
        {
            var byTier = new Dictionary<int, string>();
            // Tier t takes letter t - 1, so group 2 at tier 4 gives
            // "EquipmentMergeSucceedUI_02_O". Tier 0 gets no entry, and a lookup for it yields
            // null and plays nothing.
            for (int t = 1; t <= 5; t++) byTier[t] = $"EquipmentMergeSucceedUI_{prefix}_{tiers[t - 1]}";
            names[group] = byTier;
        }
        return names;
    }

    /// <summary>The screen's clip player (the template's).</summary>
    public Animation? Anim { get; private set; }

    protected override void Awake()
    {
        Bind("BtnOK", () =>
        {
            GameObject.SetActive(false);
            GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        });
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Anim = GameObject.GetComponent<Animation>();
        MergeExpendItemsDic[1] = Element("Compound_One");
        MergeExpendItemsDic[2] = Element("Compound_Two");
        // The menu's cached template is preferred; the load runs only when there is no menu or it
        // holds none.
        var template = GameMenu.Instance is { } menu && menu ? menu._cachedGroupRewardItem : null;
        template ??= SysUtils.ResourcesLoad<Template>(GroupRewardItem.Path, 0);
        List<GroupRewardItem> Cells(params string[] holders)
        {
            var cells = new List<GroupRewardItem>();
            // A holder that is missing, or a template that fails to give a cell, is skipped, so a
            // list can be shorter than the names passed in.
            foreach (var holder in holders)
                if (Element(holder) is { } h && template?.Instantiate(h.Transform).GetComponent<GroupRewardItem>() is { } cell)
                {
                    cell.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                    cells.Add(cell);
                }
            return cells;
        }
        MergeExpendRewardItemsDic[1] = Cells("GroupOneItem");
        MergeExpendRewardItemsDic[2] = Cells("GroupTwoItem1", "GroupTwoItem2");
        MergeExpendRewardItemsDic[3] = Cells("GroupOneClickItem1", "GroupOneClickItem2", "GroupOneClickItem3", "GroupOneClickItem4");
    }

    /// <summary>After one merge: the new item and what the merge consumed.</summary>
    public void Init(EquipDynamicData merged, List<RewardInfo> consumed)
    {
        EquipLooks.Register();
        // A routine still waiting from an earlier opening would otherwise redraw that older item
        // over this one.
        Stop();
        // Hidden up front because the return for an item without static data comes before the
        // drawing that sets this mark.
        SetShown("ImgIsS", false);
        cachedEquip = merged;
        int q = merged.Quality;
        // The merged item already carries its new quality, so the old one is q - 1; at q = 4 the
        // screen turns from 3 to 4.
        int oldTier = EquipSystem.ConvertEquipQualityToIndex(q - 1), newTier = EquipSystem.ConvertEquipQualityToIndex(q);
        // Merge rules are looked up by the quality of the main item before the merge, hence q - 1
        // here too.
        if (EquipSystem.GetMergeRule(q - 1) is { } rule)
        {
            int n = rule.CostItemCount;
            // Only groups 1 and 2 exist for a single merge, so a rule's count of 0 uses group 1
            // and a count of 3 uses group 2.
            playedClip = MergeAnimDic.GetValueOrDefault(Math.Clamp(n, 1, 2))?.GetValueOrDefault(newTier);
            if (playedClip is not null) Anim?.Play(playedClip);
            SetShown("Compound_OneClick", false);
            SetShown("GroupEquipmentItem", true);
            foreach (var (key, holder) in MergeExpendItemsDic) holder?.SetActive(key == Math.Clamp(n, 1, 2));
            var cells = MergeExpendRewardItemsDic.GetValueOrDefault(Math.Clamp(n, 1, 2)) ?? new();
            for (int i = 0; i < cells.Count; i++)
            {
                // Cells without a consumed item are hidden, and consumed items beyond the last
                // cell are not shown.
                cells[i].GameObject.SetActive(i < consumed.Count);
                if (i < consumed.Count) cells[i].Init(consumed[i], cacheResGroupId);
            }
        }
        if (EquipSystem.GetEquipInfo(merged) is not { } row) return;
        // Starts at the old quality; SwitchToNewQuality draws the new one after the delay.
        DrawQuality(row, merged, q - 1);
        if (Get<Text>("TextName") is { } name)
        {
            name.Value = row.RealName ?? "";
            name.Color = QualityColors.Text(newTier);
        }
        if (EquipSystem.EquipGrowFactorDic.TryGetValue(row.Type, out var grow) && grow.QualityGrowInfos is { Count: > 0 } infos)
        {
            // The clamp keeps both lookups inside the table: with five entries and q = 5, before
            // and after both read entry 4.
            var before = infos[Math.Clamp(q - 1, 0, infos.Count - 1)];
            var after = infos[Math.Clamp(q, 0, infos.Count - 1)];
            SetText("TextMaxLevelOld", before.MaxLevel.ToString(CultureInfo.InvariantCulture));
            SetText("TextMaxLevelNew", after.MaxLevel.ToString(CultureInfo.InvariantCulture));
            if (grow.Property is EquipGrowFactorType.Attack or EquipGrowFactorType.Hp)
            {
                SetText("TextProperty", grow.Property == EquipGrowFactorType.Attack ? Texts.String_ATK : Texts.String_HP);
                // Both values use the merged item's level, so the difference shown comes from the
                // quality alone. The cast drops any fraction.
                SetText("TextPropertyOld", ((int)before.GetEquipProperty((int)grow.Property, merged.Level, row.IsS)).ToString(CultureInfo.InvariantCulture));
                SetText("TextPropertyNew", ((int)after.GetEquipProperty((int)grow.Property, merged.Level, row.IsS)).ToString(CultureInfo.InvariantCulture));
            }
        }
        SetText("TextBuff", EquipmentMergeUI.PlainBuff(row, q));
        SetShown("GroupProperties", true);
        _routine = StartRoutine(SwitchToNewQuality(row, merged));
    }

    /// <summary>After a merge-all: the shuffle over four cells, then the real results on the obtained-rewards screen.</summary>
    public void Init(List<RewardInfo> results) => InitMergeAll(results);

    public void InitMergeAll(List<RewardInfo> results)
    {
        EquipLooks.Register();
        Stop();
        // Max throws on an empty list of numbers, so no results counts as quality 0, for which the
        // cells below also get quality 0.
        int best = results.Count == 0 ? 0 : results.Max(r => r.Quality);
        playedClip = MergeAnimDic[3].GetValueOrDefault(EquipSystem.ConvertEquipQualityToIndex(best));
        if (playedClip is not null) Anim?.Play(playedClip);
        SetShown("Compound_OneClick", true);
        SetShown("GroupEquipmentItem", false);
        SetShown("GroupProperties", false);
        SetText("TextName", "一键合成".ToLocale() ?? "");
        foreach (var holder in MergeExpendItemsDic.Values) holder?.SetActive(false);
        foreach (var cell in MergeExpendRewardItemsDic.GetValueOrDefault(3) ?? new())
        {
            // The cells show random items, not the results. The upper bound of Next is exclusive,
            // so with a best quality of 3 they show 0, 1 or 2, below the real best. Without a
            // random kind the item id is 0.
            var kind = EquipSystem.GetRandomEquipStaticDataWithoutS();
            cell.GameObject.SetActive(true);
            cell.Init(new RewardInfo { Type = RewardType.Equip, Quality = best > 0 ? Random.Shared.Next(0, best) : 0, ItemId = kind?.Id ?? 0, Count = 1 }, cacheResGroupId);
        }
        _routine = StartRoutine(HandOver(results));
    }

    private void DrawQuality(EquipStaticData row, EquipDynamicData item, int quality) =>
        EquipmentLook.Draw(row, quality, item.Level, row.Type, cacheResGroupId, Get<Image>("ImgBg"), Get<Image>("ImgItemIcon"), Get<Image>("ImgBorder"),
            Get<Image>("ImgSlotIcon"), Get<Image>("ImgSubQualityBg"), Get<Text>("TextSubQuality"), null, Get<Image>("ImgIsS"), Get<Text>("TextLevel"), null);

    private IEnumerator SwitchToNewQuality(EquipStaticData row, EquipDynamicData merged)
    {
        yield return new WaitForSeconds(SwitchDelay);
        DrawQuality(row, merged, merged.Quality);
    }

    private IEnumerator HandOver(List<RewardInfo> results)
    {
        yield return new WaitForSeconds(MergeAllDelay);
        // Used twice: as the callback of the rewards screen and directly below. Hiding an already
        // hidden screen changes nothing.
        Action close = () => GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventShowRewardUIWithCallback, results, close);
        // The shuffle is over: the results stand over the merge screen alone, not over the shuffle's own confirm
        // button, which lay just under the rewards' one.
        close();
    }

    private void Stop()
    {
        _routine?.Stop();
        _routine = null;
    }
}
