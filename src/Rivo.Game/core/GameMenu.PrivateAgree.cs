using Rivo.Game.Data;
using Rivo.Game.Platform;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Core;

// The menu's agreement dialog: the combined agreement in the agreement message box, agreed to or refused (a refusal
// asks once more, or quits).
public partial class GameMenu
{
    public const string AgreementPath = "Datas/agreement";
    public static string AgreeText => "同意".ToLocale() ?? "同意";
    public static string DisagreeText => "不同意".ToLocale() ?? "不同意";

    /// <summary>
    /// Shows the combined agreement. Agreeing records it and runs <paramref name="success"/>; refusing, with
    /// refusals answered, asks whether to go back (the dialog again) or quit; otherwise it counts as agreement and runs
    /// <paramref name="close"/>. Without the agreement text nothing opens.
    /// </summary>
    public void StartPrivateAgree(Action? success, Action? close)
    {
        int group = GameHelper.NextResGroupId;
        string? text = Resources.HasFile(AgreementPath) ? SysUtils.ResourcesLoad<TextAsset>(AgreementPath, group)?.Text : null;
        if (text is null)
        {
            Log.Error("[GameMenu.StartPrivateAgree] the agreement text " + AgreementPath + " is missing from the data folder");
            return;
        }
        EventDispatcher.TriggerEvent(Texts.EventShowVerifyMessageBox, true, new MessageBoxModel
        {
            MessageBoxType = MessageBoxType.LongContent,
            Title = LoginUI.RefusalTitle,
            Content = text,
            BtnOKText = AgreeText,
            BtnCancelText = DisagreeText,
            OKCallback = () =>
            {
                RecordPrivateAgree();
                success?.Invoke();
                GameHelper.ResourcesUnloadGroup(group);
            },
            CloseCallback = () =>
            {
                if (StaticDatas.IsPrivateQuit)
                {
                    PrivateQuitTip(() => StartPrivateAgree(success, close));
                    return;
                }
                RecordPrivateAgree();
                close?.Invoke();
                GameHelper.ResourcesUnloadGroup(group);
            },
        });
    }

    /// <summary>The agreement is given: kept in the profile and in the engine's store, where the login reads it.</summary>
    private static void RecordPrivateAgree()
    {
        UserData.IsPrivateAgree = true;
        UserPrefsX.PlayerPrefsSetInt(Texts.PPKey_IsPrivateAgree, 1);
        UserData.SaveUserData();
    }

    /// <summary>The refusal box: "取消" runs <paramref name="cancelHandler"/>, "退出游戏" quits.</summary>
    public void PrivateQuitTip(Action? cancelHandler)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowVerifyMessageBox, true, new MessageBoxModel
        {
            Title = LoginUI.RefusalTitle,
            Content = LoginUI.RefusalContent,
            BtnOKText = Texts.String_Cancel,
            BtnCancelText = Texts.String_ExitGame,
            OKCallback = cancelHandler,
            CloseCallback = () =>
            {
                Log.Info("Quit");
                GameHelper.QuitGame();
            },
        });
    }

    /// <summary>No code check in this build: the caller goes on at once.</summary>
    public void VerifyUserCode(Action? success) => success?.Invoke();
}
