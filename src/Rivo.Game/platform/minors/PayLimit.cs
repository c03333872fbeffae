/*
 * Decides from the age group whether a payment may go on, then either runs the caller's callback
 * at once or shows a box with the reason. CheckPayLimit picks the caps and text, and its local
 * Check compares them. Nothing is returned, so a refusal shows to the caller only as a callback
 * that did not run. The month's total comes from the caller.
 */
using System.Globalization;
using Rivo.Game.Data;

namespace Rivo.Game.Platform;

/// <summary>A second payment check with its own caps and texts: the callback runs when the payment may go on.</summary>
public sealed class PayLimit
{
    private static PayLimit? s_instance;

    public static PayLimit Instance => s_instance ??= new PayLimit();

    /// <summary>
    /// In fen: 5000 is the 50 yuan of the teen text. The texts spell the caps out, so both must
    /// change together.
    /// </summary>
    public int teenPayLimit = 5000, teenMonthPayLimit = 20000, youngPayLimit = 10000, youngMonthPayLimit = 40000;
    public string limitPayMessageTitle = "健康消费提示";

    private const string Q = "您目前为未成年人账号，己被纳入防沉迷系统。根据国家新闻出版署《关于防止未成年人沉迷网络游戏的通知》《关于进一步严格管理 切实防止未成年人沉迷网络游戏的通知》要求, ";

    public string limitPayMessageContentChild =
        "您目前为未成年人帐号，已被纳入防沉迷系统。根据国家新闻出版署《关于防止未成年人沉迷网络游戏的通知》《关于进一步严格管理 切实防止未成年人沉迷网络游戏的通知》要求, 本游戏不为未满8周岁的用户提供游戏充值服务。";
    public string limitPayMessageContentTeen = Q + "游戏中8周岁以上未满16周岁的用户，单次充值金额不得超过50元人民币，每月充值金额不得超过200元人民币。\n当月剩余可付费金额：{0}元";
    public string limitPayMessageContentYoung = Q + "游戏中16周岁以上未满18周岁的用户，单次充值金额不得超过100元人民币，每月充值金额不得超过400元人民币。\n当月剩余可付费金额：{0}元";

    public void CheckPayLimit(VerifyRealNameState verifyRealName, int currentPayNum, int currentMonthPayNum, Action? canPayCallback)
    {
        switch (verifyRealName)
        {
            case VerifyRealNameState.Adult:
                canPayCallback?.Invoke();
                return;
            case VerifyRealNameState.Teen:
                Check(teenPayLimit, teenMonthPayLimit, limitPayMessageContentTeen);
                return;
            case VerifyRealNameState.Young:
                Check(youngPayLimit, youngMonthPayLimit, limitPayMessageContentYoung);
                return;
            // Child and Unknown both land here, so an unknown age is refused at any amount.
            default:
                AntiAddictionManager.ShowBox(limitPayMessageTitle, limitPayMessageContentChild, Texts.String_OK, null);
                return;
        }

        void Check(int single, int month, string text)
        {
            // Both caps are inclusive: a teen paying 5000 after 15000 reaches 20000 and passes,
            // after 15001 not. The sum is a long so that it cannot wrap below the cap.
            if (single >= currentPayNum && month >= (long)currentPayNum + currentMonthPayNum)
            {
                canPayCallback?.Invoke();
                return;
            }
            // Whole yuan, cut down: 20000 - 15050 leaves 4950, shown as 49. An overspent month
            // shows 0.
            AntiAddictionManager.ShowBox(limitPayMessageTitle, string.Format(CultureInfo.InvariantCulture, text, Math.Max(0, (month - currentMonthPayNum) / 100)), Texts.String_OK, null);
        }
    }
}
