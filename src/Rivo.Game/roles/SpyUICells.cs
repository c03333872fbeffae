using System.Globalization;
using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>One role of the role screen's bottom list: portrait, S mark, level or padlock, in-use and selection marks, red dots.</summary>
public sealed class GroupSpyMemberInfoItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupSpyMemberInfoItem";

    public ActorInfo? actorInfo;
    private Action<int>? _onSelect;

    protected override void Awake()
    {
        if (GameObject.GetComponent<Button>() is { } b)
        {
            b.ClickSound = null;
            b.OnClick.AddListener(() =>
            {
                ScreenKit.PlayButtonSound();
                if (actorInfo is { } a) _onSelect?.Invoke(a.Id);
            });
        }
    }

    public void Init(ActorInfo actor, int resGroupId, Action<int> onSelect)
    {
        actorInfo = actor;
        _onSelect = onSelect;
        GameHelper.LoadSprite(Get<Image>("ImgItemIcon"), actor.IconPath, resGroupId);
        SetShown("ImgS", actor.IsS);
        Refresh(TroopSystem.SelectedTroopId);
    }

    /// <summary>Owned state, marks and red dots as the profile stands; <paramref name="shownId"/> is the role on the stage.</summary>
    public void Refresh(int shownId)
    {
        if (actorInfo is not { } a) return;
        bool owned = TroopSystem.CheckTroopOwned(a.Id);
        SetShown("TextLevel", owned);
        SetShown("GroupLock", !owned);
        if (owned) SetText("TextLevel", Texts.String_LV + (TroopSystem.GetTroopLevel(a.Id) + 1).ToString(CultureInfo.InvariantCulture));
        SetShown("GroupUsing", a.Id == TroopSystem.SelectedTroopId);
        SetShown("ImgSelected", a.Id == shownId);
        SetShown("GroupCanUpgrade", TroopSystem.CheckTroopCanUpgrade(a.Id) || TroopSystem.CheckTroopCanStarUp(a.Id));
        SetShown("ImgCanUnlock", TroopSystem.CheckActorCanUnlock(a.Id));
    }
}

/// <summary>One star skill of the shown role: the star it comes at, its icon, locked until the role has that star.</summary>
public sealed class GroupSpySkillItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupSpySkillItem";

    public int Star;

    public void Init(int star, RoleLevelBuff skill, int actorStar)
    {
        Star = star;
        SetText("TextStar", star.ToString(CultureInfo.InvariantCulture) + "星");
        if (!string.IsNullOrEmpty(skill.SkillIcon)) GameHelper.LoadSprite(Get<Image>("ImgSkillIcon"), skill.SkillIcon, -1);
        SetStar(actorStar);
    }

    /// <summary>Unlocked once the stored star reaches the key less one.</summary>
    public void SetStar(int actorStar) => SetShown("GroupLock", actorStar < Star - 1);
}

/// <summary>One level bonus of the upgrade panel: the level that brings it, its text, and whether it is reached.</summary>
public sealed class GroupUpLevelInfoItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupUpLevelInfoItem";

    public int Level;

    public void Init(int level, RoleLevelBuff buff, bool unlocked)
    {
        Level = level;
        SetText("TextLevel", "Lv." + level.ToString(CultureInfo.InvariantCulture));
        SetText("TextDesc", buff.RealDesc ?? "");
        SetUnlocked(unlocked);
    }

    public void SetUnlocked(bool unlocked)
    {
        SetShown("GroupLock", !unlocked);
        SetShown("ImgUnlocked", unlocked);
    }
}

/// <summary>One star step of the upgrade panel: its star count, its skill and bonus text, and whether it is reached.</summary>
public sealed class GroupUpStarInfoItem : MenuScreen
{
    public const string Path = "UIAssets/UIPrefabs/GroupUpStarInfoItem";

    public int Star;

    public void Init(int star, string text, bool unlocked)
    {
        Star = star;
        for (int i = 0; i < 6; i++) SetShown("ImgStar" + i, i < star);
        SetText("TextDesc", text.TrimEnd('\n'));
        SetUnlocked(unlocked);
    }

    public void SetUnlocked(bool unlocked)
    {
        SetShown("GroupLock", !unlocked);
        SetShown("ImgUnlocked", unlocked);
    }
}
