namespace Rivo.Game;

public static partial class Texts
{
    /// <summary>Time-span format of minutes and seconds.</summary>
    public static readonly string String_TimeFormatMS = @"mm\:ss";
    /// <summary>Time-span format of hours, minutes and seconds.</summary>
    public static readonly string String_TimeFormatHMS = @"h\:mm\:ss";

    public static string String_TimeS => "{0}秒";
    public static string String_TimeM => "{0}分钟";
    public static string String_TimeMS => "{0}分钟{1}秒";
}
