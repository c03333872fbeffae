/*
 * Wires the customer service window's buttons to help panels, QQ links and a message form. The QQ
 * methods are static and go through the shared Links: each checks IsQQInstalled, builds a link and
 * opens it, and a failure ends in the log rather than in an exception. The message form takes a
 * separate path, from SendMessage to the server call in SendAsync, and reports its outcome as a
 * tip on screen.
 */
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;
using Rivo.Game.Ui;

namespace Rivo.Game.Social;

/// <summary>
/// How to reach customer service: the Douyin and QQ help panels, the QQ links (the app, a chat with the service
/// number, the service group), and a message to the service sent through the server, whose answer comes back as mail.
/// </summary>
public sealed class CustomerServiceUI : MenuScreen
{
    public const string TemplatePath = ScreenTable.KeyPrefix + "CustomerServiceUI";
    public const string QQPackage = "com.tencent.mobileqq";
    public const string MessageSent = "留言已发送，客服回复会通过邮件送达";

    /// <summary>The device's links; the desktop's unless a test sets others.</summary>
    public static IAppLinks Links { get; set; } = new DesktopAppLinks();

    /// <summary>The service chat number and group number the template's controls open.</summary>
    public string ChatNumber = "";
    public string GroupNumber = "";

    protected override void Awake()
    {
        // The help groups are bound as buttons too, so a tap on an open panel hides it again.
        Bind("BtnClose", () => GameObject.SetActive(false));
        Bind("BtnDouyin", () => SetShown("GroupDouyinHelp", true));
        Bind("BtnQQ", () => SetShown("GroupQQHelp", true));
        Bind("GroupDouyinHelp", () => SetShown("GroupDouyinHelp", false));
        Bind("GroupQQHelp", () => SetShown("GroupQQHelp", false));
        Bind("BtnOpenQQ", OpenQQ);
        // The lambda reads ChatNumber at the click, not at binding, so a number set after Awake is
        // still used. While it is empty the click only logs an error.
        Bind("BtnOpenQQChat", () => OpenQQChat(ChatNumber));
        Bind("BtnOpenQQGroup", () => OpenQQGroup(GroupNumber));
        Bind("BtnSendMessage", SendMessage);
    }

    public void Init()
    {
        SetShown("GroupDouyinHelp", false);
        SetShown("GroupQQHelp", false);
    }

    /// <summary>
    /// Only Android is really asked. iOS is taken as having QQ, so a missing app there shows up
    /// only when the link is opened. Other platforms give false, which stops the callers before
    /// they build a link.
    /// </summary>
    public static bool IsQQInstalled()
    {
        switch (Links.Platform)
        {
            case LinkPlatform.Android:
                try
                {
                    Links.GetPackageInfo(QQPackage);
                    return true;
                }
                catch (InvalidOperationException)
                {
                    return false;
                }
                catch (Exception e)
                {
                    Log.Error("检查QQ安装失败: " + e.Message);
                    return false;
                }
            case LinkPlatform.IOS:
                return true;
            default:
                Log.Warning("Platform not supported for QQ check");
                return false;
        }
    }

    public static void OpenQQ()
    {
        if (!IsQQInstalled())
        {
            Log.Error("QQ未安装，无法打开");
            return;
        }
        Open("mqq://", Links.Platform == LinkPlatform.Android ? "Opening QQ app on Android" : "Opening QQ app on iOS", "Failed to open QQ: ",
            "Platform not supported for QQ");
    }

    public static void OpenQQChat(string number)
    {
        if (string.IsNullOrEmpty(number))
        {
            Log.Error("QQ number is empty");
            return;
        }
        if (!IsQQInstalled())
        {
            Log.Error("QQ未安装，无法打开会话");
            return;
        }
        // The scheme and the trailing parameters differ by platform. Escaping keeps the number
        // inside the uin value: "12345" passes unchanged, while "a&b" becomes "a%26b" and cannot
        // start another parameter.
        string url = Links.Platform == LinkPlatform.Android
            ? "mqqwpa://im/chat?chat_type=wpa&uin=" + Uri.EscapeDataString(number)
            : "mqq://im/chat?chat_type=wpa&uin=" + Uri.EscapeDataString(number) + "&version=1&src_type=app";
        Open(url, "Opening QQ chat with " + number + (Links.Platform == LinkPlatform.Android ? " on Android" : " on iOS"), "Failed to open QQ chat: ",
            "Platform not supported for QQ chat");
    }

    public static void OpenQQGroup(string number)
    {
        if (string.IsNullOrEmpty(number))
        {
            Log.Error("QQ group number is empty");
            return;
        }
        if (!IsQQInstalled())
        {
            Log.Error("QQ未安装，无法打开群聊");
            return;
        }
        try
        {
            // Both platforms get the same group link, so no choice is made here as there is for a
            // chat.
            Links.OpenUrl("mqqwpa://im/chat?chat_type=group&uin=" + Uri.EscapeDataString(number));
            Log.Info("Opening QQ group " + number);
        }
        catch (Exception e)
        {
            Log.Error("Failed to open QQ group: " + e.Message);
        }
    }

    /// <summary>
    /// Opens a link on Android or iOS and logs the result. The success text means only that OpenUrl
    /// returned without throwing, not that QQ came to the front.
    /// </summary>
    private static void Open(string url, string success, string failure, string unsupported)
    {
        if (Links.Platform is not (LinkPlatform.Android or LinkPlatform.IOS))
        {
            Log.Warning(unsupported);
            return;
        }
        try
        {
            Links.OpenUrl(url);
            Log.Info(success);
        }
        catch (Exception e)
        {
            Log.Error(failure + e.Message);
        }
    }

    /// <summary>Sends the typed message to the service; the field empties once the server stored it.</summary>
    public void SendMessage()
    {
        var input = Get<InputField>("InputMessage");
        // Trimming comes before the length test, so a message of spaces alone is dropped without a
        // call. A missing input field counts as empty text.
        var text = input?.Text.Trim() ?? "";
        if (text.Length == 0) return;
        SendAsync(text, input).Forget("CustomerServiceUI.SendMessage");
    }

    private async Task SendAsync(string text, InputField? input)
    {
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, true);
        var (ok, rpc, _) = await UserData.TryRpcAsync("customer_service_message", GameHelper.ToJson(new Dictionary<string, string> { ["Message"] = text }));
        // Loading is switched off before the result is examined, so the failure return below
        // cannot leave it showing.
        EventDispatcher.TriggerEvent(Texts.EventShowLoading, false);
        // A reply without a payload counts as a failure even when the call itself succeeded. The
        // typed text then stays in the field for another try.
        if (!ok || string.IsNullOrEmpty(rpc?.Payload))
        {
            EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, Texts.String_RequestFailed);
            return;
        }
        // The second test covers a field destroyed while the answer was awaited; the tip is still
        // shown in that case.
        if (input is not null && input) input.Text = "";
        EventDispatcher.TriggerEvent(Texts.EventOnShowTipMessage, MessageSent);
    }
}
