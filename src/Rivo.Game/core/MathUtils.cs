using System.Globalization;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Data;

namespace Rivo.Game.Core;

/// <summary>
/// Number and time functions behind displayed values: short numbers with unit suffixes, duration texts,
/// Unix milliseconds, the ISO week, countdowns, a draw of distinct indices and a few vector helpers.
/// Main thread only (the text-returning formatters share <see cref="CharBuffer"/>).
/// </summary>
public static class MathUtils
{
    public static readonly float MillsecondToSecond = 0.001f;
    public static readonly float SecondToMillsecond = 1000f;
    public static readonly float PercentParamToFloat = 0.0001f;
    public static readonly int secondToDay = 86400;

    /// <summary>Ticks of 1970-01-01 00:00:00 UTC.</summary>
    public static readonly long UnixTimeTicks = new DateTime(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc).Ticks;

    /// <summary>Unit suffixes; entry i stands for a factor 1000^i.</summary>
    public static readonly string[] UnitString = BuildUnits();

    /// <summary>The Chinese build's units (the ones its texts write, as in "10万金币"): entry i stands for a factor 10000^i.</summary>
    public static readonly string[] ChineseUnits = ["", "万", "亿", "万亿", "亿亿"];
    /// <summary>The same units in traditional characters.</summary>
    public static readonly string[] TraditionalChineseUnits = ["", "萬", "億", "萬億", "億億"];

    /// <summary>The ten-thousand units a language shortens its numbers by; none (thousands with Latin suffixes) for the
    /// languages that are not Chinese.</summary>
    public static string[]? TenThousandUnits(GameLanguage language) => language switch
    {
        GameLanguage.CN => ChineseUnits,
        GameLanguage.CT => TraditionalChineseUnits,
        _ => null,
    };

    /// <summary>Shared scratch buffer of the text-returning formatters.</summary>
    public static readonly char[] CharBuffer = new char[64];

    private static string[] BuildUnits()
    {
        var units = new string[83];
        units[0] = string.Empty;
        units[1] = "K";
        units[2] = "M";
        units[3] = "B";
        units[4] = "T";
        for (int i = 0; i < 26; i++)
        {
            char lower = (char)('a' + i);
            char upper = (char)('A' + i);
            units[5 + i] = new string(lower, 2);
            units[31 + i] = new string(new[] { upper, lower });
            units[57 + i] = new string(upper, 2);
        }
        return units;
    }

    // ------------------------------------------------------------------ numbers

    /// <summary>The digit count of the whole part; numbers below 1 in magnitude count as one digit.</summary>
    public static int GetNumberDigit(double num)
    {
        if (num == 0) return 1;
        return Math.Max(1, (int)Math.Floor(Math.Log10(Math.Abs(num))) + 1);
    }

    /// <summary>The number shortened with a unit suffix once it has at least <paramref name="minDigits"/> digits, in
    /// the units of the game's language (<see cref="TenThousandUnits"/>).</summary>
    public static string GetSpecialUnitNumber(double num, int minDigits)
    {
        int n = GetSpecialUnitNumberNoAlloc(num, CharBuffer, minDigits);
        return new string(CharBuffer, 0, n);
    }

    /// <summary>The same result as <see cref="GetSpecialUnitNumber"/>.</summary>
    public static string GetSpecialUnitBigNumber(double num, int minDigits) => GetSpecialUnitNumber(num, minDigits);

    /// <summary>The same rule as <see cref="GetSpecialUnitNumberNoAlloc(double, char[], int)"/>.</summary>
    public static int GetSpecialUnitBigNumberNoAlloc(double num, char[] buffer, int minDigits) =>
        GetSpecialUnitNumberNoAlloc(num, buffer, minDigits);

    /// <summary>Writes the short number, in the units of the game's language, into <paramref name="buffer"/> from index
    /// 0 and returns its length.</summary>
    public static int GetSpecialUnitNumberNoAlloc(double num, char[] buffer, int minDigits) =>
        GetSpecialUnitNumberNoAlloc(num, buffer, minDigits, TenThousandUnits(GameDataManager.GameLanguage));

    /// <summary>
    /// Writes the short number into <paramref name="buffer"/> from index 0 and returns its length: with
    /// <paramref name="tenThousands"/>, by factors of 10000 under those units (the largest unit takes every bigger
    /// number), so a number below 10000 is written whole; without, by factors of 1000 under <see cref="UnitString"/>.
    /// Shortened figures keep two decimals at most.
    /// </summary>
    public static int GetSpecialUnitNumberNoAlloc(double num, char[] buffer, int minDigits, string[]? tenThousands)
    {
        if (num == 0)
        {
            buffer[0] = '0';
            return 1;
        }
        int digits = GetNumberDigit(num);
        int step = tenThousands is null ? 3 : 4;
        int unit = Math.Max(0, (digits - 1) / step);
        if (tenThousands is not null) unit = Math.Min(unit, tenThousands.Length - 1);
        if (digits >= minDigits && unit > 0)
        {
            double scaled = Math.Round(num / Math.Pow(10, step * unit), 2, MidpointRounding.AwayFromZero);
            int len = FormatNumber(scaled, buffer);
            if (len > 2 && buffer[len - 2] == '.' && buffer[len - 1] == '0') len -= 2;
            string suffix = tenThousands is null ? UnitString[unit] : tenThousands[unit];
            for (int i = 0; i < suffix.Length; i++) buffer[len++] = suffix[i];
            return len;
        }
        return FormatNumber(Math.Round(num, MidpointRounding.ToEven), buffer);
    }

    /// <summary>
    /// Writes the number with at most two decimals, cut (not rounded), into <paramref name="destination"/> and
    /// returns the length; a zero hundredths digit is written but not counted.
    /// </summary>
    public static int FormatNumber(double number, char[] destination)
    {
        if (number == 0)
        {
            destination[0] = '0';
            return 1;
        }
        int pos = 0;
        if (number < 0)
        {
            destination[pos++] = '-';
            number = -number;
        }
        double whole = Math.Truncate(number);
        pos = WriteWhole(whole, destination, pos);

        double f = number - Math.Floor(number);
        if (f == 0) return pos;
        f += 1e-16;
        int c = (int)(f * 100);
        destination[pos++] = '.';
        destination[pos++] = (char)('0' + c / 10 % 10);
        int hundredths = c % 10;
        destination[pos] = (char)('0' + hundredths);
        return hundredths == 0 ? pos : pos + 1;
    }

    private static int WriteWhole(double whole, char[] destination, int pos)
    {
        if (whole == 0)
        {
            destination[pos++] = '0';
            return pos;
        }
        int start = pos;
        if (whole < 1e18)
        {
            long w = (long)whole;
            while (w > 0)
            {
                destination[pos++] = (char)('0' + (int)(w % 10));
                w /= 10;
            }
        }
        else
        {
            var w = new BigInteger(whole);
            while (w > 0)
            {
                destination[pos++] = (char)('0' + (int)(w % 10));
                w /= 10;
            }
        }
        ReverseChars(destination, start, pos - 1);
        return pos;
    }

    /// <summary>Reverses the characters from <paramref name="start"/> to <paramref name="end"/> inclusive.</summary>
    public static void ReverseChars(char[] arr, int start, int end)
    {
        while (start < end)
        {
            (arr[start], arr[end]) = (arr[end], arr[start]);
            start++;
            end--;
        }
    }

    // ------------------------------------------------------------------ time texts and clocks

    private static TimeSpan ToSpan(double seconds) => TimeSpan.FromMilliseconds(Math.Round(seconds * 1000.0));

    /// <summary>"mm:ss" of the total minutes (hours included) and seconds.</summary>
    public static string SecondToMS(double second)
    {
        var span = ToSpan(second);
        long minutes = (long)Math.Floor(span.TotalHours) * 60 + span.Minutes;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, span.Seconds);
    }

    /// <summary>"hh:mm:ss" of the total hours (no upper bound), minutes and seconds.</summary>
    public static string SecondToHMS(double second)
    {
        var span = ToSpan(second);
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}",
            (long)Math.Floor(span.TotalHours), span.Minutes, span.Seconds);
    }

    /// <summary>Writes "hh:mm:ss" of the whole seconds (0 to under 100 hours) and returns 8.</summary>
    public static int SecondToHMSNoAlloc(double seconds, char[] buffer)
    {
        int s = (int)seconds;
        int h = s / 3600;
        int m = s % 3600 / 60;
        int sec = s % 60;
        buffer[0] = (char)('0' + h / 10 % 10);
        buffer[1] = (char)('0' + h % 10);
        buffer[2] = ':';
        buffer[3] = (char)('0' + m / 10);
        buffer[4] = (char)('0' + m % 10);
        buffer[5] = ':';
        buffer[6] = (char)('0' + sec / 10);
        buffer[7] = (char)('0' + sec % 10);
        return 8;
    }

    /// <summary><see cref="SecondToHMSNoAlloc"/> as a text.</summary>
    public static string SecondToHMSNoGC(double seconds)
    {
        int n = SecondToHMSNoAlloc(seconds, CharBuffer);
        return new string(CharBuffer, 0, n);
    }

    /// <summary>The current UTC time in Unix milliseconds.</summary>
    public static long GetTimestampFromTicks() => (DateTime.UtcNow.Ticks - UnixTimeTicks) / 10000;

    /// <summary>A date-time's own ticks in Unix milliseconds, with no time-zone conversion.</summary>
    public static long UnixTicks(DateTime dateTime) => (dateTime.Ticks - UnixTimeTicks) / 10000;

    /// <summary>The ISO 8601 week number.</summary>
    public static int GetWeekOfYear(DateTime date)
    {
        var calendar = CultureInfo.InvariantCulture.Calendar;
        var day = calendar.GetDayOfWeek(date);
        if (day >= DayOfWeek.Monday && day <= DayOfWeek.Wednesday) date = date.AddDays(3);
        return calendar.GetWeekOfYear(date, CalendarWeekRule.FirstFourDayWeek, DayOfWeek.Monday);
    }

    public static TimeSpan CalculateTimeUntilNextMidnight(DateTime date) => date.Date.AddDays(1) - date;

    /// <summary>Time until the date's midnight plus seven days (not the next Monday).</summary>
    public static TimeSpan CalculateTimeUntilNextWeek(DateTime date) => date.Date.AddDays(7) - date;

    public static TimeSpan CalculateTimeUntilNextMonth(DateTime date) =>
        new DateTime(date.Year, date.Month, 1, 0, 0, 0, date.Kind).AddMonths(1) - date;

    // ------------------------------------------------------------------ other

    /// <summary><paramref name="count"/> distinct values from 0 to <paramref name="max"/> − 1 in the order drawn.</summary>
    /// <exception cref="ArgumentOutOfRangeException">more values asked for than exist (the draw would never end).</exception>
    public static List<int> GetRandomIndexs(int max, int count, Random? random = null)
    {
        if (count > max || count < 0)
            throw new ArgumentOutOfRangeException(nameof(count), $"cannot draw {count} distinct indices below {max}");
        random ??= Random.Shared;
        var drawn = new List<int>(count);
        var seen = new HashSet<int>();
        while (drawn.Count < count)
        {
            int v = random.Next(max);
            if (seen.Add(v)) drawn.Add(v);
        }
        return drawn;
    }

    /// <summary>val × 100 with at most two decimals and a "%".</summary>
    public static string ToPercentString(float val) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.##}%", val * 100);

    public static Vector3 ToXZ(this Vector3 vec) => new(vec.X, 0f, vec.Z);

    /// <summary>v rotated by the object's world rotation (no scale, no translation).</summary>
    public static Vector3 TransformVectorUnscaled(Transform obj, Vector3 v) => Vector3.Transform(v, obj.Rotation);

    public static Vector3 TransformPointUnscaled(Transform obj, Vector3 p) => obj.Position + Vector3.Transform(p, obj.Rotation);

    public static Vector3 InverseTransformPointUnscaled(Transform obj, Vector3 p) =>
        Vector3.Transform(p - obj.Position, Quaternion.Inverse(obj.Rotation));

    public static Vector3 TransformVector(Vector3 v, Quaternion rotation, Vector3 scale) => Vector3.Transform(v * scale, rotation);

    public static Vector3 TransformPoint(Vector3 p, Quaternion rotation, Vector3 scale, Vector3 position) =>
        TransformVector(p, rotation, scale) + position;

    public static Vector3 DivScale(Vector3 a, Vector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);

    public static float[] ToArray(Vector3 v) => new[] { v.X, v.Y, v.Z };

    public static Vector3 ToVector3(float[] array) => new(array[0], array[1], array[2]);
}
