using Rivo.Game.Core;

namespace Rivo.Game.Platform;

/// <summary>
/// Texts of this build's own login faults, which the game's catalogue has none for: a damaged install file on the
/// desktop, and what a failed login attempt ran into (shown under the retry box's own text).
/// </summary>
public static class LoginFaultTexts
{
    // The desktop install's damaged identity file
    public static string InstallDamaged => "本机保存的账号文件已损坏，无法登录原账号。修复或恢复该文件后可重试；也可开始新账号（损坏的文件已另存一份）。".ToLocale();
    public static string NewAccount => "新账号".ToLocale();

    // What a failed login attempt ran into, under the retry box's own text
    public static string LoginServerUnreachable => "无法连接游戏服务器，请检查网络。".ToLocale();
    public static string LoginServerSilent => "游戏服务器没有应答。".ToLocale();
    public static string LoginServerGarbled => "游戏服务器的应答无法识别。".ToLocale();
    public static string LoginServerError => "游戏服务器出错（{0}）：{1}".ToLocale();
    public static string LoginServerRefused => "游戏服务器拒绝了登录（{0}）：{1}".ToLocale();
    public static string LoginUnexpected => "登录时发生意外错误。".ToLocale();
}
