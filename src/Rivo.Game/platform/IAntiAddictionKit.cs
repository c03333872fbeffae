namespace Rivo.Game.Platform;

/// <summary>What the game sets up in the anti-addiction kit.</summary>
public sealed record AntiAddictionConfig(string ApiUrl, string UserId, string Token, bool RealNameByKit, bool PayLimitByKit,
    bool OnlineTimeLimitByKit, bool ShowSwitchAccount, bool VerifyByKit, bool VerifyByCode, int RealNameDuration, bool VerifyByServer);

/// <summary>
/// The real-name and play-time kit: set up once with a result callback (which it may call on any thread), told who
/// plays and with which known age group, told the month's payments, asked a player's age group, told when the app
/// stops and resumes.
/// </summary>
public interface IAntiAddictionKit
{
    void Init(Action<int, string> onResult);
    void Config(AntiAddictionConfig config);
    void Login(string userId, int state);
    void SetPayment(int monthFen);
    int GetAgeRange(string userId);
    void OnStop();
    void OnResume();
}
