/*
 * Init fills the popup from the player's data and works out the price, finishing an edit stores
 * the candidate name, and the OK button sends it. OK runs its gates in a fixed order: monthly
 * limit, diamonds, then the name itself, and the first that fails ends the click. Only the
 * server's acceptance changes the held name; a refusal leaves the popup open. Init must run before
 * each showing, because the price and remaining count are computed there and not refreshed
 * afterwards.
 */
using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// Renaming: the first change is free, later ones cost diamonds by this month's count, and a month allows only a few.
/// The name is checked here first; the server takes the diamonds, counts the rename and gives the reason of a refusal,
/// which is explained by its text.
/// </summary>
public sealed class RenamePopUpUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "RenamePopUpUI";
    public const string RenameHandler = "RenameUser";

    private string newName = "";
    /// <summary>
    /// Set only when an edit ends with non-blank text; this, not the live text in newName, is what
    /// OK checks and sends.
    /// </summary>
    private string checkedName = "";
    /// <summary>
    /// Computed by Init only for a player who has renamed before, so it is read only together with
    /// HasRename.
    /// </summary>
    private int renameCost;

    public string CheckedName => checkedName;
    public int RenameCost => renameCost;

    protected override void Awake()
    {
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnOK", OnClickBtnOK);
        if (Get<InputField>("InputName") is { } input)
        {
            input.OnValueChanged.AddListener(t => newName = t);
            input.OnEndEdit.AddListener(OnKeyboardComplete);
        }
    }

    /// <summary>
    /// Registration follows visibility, so the DoCloseNeedCloseUIs call on the way to the shop
    /// concerns this popup only while it is shown.
    /// </summary>
    protected override void OnEnable() => MainUITopBar.AddNeedCloseUI(GameObject);

    protected override void OnDisable() => MainUITopBar.RemoveNeedCloseUI(GameObject);

    public void Init()
    {
        newName = UserData.UserName ?? "";
        // Set without notifying, so filling the field does not run the value listener.
        if (Get<InputField>("InputName") is { } input) input.SetTextWithoutNotify(newName);
        SetShown("TextFree", !UserData.HasRename);
        SetShown("GroupCost", UserData.HasRename);
        SetText("TextRemainTimes", "");
        // The first rename is free, so no price or remaining count is worked out for it.
        if (!UserData.HasRename) return;
        int count = PlayerInfoSystem.RenameMonthlyTimes;
        var costs = StaticDatas.RenameCost;
        // The price list is indexed by this month's renames and its last entry repeats: with three
        // prices, count 0 takes the first and count 5 the third. An empty list costs 0.
        renameCost = costs.Count == 0 ? 0 : costs[Math.Min(count, costs.Count - 1)];
        SetText("TextCost", renameCost.ToString(CultureInfo.InvariantCulture));
        SetText("TextRemainTimes", string.Format(Texts.String_RenameRemainTimes, StaticDatas.RenameMonthlyTimes - count));
    }

    /// <summary>A finished edit with any text that is not blank becomes the name to send.</summary>
    public void OnKeyboardComplete(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return;
        checkedName = text;
        if (Get<InputField>("InputName") is { } input) input.SetTextWithoutNotify(text);
        Log.Info("OnKeyboardComplete: " + text);
    }

    public void OnClickBtnOK()
    {
        // The monthly limit applies to the free first rename too.
        if (PlayerInfoSystem.RenameMonthlyTimes >= StaticDatas.RenameMonthlyTimes)
        {
            Box(Texts.String_NoRenameRemainTimes);
            return;
        }
        if (UserData.HasRename && UserData.Diamond < renameCost)
        {
            // With the shop closed to the player only a tip appears; otherwise a box offers to go
            // there.
            if (!GameHelper.CheckModuleOpen(ModuleType.Shop))
            {
                EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_NoDiamondTip);
                return;
            }
            EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel
            {
                Content = Texts.String_DiamondDeficit,
                OKCallback = () =>
                {
                    GameMenu.Instance?.SwitchBottomMenu(MainUIBottomMenuType.ShopUI, 4, null);
                    MainUITopBar.DoCloseNeedCloseUIs();
                },
            });
            return;
        }
        if (RefusalOf(checkedName, UserData.UserName) is { } refusal)
        {
            Box(refusal);
            return;
        }
        // The reply comes later and the field may be edited meanwhile, so the name sent is kept
        // for the callback.
        string name = checkedName;
        UserData.DoUpdateUserInfo(RenameHandler, name, (ok, payload) =>
        {
            if (ok)
            {
                Log.Info("Update user info success");
                // Stored before the event is raised, because the profile screen's listener reads
                // the name from UserData.
                UserData.UserName = name;
                UserData.HasRename = true;
                GameObject.SetActive(false);
                EventDispatcher.TriggerEvent(Texts.EventUpdateUserName);
                Box(Texts.String_RenameUserSuccess);
                return;
            }
            // A failure without a reason is only logged; the player sees no box.
            if (string.IsNullOrEmpty(payload))
            {
                Log.Error("Update user info failed");
                return;
            }
            Log.Error("Update user info failed: " + payload);
            Box(FailureText(payload));
        });
    }

    /// <summary>What the local checks refuse of a name, in their order, or none.</summary>
    public static string? RefusalOf(string name, string? current)
    {
        if (string.IsNullOrWhiteSpace(name)) return Texts.String_UserNameCannotBeEmpty;
        // The comparison is exact, so changing only the case counts as a new name.
        if (string.Equals(name, current, StringComparison.Ordinal)) return Texts.String_UserNameCannotBeSame;
        // Whole numbers are refused, with sign or surrounding spaces too: "42", "-5" and " 7 "
        // fail, while "12a" passes.
        if (int.TryParse(name, NumberStyles.AllowLeadingSign | NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out _))
            return Texts.String_UserNameCannotBeNumber;
        if (name.Contains('*', StringComparison.Ordinal)) return Texts.String_UserNameContainsSensitiveWords;
        return null;
    }

    /// <summary>The message of a refused rename, by the first known reason its text holds.</summary>
    public static string FailureText(string payload)
    {
        // Matching is case-sensitive on the server's wording, so a reworded reason falls through
        // to the general failure text.
        if (payload.Contains("Username is already in use", StringComparison.Ordinal)) return Texts.String_UserNameAlreadyInUse;
        if (payload.Contains("name too long", StringComparison.Ordinal)) return string.Format(Texts.String_UserNameTooLongTips, StaticDatas.MaxUserNameLength);
        if (payload.Contains("contains sensitive words", StringComparison.Ordinal)) return Texts.String_UserNameContainsSensitiveWords;
        return Texts.String_RenameUserFailed;
    }

    private static void Box(string text) =>
        EventDispatcher.TriggerEvent(Texts.EventShowMessageBoxUI, true, new MessageBoxUIModel { Content = text, IsHideCancel = true });
}
