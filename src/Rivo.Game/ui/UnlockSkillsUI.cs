using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Weapons;

namespace Rivo.Game.Ui;

/// <summary>
/// The unlocked-skills popup: after a main-story win that opened the next map, up to five weapons or skills the new
/// map makes available, until the player takes them with the button.
/// </summary>
public sealed class UnlockSkillsUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "UnlockSkillsUI";
    public const int CellCount = 5;

    /// <summary>The five cells in order.</summary>
    public readonly List<GroupUnlockSkillItem> unlockSkillItems = new();

    protected override void Awake()
    {
        Bind("BtnGet", OnClickBtnGet, sound: false);
        for (int i = 0; i < CellCount; i++)
            if (Get<GroupUnlockSkillItem>("GroupUnlockSkillItemGroupRewardItem" + i) is { } cell) unlockSkillItems.Add(cell);
    }

    public void Init()
    {
        UserData.HasNewUnlockSkillsToShow = false;
        UserData.SaveUserData();
        if (GameDataManager.UnlockSkillInfoDic is not { } table || !table.TryGetValue(UserData.PassedBigMapIndex + 1, out var skills)) return;
        for (int i = 0; i < unlockSkillItems.Count; i++)
        {
            var cell = unlockSkillItems[i];
            bool shown = i < skills.Count;
            cell.GameObject.SetActive(shown);
            if (shown) cell.Init(skills[i]);
        }
    }

    public void OnClickBtnGet()
    {
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
        EventDispatcher.TriggerEvent(Texts.EventCloseUnlockSkillsUI);
    }
}

/// <summary>One weapon or skill on the unlocked-skills popup: its icon on a weapon or equipment frame, its name and description.</summary>
public sealed class GroupUnlockSkillItem : MenuScreen
{
    /// <summary>The id shown, or 0 before the first <see cref="Init"/>.</summary>
    public int SkillId { get; private set; }

    public void Init(int skillId)
    {
        SkillId = skillId;
        SetShown("GroupParent", true);
        var info = GameDataManager.GetEquipInfo(skillId);
        if (info is null) Log.Warning($"[UnlockSkillsUI] no weapon or skill row {skillId}");
        bool weapon = info is not null && info.weaponType != EquipType.Equip;
        SetShown("GroupBgWeapon", weapon);
        SetShown("GroupBgEquip", !weapon);
        SetText("TextName", info?.RealName ?? "");
        SetText("TextDesc", info?.RealDesc ?? "");
        GameHelper.LoadSprite(Get<Image>("ImgIcon"), SkillIconLooks.IconPath(skillId), 0);
    }
}
