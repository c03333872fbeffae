namespace Rivo.Game.Platform;

/// <summary>
/// The desktop's anti-addiction kit: no real-name service is reached; the player's age group comes from a setting
/// (RIVO_AGE_GROUP: adult, young, teen, child or unknown; adult when unset), and a login is answered on the next
/// frame with "entered the game" (500).
/// </summary>
public sealed class DesktopAntiAddictionKit : IAntiAddictionKit
{
    public const string Setting = "RIVO_AGE_GROUP";

    private readonly Action<Action> _nextFrame;
    private readonly Action<string> _log;
    private Action<int, string>? _onResult;

    public DesktopAntiAddictionKit(VerifyRealNameState ageGroup, Action<Action> nextFrame, Action<string> log)
    {
        AgeGroup = ageGroup;
        _nextFrame = nextFrame;
        _log = log;
    }

    public VerifyRealNameState AgeGroup { get; }

    /// <summary>The age group a setting's text names; an unknown text is reported and counts as an adult.</summary>
    public static VerifyRealNameState ParseSetting(string? text, Action<string> warn)
    {
        if (string.IsNullOrWhiteSpace(text)) return VerifyRealNameState.Adult;
        if (Enum.TryParse<VerifyRealNameState>(text.Trim(), ignoreCase: true, out var group) && Enum.IsDefined(group) && !int.TryParse(text, out _))
            return group;
        warn($"desktop anti-addiction: {Setting}={text} is not adult, young, teen, child or unknown; an adult plays");
        return VerifyRealNameState.Adult;
    }

    public int MonthPayment { get; private set; }

    public void Init(Action<int, string> onResult) => _onResult = onResult;

    public void Config(AntiAddictionConfig config) => _log($"desktop anti-addiction: set up for user {config.UserId}, age group {AgeGroup}");

    public void Login(string userId, int state) => _nextFrame(() => _onResult?.Invoke(500, "desktop: " + AgeGroup));

    public void SetPayment(int monthFen) => MonthPayment = monthFen;

    public int GetAgeRange(string userId) => (int)AgeGroup;

    public void OnStop() => _log("desktop anti-addiction: the app stopped");

    public void OnResume() => _log("desktop anti-addiction: the app resumed");
}
