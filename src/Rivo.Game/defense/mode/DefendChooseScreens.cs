/*
 * Lets the player choose the role, weapon and equipment group for a defense run, on three screens
 * with a common base. Each Init stores the record and callback through Begin, grades the
 * template's entries against what the player owns, fills rows through Row and then runs its own
 * click handler to preselect an entry. The click handlers write straight into the shared
 * PlayerRoleData, so the record holds a valid choice even before the player taps a row. Leaving by
 * either button closes the screen first and then passes that same record to the callback with
 * Selected or Canceled.
 */
using System.Globalization;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Equipment;
using Rivo.Game.Roles;
using Rivo.Game.Ui;

namespace Rivo.Game.Defense;

/// <summary>
/// What the three defense choose screens share: the record they edit, the callback that hears how they were left,
/// their rows (rebuilt at every opening, destroyed at every close), the resource group of the rows' reward cells and
/// the help panel. Every entry is graded from the player's own progress by the template's tiers, so every run is
/// fought with a set-up of bounded strength.
/// </summary>
public abstract class DefendChooseScreen<TRow> : MenuScreen where TRow : MenuScreen
{
    /// <summary>
    /// Edited in place by the click handlers; the callback receives this same object, not a copy.
    /// </summary>
    public PlayerRoleData? playerRoleData;
    public OnDefenseSelectDelegate? onSelect;
    /// <summary>
    /// The index is the entry's position in the template, so rows must be requested in ascending
    /// order: Row appends a new one at the end.
    /// </summary>
    public readonly List<TRow> rows = new();
    public int cacheResGroupId = -1;

    protected abstract string RowPath { get; }
    protected abstract string ContentName { get; }

    protected override void Awake()
    {
        // One group id serves the screen's whole life, although CloseUI unloads the group's
        // content at every closing.
        if (cacheResGroupId < 1) cacheResGroupId = GameHelper.NextResGroupId;
        Bind("BtnNext", OnClickBtnNext);
        Bind("BtnClose", OnClickBtnClose);
        Bind("BtnTip", () => SetShown("GroupTip", true));
        Bind("BtnCloseTip", () => SetShown("GroupTip", false));
    }

    /// <summary>
    /// Has to run before the preselection in Init, because the click handlers write to the record
    /// stored here.
    /// </summary>
    protected void Begin(PlayerRoleData record, OnDefenseSelectDelegate callback)
    {
        playerRoleData = record;
        onSelect = callback;
        SetShown("GroupTip", false);
    }

    /// <summary>Row <paramref name="i"/>: the existing one, or a new copy of the row template under the list.</summary>
    protected TRow? Row(int i)
    {
        // A row still in the list is handed out as it is, possibly hidden or filled with older
        // data, so callers activate and Init it each time.
        if (i < rows.Count) return rows[i];
        var parent = Element(ContentName)?.Transform;
        var template = SysUtils.ResourcesLoad<Template>(RowPath, resGroupId: cacheResGroupId);
        // The result is null when the list element, the template or the row component is missing;
        // callers then skip the row but still keep the graded entry.
        var row = parent is null || template is null ? null : template.Instantiate(parent).GetComponent<TRow>();
        if (row is not null) rows.Add(row);
        return row;
    }

    protected void HideRowsFrom(int count)
    {
        // Matters when Init runs again without a close in between and the new list is shorter than
        // the old one.
        for (int i = count; i < rows.Count; i++)
            if (rows[i]) rows[i].GameObject.SetActive(false);
    }

    public void OnClickBtnNext()
    {
        var record = playerRoleData;
        var callback = onSelect;
        // Closing comes before the callback, so a handler that opens another screen finds this one
        // hidden and its rows gone. Without a record the screen just closes.
        CloseUI();
        if (record is not null) callback?.Invoke(UIState.Selected, record);
    }

    public void OnClickBtnClose()
    {
        var record = playerRoleData;
        var callback = onSelect;
        CloseUI();
        if (record is not null) callback?.Invoke(UIState.Canceled, record);
    }

    public void CloseUI()
    {
        GameObject.SetActive(false);
        GameHelper.ResourcesUnloadGroup(cacheResGroupId);
        foreach (var row in rows)
            if (row) EngineObject.Destroy(row.GameObject);
        // The destroyed rows must leave the list, otherwise Row would hand them out at the next
        // opening.
        rows.Clear();
    }

    protected static RewardInfo EquipReward(EquipDynamicData e) =>
        new() { Type = RewardType.Equip, ItemId = e.EquipId, Count = 1, Quality = e.Quality, Level = e.Level };
}

/// <summary>The defense role choice: the template's roles, each at the tier its owned star reaches (at least the first).</summary>
public sealed class DefendChooseRoleUI : DefendChooseScreen<GroupRolesItem>
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "DefendChooseRoleUI";

    /// <summary>
    /// Survives closing, so the next opening can preselect the same role if the template still
    /// offers it.
    /// </summary>
    public int currentSelectRoleId;
    public ActorInfo? selectedActor;
    public TroopInfo? selectedTroop;
    public readonly List<RoleData> roleDatas = new();
    private readonly List<GroupSpySkillItem> _skillRows = new();
    /// <summary>
    /// The role whose skill rows are on the panel; 0 means none and forces a rebuild.
    /// </summary>
    private int _shownRoleId;

    protected override string RowPath => GroupRolesItem.Path;
    protected override string ContentName => "ContentRoles";

    public void Init(PlayerRoleData record, OnDefenseSelectDelegate callback)
    {
        Begin(record, callback);
        // Forces the skill rows to be rebuilt at each opening, since the star they are drawn for
        // may have changed even if the role is the same.
        _shownRoleId = 0;
        var template = DefenseSystem.RoleTemplate;
        // The dictionary maps a star to a level; Grade relies on this ascending order of stars.
        var tiers = (template?.Star ?? new Dictionary<int, int>()).OrderBy(t => t.Key).ToList();
        roleDatas.Clear();
        var ids = template?.ActorIds ?? new List<int>();
        // Grade reads the first tier, so without tiers no role is graded and the record is left
        // untouched.
        for (int i = 0; i < ids.Count && tiers.Count > 0; i++)
        {
            var data = Grade(ids[i], tiers);
            roleDatas.Add(data);
            if (Row(i) is { } row)
            {
                row.GameObject.SetActive(true);
                row.Init(data, OnClickRole, cacheResGroupId);
            }
        }
        HideRowsFrom(roleDatas.Count);
        if (roleDatas.Count == 0) return;
        // The last chosen role is kept if it is still offered, else the first one is taken; going
        // through the click handler also fills the panel and the record.
        OnClickRole(roleDatas.FirstOrDefault(r => r.roleId == currentSelectRoleId) ?? roleDatas[0]);
    }

    /// <summary>The tier of a role: the last one, in ascending star order, not above the owned star (at least the lowest).</summary>
    public static RoleData Grade(int roleId, IReadOnlyList<KeyValuePair<int, int>> tiers)
    {
        // Tiers must not be empty. With stars 1, 3 and 5 giving levels 10, 20 and 30, an owned
        // star of 4 yields star 3 at level 20, and an owned star of 0 is raised to 1 and yields
        // level 10.
        int s = Math.Max(TroopSystem.GetTroopStar(roleId), tiers[0].Key);
        var chosen = tiers[0];
        foreach (var t in tiers)
        {
            if (t.Key > s) break;
            chosen = t;
        }
        // The star returned is the tier's, not the owned one, so extra stars between two tiers do
        // not count in the run.
        return new RoleData { roleId = roleId, level = chosen.Value, star = chosen.Key };
    }

    public void OnClickRole(RoleData data)
    {
        // Compared before _shownRoleId is updated below; tapping the same role again keeps its
        // skill rows.
        bool isNew = _shownRoleId == 0 || _shownRoleId != data.roleId;
        currentSelectRoleId = data.roleId;
        selectedActor = TroopSystem.GetActorInfo(data.roleId);
        selectedTroop = GameDataManager.TroopInfoDic?.GetValueOrDefault(data.roleId);
        foreach (var row in rows)
            if (row && row.GameObject.ActiveSelf) row.SetSelect(row.Data?.roleId == data.roleId);
        UpdatePanel(data, isNew);
        _shownRoleId = data.roleId;
        // The graded level and star go into the record along with the id, so the three always
        // belong to the same tier.
        if (playerRoleData is { } r)
        {
            r.RoleId = data.roleId;
            r.RoleLevel = data.level;
            r.RoleStar = data.star;
        }
    }

    private void UpdatePanel(RoleData data, bool isNew)
    {
        SetShown("GroupProperty", true);
        SetText("TextRoleName", selectedActor?.RealName ?? "");
        // Skill rows are the costly part of the panel and depend on the role, so they are replaced
        // only when it changes; the texts below are written every time.
        if (isNew)
        {
            foreach (var s in _skillRows)
                if (s) EngineObject.Destroy(s.GameObject);
            _skillRows.Clear();
            if (Element("ContentStarSkills") is { } parent && selectedActor?.StarSkillDic is { } skills)
                foreach (var (star, buff) in skills.OrderBy(k => k.Key))
                    if (Resources.Instantiate(GroupSpySkillItem.Path, parent.Transform)?.GetComponent<GroupSpySkillItem>() is { } cell)
                    {
                        cell.Init(star, buff, data.star);
                        _skillRows.Add(cell);
                    }
        }
        // Both numbers are shown one higher than stored: level 9 with 30 level infos reads 10/31.
        int levels = (TroopSystem.TroopLevelInfos?.Count ?? 0) + 1;
        SetText("TextLevel", (data.level + 1).ToString(CultureInfo.InvariantCulture) + "/" + levels.ToString(CultureInfo.InvariantCulture));
        // Both stay 0 when the role has no troop info.
        int hp = 0, attack = 0;
        if (selectedTroop is not null) TroopSystem.GetTroopShownHpAndAttack(selectedTroop, out hp, out attack);
        SetText("TextAttack", attack.ToString(CultureInfo.InvariantCulture));
        SetText("TextHp", hp.ToString(CultureInfo.InvariantCulture));
    }
}

/// <summary>The defense weapon choice: the template's weapons at the owned quality held to the tiers, each at the level of the tier reached.</summary>
public sealed class DefendChooseWeaponUI : DefendChooseScreen<GroupWeaponItem>
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "DefendChooseWeaponUI";

    public int currentSelectWeaponId;
    /// <summary>
    /// Graded weapons by id, refilled at each Init; the preselection looks its weapon up here.
    /// </summary>
    public readonly Dictionary<int, EquipDynamicData> weaponEquipDynamicDataDic = new();

    protected override string RowPath => GroupWeaponItem.Path;
    protected override string ContentName => "ContentWeapons";

    public void Init(PlayerRoleData record, OnDefenseSelectDelegate callback)
    {
        Begin(record, callback);
        var template = DefenseSystem.WeaponTemplate;
        // In this dictionary the key serves as the quality and the value, cast to int, as the
        // level; the tiers are sorted by that level.
        var tiers = (template?.Quality ?? new Dictionary<int, EquipQuality>()).OrderBy(t => (int)t.Value).ToList();
        weaponEquipDynamicDataDic.Clear();
        var ids = template?.WeaponIds ?? new List<int>();
        int shown = 0;
        for (int i = 0; i < ids.Count && tiers.Count > 0; i++, shown++)
        {
            var weapon = Grade(ids[i], tiers);
            if (Row(i) is { } row)
            {
                row.GameObject.SetActive(true);
                row.Init(weapon, OnClickWeapon, cacheResGroupId);
            }
            weaponEquipDynamicDataDic[ids[i]] = weapon;
        }
        HideRowsFrom(shown);
        // Without ids or tiers nothing was graded, and both ids[0] and the lookup below would
        // fail.
        if (ids.Count == 0 || tiers.Count == 0) return;
        // Every id was graded in the loop above, so ids[0] is sure to have an entry.
        int pick = currentSelectWeaponId > 0 && weaponEquipDynamicDataDic.ContainsKey(currentSelectWeaponId) ? currentSelectWeaponId : ids[0];
        OnClickWeapon(weaponEquipDynamicDataDic[pick]);
    }

    /// <summary>The owned quality held to the tiers' keys; the level of the last tier whose key is not above it.</summary>
    public static EquipDynamicData Grade(int weaponId, IReadOnlyList<KeyValuePair<int, EquipQuality>> tiers)
    {
        // The sort is by level, so the keys at the two ends need not be in order; Math.Clamp
        // throws when its minimum exceeds its maximum, hence the Min and Max.
        int lo = tiers[0].Key, hi = tiers[^1].Key;
        // A weapon the player does not own counts as quality 0 and is lifted to the lowest tier
        // key.
        int own = EquipSystem.GetMaxQualityEquipData(weaponId)?.Quality ?? 0;
        int q = Math.Clamp(own, Math.Min(lo, hi), Math.Max(lo, hi));
        // With qualities 2, 4 and 6 giving levels 5, 10 and 15, an owned quality of 5 keeps 5 and
        // gets level 10, while an owned 9 is cut to 6 and gets level 15. Unlike for roles, a
        // quality between two tiers is kept.
        int level = (int)tiers[0].Value;
        foreach (var t in tiers)
        {
            if (t.Key > q) break;
            level = (int)t.Value;
        }
        return new EquipDynamicData { EquipId = weaponId, Quality = q, Level = level, IsEquiped = false };
    }

    public void OnClickWeapon(EquipDynamicData weapon)
    {
        // Remembered even when there is no record, so the next opening can preselect it.
        currentSelectWeaponId = weapon.EquipId;
        foreach (var row in rows)
            if (row && row.GameObject.ActiveSelf) row.SetSelect(row.Record?.EquipId == weapon.EquipId);
        if (playerRoleData is not { } r) return;
        // The weapon is recorded twice, as WeaponId and in the equipment dictionary under the same
        // id; the equipment screen uses the first to find the second when it clears the
        // dictionary.
        r.WeaponId = weapon.EquipId;
        r.RoleEequipedEquipDic ??= new Dictionary<int, EquipDynamicData>();
        r.RoleEequipedEquipDic[weapon.EquipId] = weapon;
    }
}

/// <summary>The defense equipment choice: one group of the templates, each item at the group's level and within its qualities.</summary>
public sealed class DefendChooseEquipUI : DefendChooseScreen<GroupEquipsItem>
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "DefendChooseEquipUI";

    public int currentSelectGroupIdx;
    /// <summary>
    /// Indexed by group, in step with the templates and with the GroupIdx handed to each row.
    /// </summary>
    public readonly List<List<EquipDynamicData>> equipDynamicDataGroups = new();

    protected override string RowPath => GroupEquipsItem.Path;
    protected override string ContentName => "ContentEquips";

    public void Init(PlayerRoleData record, OnDefenseSelectDelegate callback)
    {
        Begin(record, callback);
        equipDynamicDataGroups.Clear();
        var templates = DefenseSystem.EquipTemplates ?? new List<EquipTemplate>();
        for (int g = 0; g < templates.Count; g++)
        {
            var list = Grade(templates[g]);
            equipDynamicDataGroups.Add(list);
            if (Row(g) is { } row)
            {
                row.GameObject.SetActive(true);
                row.Init(g, templates[g], list, OnClickEquip, cacheResGroupId);
            }
        }
        HideRowsFrom(templates.Count);
        // The remembered index is cut to the current list: after choosing group 4, a list of three
        // templates preselects group 2.
        if (templates.Count > 0) OnClickEquip(Math.Min(currentSelectGroupIdx, templates.Count - 1));
    }

    public static List<EquipDynamicData> Grade(EquipTemplate template)
    {
        var list = new List<EquipDynamicData>();
        foreach (var id in template.EquipIds ?? new List<int>())
        {
            // Equipment that is not owned counts as quality 0 and is raised to the template's
            // lowest quality.
            int own = EquipSystem.GetMaxQualityEquipData(id)?.Quality ?? 0;
            // A MaxQuality below the template's quality would make Math.Clamp throw, so the upper
            // bound is at least the lower one. With quality 2 and maximum 5, an owned 4 stays 4,
            // an owned 0 becomes 2 and an owned 7 becomes 5.
            int lo = (int)template.Quality, hi = Math.Max(lo, template.MaxQuality);
            list.Add(new EquipDynamicData { EquipId = id, Level = template.Level, IsEquiped = false, Quality = Math.Clamp(own, lo, hi) });
        }
        return list;
    }

    public void OnClickEquip(int g)
    {
        // Rejects an index outside the groups graded by the last Init, and leaves the selection
        // alone when there is no record to write to.
        if (playerRoleData is not { } r || g < 0 || g >= equipDynamicDataGroups.Count) return;
        r.RoleEequipedEquipDic ??= new Dictionary<int, EquipDynamicData>();
        // On a change of group the old items have to go, as ids the new group lacks would
        // otherwise remain equipped; for the same group the loop below just overwrites its items
        // by id.
        if (g != currentSelectGroupIdx && currentSelectGroupIdx >= 0)
        {
            // Weapon and equipment share one dictionary, so the weapon is set aside before the
            // clear and put back after it.
            var weapon = r.RoleEequipedEquipDic.GetValueOrDefault(r.WeaponId);
            r.RoleEequipedEquipDic.Clear();
            if (weapon is not null) r.RoleEequipedEquipDic[r.WeaponId] = weapon;
        }
        foreach (var row in rows)
            if (row && row.GameObject.ActiveSelf) row.SetSelect(row.GroupIdx == g);
        // Set only after the comparison above, which needs the previous index.
        currentSelectGroupIdx = g;
        foreach (var e in equipDynamicDataGroups[g]) r.RoleEequipedEquipDic[e.EquipId] = e;
    }
}

/// <summary>A role row of the role choice: icon, name, level, five stars and its reward cell; green when chosen.</summary>
public sealed class GroupRolesItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupRolesItem";
    public const int Stars = 5;

    public RoleData? Data;
    private Action<RoleData>? _onClick;

    /// <summary>
    /// Bound once; the handler reads Data and the callback at the moment of the click, so a
    /// refilled row needs no new binding.
    /// </summary>
    protected override void Awake() => Bind("BtnRow", () => { if (Data is not null) _onClick?.Invoke(Data); });

    public void Init(RoleData roleData, Action<RoleData> onClick, int resGroupId)
    {
        // With no actor info the row keeps its previous content; a new row then has no Data, and
        // clicking it does nothing.
        if (TroopSystem.GetActorInfo(roleData.roleId) is not { } actor) return;
        Data = roleData;
        _onClick = onClick;
        if (!string.IsNullOrEmpty(actor.IconPath)) GameHelper.LoadSprite(Get<Image>("ImgIcon"), actor.IconPath, 0);
        SetText("TextName", actor.RealName ?? "");
        SetText("TextLevel", string.Format(CultureInfo.InvariantCulture, "{0}:{1}", Texts.String_LV, roleData.level));
        Get<GroupRewardItem>("GroupRewardItem")?.Init(new RewardInfo { Type = RewardType.Role, ItemId = roleData.roleId, Count = 1 }, resGroupId);
        // The star images are numbered from 0: star 3 lights 0 to 2 and shows 3 and 4 as off, and
        // anything above 5 lights all five.
        for (int i = 0; i < Stars; i++)
        {
            SetShown("ImgStarOn" + i, i < roleData.star);
            SetShown("ImgStarOff" + i, i >= roleData.star);
        }
    }

    public void SetSelect(bool selected)
    {
        SetShown("ImgSelectGreen", selected);
        SetShown("ImgSelect", selected);
    }
}

/// <summary>A weapon row of the weapon choice: name, level and its reward cell; green when chosen.</summary>
public sealed class GroupWeaponItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupWeaponItem";

    /// <summary>
    /// Also read by the weapon screen, which compares its EquipId with the chosen one to mark the
    /// row.
    /// </summary>
    public EquipDynamicData? Record;
    private Action<EquipDynamicData>? _onClick;

    protected override void Awake() => Bind("BtnRow", () => { if (Record is not null) _onClick?.Invoke(Record); });

    public void Init(EquipDynamicData record, Action<EquipDynamicData> onClick, int resGroupId)
    {
        Record = record;
        _onClick = onClick;
        SetText("TextName", EquipSystem.GetEquipInfo(record.EquipId)?.RealName ?? "");
        SetText("TextLevel", string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseEquipGroupLevel, record.Level));
        // The cell receives the graded quality and level, so it shows the weapon as it will be
        // fought with, not as it is owned.
        Get<GroupRewardItem>("GroupRewardItem")?.Init(new RewardInfo
        {
            Type = RewardType.Equip, ItemId = record.EquipId, Count = 1, Quality = record.Quality, Level = record.Level,
        }, resGroupId);
    }

    public void SetSelect(bool selected)
    {
        SetShown("ImgSelectGreen", selected);
        SetShown("ImgSelect", selected);
    }
}

/// <summary>An equipment group row: its name, level and up to five reward cells; green when chosen.</summary>
public sealed class GroupEquipsItem : MenuScreen
{
    public const string Path = ScreenTable.KeyPrefix + "GroupEquipsItem";
    public const int Cells = 5;

    /// <summary>
    /// Sent back on a click and compared by the screen when marking the chosen row, so it must
    /// equal the position in equipDynamicDataGroups.
    /// </summary>
    public int GroupIdx;
    private Action<int>? _onClick;

    protected override void Awake() => Bind("BtnRow", () => _onClick?.Invoke(GroupIdx));

    public void Init(int g, EquipTemplate template, List<EquipDynamicData> records, Action<int> onClick, int resGroupId)
    {
        GroupIdx = g;
        _onClick = onClick;
        // The localized name comes first, then the raw template name, then an empty text.
        SetText("TextName", string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseEquipGroupName, template.Name.ToLocale() ?? template.Name ?? ""));
        SetText("TextLevel", string.Format(CultureInfo.InvariantCulture, Texts.String_DefenseEquipGroupLevel, template.Level));
        for (int i = 0; i < Cells; i++)
        {
            // The cells are looked up by name, GroupRewardItem0 to GroupRewardItem4, rather than
            // created; a missing one is skipped.
            var cell = Get<GroupRewardItem>("GroupRewardItem" + i);
            if (cell is null) continue;
            // Cells without a record are hidden. A sixth record would get no cell, yet choosing
            // the group still equips it, since the screen writes the whole list.
            bool has = i < records.Count;
            cell.GameObject.SetActive(has);
            if (has)
                cell.Init(new RewardInfo { Type = RewardType.Equip, ItemId = records[i].EquipId, Count = 1, Quality = records[i].Quality, Level = records[i].Level }, resGroupId);
        }
    }

    public void SetSelect(bool selected)
    {
        SetShown("ImgSelectGreen", selected);
        SetShown("ImgSelect", selected);
    }
}
