using Rivo.Game.Content;
using Rivo.Game.Core;
using Rivo.Game.Ui;

namespace Rivo.Game.Roles;

/// <summary>
/// The role info pop-up: a role's three headline star skills (stars 1, 3 and 6) with icon, name and description.
/// Two variants share the layout and differ only in their close button's name.
/// </summary>
public class RoleShowInfoUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RoleShowInfoUI";

    /// <summary>The three blocks and the star each shows.</summary>
    public static readonly (string Block, int Star)[] Blocks = [("One", 1), ("Two", 3), ("There", 6)];

    public ActorInfo? selectedActor;
    private int cacheResGroupId = -1;

    protected virtual string CloseButton => "BtnPopClose";

    protected override void Awake()
    {
        cacheResGroupId = GameHelper.NextResGroupId;
        Bind(CloseButton, () => GameObject.SetActive(false));
    }

    public void Init(int troopId)
    {
        RoleLooks.Register();
        if (TroopSystem.GetActorInfo(troopId) is not { } actor) return;
        selectedActor = actor;
        SetText("TextTitle", actor.RealName ?? "");
        foreach (var (block, star) in Blocks)
        {
            if (actor.StarSkillDic?.GetValueOrDefault(star) is not { } skill) continue;
            GameHelper.LoadSprite(Get<Image>("ImgIcon" + block), skill.SkillIcon, cacheResGroupId);
            SetText("TextName" + block, skill.RealName ?? "");
            SetText("TextDesc" + block, skill.RealDesc ?? "");
        }
    }
}

/// <summary>The second variant of the role info pop-up, with its own close button.</summary>
public sealed class RoleShowInfoNewUI : RoleShowInfoUI
{
    public new const string TemplatePath = ScreenTable.KeyPrefix + "RoleShowInfoNewUI";

    protected override string CloseButton => "BtnClose";
}
