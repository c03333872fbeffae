using Rivo.Game.Content;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Platform;

/// <summary>
/// The rate-the-app prompt: counts its showings (done after the configured number) and, when the player agrees,
/// opens the game's page in the store through the host, which ends the prompt for good.
/// </summary>
public sealed class CommentPanel : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CommentPanel";

    /// <summary>The host method that opens a store page, given its address.</summary>
    public const string OpenStorePageMethod = "openStorePage";

    protected override void Awake()
    {
        Bind("BtnYes", OnClickYes, sound: false);
        Bind("BtnNo", OnClickNo, sound: false);
        Bind("BtnClose", OnClickNo, sound: false);
    }

    /// <summary>One more showing: shown today, and done once the configured number is reached.</summary>
    public void Init()
    {
        UserData.NewRatePanelShowTimes++;
        UserData.IsRateShownToday = true;
        if (UserData.NewRatePanelShowTimes >= StaticDatas.RateMaxTimes) UserData.IsNewRateShown = true;
        UserData.SaveUserData();
    }

    public void OnClickNo()
    {
        ScreenKit.PlayButtonSound();
        GameObject.SetActive(false);
    }

    public void OnClickYes()
    {
        ScreenKit.PlayButtonSound();
        OnClickToComment();
    }

    public void OnClickToComment()
    {
        JumbToCommentView();
        GameObject.SetActive(false);
        UserData.IsNewRateShown = true;
        UserData.SaveUserData();
    }

    /// <summary>The store address of this game's page.</summary>
    public static string StorePageUri => "market://details?id=" + GameInfo.PackageId;

    /// <summary>Asks the host to open the game's store page.</summary>
    public static void JumbToCommentView()
    {
        if (HostBridge.GetActivity() is { } host) host.Call(OpenStorePageMethod, StorePageUri);
        else Log.Warning("[CommentPanel] no host to open the store page " + StorePageUri);
    }
}
