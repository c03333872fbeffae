namespace Rivo.Game;

public static partial class UserData
{
    public static int VerifyCodeCount { get; set; }
    public static bool ChangedTouchFactor { get; set; }
    public static int TouchMoveFactor { get; set; }
    /// <summary>Whether the senior month card is owned.</summary>
    public static bool IsBugSeniorMonthCard { get; set; }
}
