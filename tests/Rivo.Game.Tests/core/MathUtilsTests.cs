/*
 * Fixes the exact results of MathUtils: shortened numbers with unit suffixes, digit counts,
 * duration and percent texts, ISO weeks, countdowns, random index picks and transforms without
 * scale. The number tests go through AssertShort, which runs three formatters on the same value,
 * so they have to agree to the character. Several rows record how rounding or double arithmetic
 * falls, so a change of the calculation order can break them although the result looks equally
 * good.
 */
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Tests.Core;

public class MathUtilsTests
{
    /// <summary>
    /// A number is shortened once its whole part has at least minDigits digits, so 123456789 stays
    /// whole at 10. The unit is chosen before rounding: 999999 / 1000 = 999.999 becomes 1000K, not
    /// 1M. Unshortened halves go to the even neighbour, so 2.5 gives 2 and 3.5 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0d, 4, "0")]
    [InlineData(999d, 4, "999")]
    [InlineData(1000d, 4, "1K")]
    [InlineData(1500d, 4, "1.5K")]
    [InlineData(1050d, 4, "1.05K")]
    [InlineData(2345d, 4, "2.35K")]
    [InlineData(2345678d, 4, "2.35M")]
    [InlineData(12345678d, 4, "12.34M")] // the double below 12.35 prints a hundredth lower
    [InlineData(5555d, 4, "5.55K")]
    [InlineData(999999d, 4, "1000K")]
    [InlineData(-1500d, 4, "-1.5K")]
    [InlineData(1e15, 4, "1aa")]
    [InlineData(1e18, 4, "1bb")]
    [InlineData(2.5d, 4, "2")]
    [InlineData(3.5d, 4, "4")]
    [InlineData(0.4d, 4, "0")]
    [InlineData(123456789d, 10, "123456789")]
    [InlineData(1234567890d, 10, "1.23B")]
    [InlineData(1e12, 4, "1T")]
    [InlineData(2.0000001e3, 4, "2K")] // a fraction below a hundredth leaves ".0", which is dropped
    public void Unit_formatter_follows_the_table(double value, int minDigits, string expected) =>
        AssertShort(GameLanguage.EN, value, minDigits, expected);

    // The Chinese build writes its numbers as its texts do ("10万金币"): whole below ten thousand, then by ten thousands.
    [Theory]
    [InlineData(GameLanguage.CN, 9999d, 4, "9999")]
    [InlineData(GameLanguage.CN, 10000d, 4, "1万")]
    [InlineData(GameLanguage.CN, 12840d, 4, "1.28万")]
    [InlineData(GameLanguage.CN, 100000d, 4, "10万")]
    [InlineData(GameLanguage.CN, 99999999d, 4, "10000万")] // rounded up into the next unit's figure, as "1000K" is
    [InlineData(GameLanguage.CN, 1.25e9, 4, "12.5亿")]
    [InlineData(GameLanguage.CN, -15000d, 4, "-1.5万")]
    [InlineData(GameLanguage.CN, 3e12, 4, "3万亿")]
    [InlineData(GameLanguage.CN, 2e16, 4, "2亿亿")]
    [InlineData(GameLanguage.CN, 2e20, 4, "20000亿亿")] // past the largest unit the figure grows
    [InlineData(GameLanguage.CN, 123456d, 7, "123456")]
    [InlineData(GameLanguage.CT, 1.25e9, 4, "12.5億")]
    [InlineData(GameLanguage.CT, 25000d, 4, "2.5萬")]
    [InlineData(GameLanguage.JP, 1.25e9, 4, "1.25B")]
    public void Chinese_builds_shorten_by_ten_thousands(GameLanguage language, double value, int minDigits, string expected) =>
        AssertShort(language, value, minDigits, expected);

    /// <summary>
    /// The suffixes depend on the process-wide game language, so it is switched for the check and
    /// put back even on failure; otherwise later tests would format in the wrong language.
    /// </summary>
    private static void AssertShort(GameLanguage language, double value, int minDigits, string expected)
    {
        var before = GameDataManager.GameLanguage;
        GameDataManager.GameLanguage = language;
        try
        {
            Assert.Equal(expected, MathUtils.GetSpecialUnitNumber(value, minDigits));
            Assert.Equal(expected, MathUtils.GetSpecialUnitBigNumber(value, minDigits));
            var buffer = new char[64];
            // Returns the number of characters written; the rest of the buffer is not part of the
            // text.
            int n = MathUtils.GetSpecialUnitNumberNoAlloc(value, buffer, minDigits);
            Assert.Equal(expected, new string(buffer, 0, n));
        }
        finally
        {
            GameDataManager.GameLanguage = before;
        }
    }

    [Fact]
    public void Unit_suffixes_run_from_K_to_ZZ()
    {
        // Index i stands for 1000 to the power i: five entries up to T, then 26 each for aa to zz,
        // Aa to Zz and AA to ZZ, so 5 + 3 × 26 = 83. The last index, 82, is reached at 1e246.
        Assert.Equal(83, MathUtils.UnitString.Length);
        Assert.Equal(["", "K", "M", "B", "T", "aa"], MathUtils.UnitString[..6]);
        Assert.Equal("zz", MathUtils.UnitString[30]);
        Assert.Equal("Aa", MathUtils.UnitString[31]);
        Assert.Equal("Zz", MathUtils.UnitString[56]);
        Assert.Equal("AA", MathUtils.UnitString[57]);
        Assert.Equal("ZZ", MathUtils.UnitString[82]);
        AssertShort(GameLanguage.EN, 1e246, 4, "1ZZ");
    }

    /// <summary>
    /// Digits are cut, not rounded, so 1.239 gives 1.23. A tiny fraction still leaves ".0", unlike
    /// in the unit formatter. 4.56 comes out a hundredth lower through double arithmetic while 0.57
    /// does not, and both results are fixed here.
    /// </summary>
    [Theory]
    [InlineData(1.239, "1.23")]
    [InlineData(7, "7")]
    [InlineData(-0.5, "-0.5")]
    [InlineData(1.05, "1.05")]
    [InlineData(2.0000001, "2.0")]
    [InlineData(4.56, "4.55")]
    [InlineData(0.57, "0.57")]
    public void FormatNumber_cuts_to_two_decimals(double value, string expected)
    {
        var buffer = new char[64];
        int n = MathUtils.FormatNumber(value, buffer);
        Assert.Equal(expected, new string(buffer, 0, n));
    }

    /// <summary>
    /// The sign is not counted and the least result is 1, also for 0 and 0.3. The rows at 10 and
    /// 1000 guard the exact powers of ten, where a logarithm can fall short.
    /// </summary>
    [Theory]
    [InlineData(0d, 1)]
    [InlineData(0.3d, 1)]
    [InlineData(9d, 1)]
    [InlineData(10d, 2)]
    [InlineData(-999d, 3)]
    [InlineData(1000d, 4)]
    public void Digit_count_of_the_whole_part(double value, int digits) => Assert.Equal(digits, MathUtils.GetNumberDigit(value));

    [Fact]
    public void Duration_texts()
    {
        // The largest unit is not wrapped: 3725 s is 62 minutes and 5 seconds, and 90061 s is 25
        // hours, 1 minute and 1 second.
        Assert.Equal("62:05", MathUtils.SecondToMS(3725));
        Assert.Equal("25:01:01", MathUtils.SecondToHMS(90061));
        Assert.Equal("01:02:05", MathUtils.SecondToHMSNoGC(3725));
        var buffer = new char[8];
        // The fraction is dropped, since rounding up would give 100:00:00 and need nine
        // characters; the text fills the buffer exactly.
        Assert.Equal(8, MathUtils.SecondToHMSNoAlloc(359999.9, buffer));
        Assert.Equal("99:59:59", new string(buffer));
        Assert.Equal("00:00", MathUtils.SecondToMS(0));
    }

    [Theory]
    [InlineData(0.5f, "50%")]
    [InlineData(0.1234f, "12.34%")]
    [InlineData(0f, "0%")]
    public void Percent_texts(float value, string expected) => Assert.Equal(expected, MathUtils.ToPercentString(value));

    /// <summary>
    /// An ISO week belongs to the year that holds its Thursday. 1 January 2021 is a Friday and so
    /// still in week 53 of 2020, while Monday 30 December 2024 already opens week 1 of 2025.
    /// </summary>
    [Theory]
    [InlineData(2021, 1, 1, 53)]
    [InlineData(2024, 12, 30, 1)]
    [InlineData(2024, 12, 29, 52)]
    [InlineData(2020, 12, 31, 53)]
    [InlineData(2026, 1, 5, 2)]
    public void Iso_week_numbers(int y, int m, int d, int week) =>
        Assert.Equal(week, MathUtils.GetWeekOfYear(new DateTime(y, m, d)));

    [Fact]
    public void Iso_week_agrees_with_the_framework_over_years()
    {
        // Walks day by day over seven turns of the year, where hand-written week arithmetic tends
        // to go wrong.
        for (var day = new DateTime(2019, 12, 20); day < new DateTime(2027, 1, 10); day = day.AddDays(1))
            Assert.Equal(System.Globalization.ISOWeek.GetWeekOfYear(day), MathUtils.GetWeekOfYear(day));
    }

    [Fact]
    public void Countdowns()
    {
        var wednesday = new DateTime(2025, 1, 8, 10, 0, 0);
        Assert.Equal(DayOfWeek.Wednesday, wednesday.DayOfWeek);
        // 8 January 10:00 plus 6 days and 14 hours is the midnight that opens 15 January, again a
        // Wednesday.
        Assert.Equal(new TimeSpan(6, 14, 0, 0), MathUtils.CalculateTimeUntilNextWeek(wednesday));
        Assert.Equal(TimeSpan.FromHours(14), MathUtils.CalculateTimeUntilNextMonth(new DateTime(2025, 1, 31, 10, 0, 0)));
        Assert.Equal(TimeSpan.FromHours(14), MathUtils.CalculateTimeUntilNextMidnight(wednesday));
        // 29 February 2024 at midnight leaves one full day, so the leap day has to be counted.
        Assert.Equal(TimeSpan.FromDays(1), MathUtils.CalculateTimeUntilNextMonth(new DateTime(2024, 2, 29)));
    }

    [Fact]
    public void Unix_milliseconds_take_the_clock_as_it_is()
    {
        Assert.Equal(0, MathUtils.UnixTicks(new DateTime(1970, 1, 1)));
        // One day and one millisecond, even though the value is marked as local: no shift to UTC
        // is applied, so the result does not depend on the machine's time zone.
        Assert.Equal(86_400_000 + 1, MathUtils.UnixTicks(new DateTime(1970, 1, 2, 0, 0, 0, 1, DateTimeKind.Local)));
        // Bracketed by the clock read before and after, so however long the thread is held up in between.
        long before = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        long now = MathUtils.GetTimestampFromTicks();
        long after = DateTimeOffset.UtcNow.ToUnixTimeMilliseconds();
        Assert.InRange(now, before, after);
    }

    [Fact]
    public void Random_indices_are_distinct_and_in_range()
    {
        // A fixed seed makes the picks repeatable from run to run.
        var random = new Random(7);
        var all = MathUtils.GetRandomIndexs(5, 5, random);
        // Taking 5 of 5 must return each index once in some order, so the result is sorted before
        // the comparison.
        Assert.Equal([0, 1, 2, 3, 4], all.Order());
        var some = MathUtils.GetRandomIndexs(100, 10, random);
        Assert.Equal(10, some.Distinct().Count());
        Assert.All(some, i => Assert.InRange(i, 0, 99));
        Assert.Empty(MathUtils.GetRandomIndexs(0, 0, random));
        // Four distinct indices cannot come out of three, so the request is refused instead of
        // repeating one.
        Assert.Throws<ArgumentOutOfRangeException>(() => MathUtils.GetRandomIndexs(3, 4, random));
    }

    [Fact]
    public void Unscaled_transforms_ignore_scale()
    {
        using var loop = new TestEngine();
        var go = new GameObject("t");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Transform.Rotation = Quat.Euler(0, 90, 0);
        go.Transform.LocalScale = new Vector3(5, 5, 5);
        // A turn of 90° about Y takes (0, 0, 1) to (1, 0, 0), and adding the position gives (2, 2,
        // 3). With the scale of 5 applied, X would be 6.
        var p = MathUtils.TransformPointUnscaled(go.Transform, new Vector3(0, 0, 1));
        Assert.True(Vector3.Distance(p, new Vector3(2, 2, 3)) < 1e-4f, p.ToString());
        var back = MathUtils.InverseTransformPointUnscaled(go.Transform, p);
        Assert.True(Vector3.Distance(back, new Vector3(0, 0, 1)) < 1e-4f);
        Assert.Equal(new Vector3(1, 0, 3), new Vector3(1, 2, 3).ToXZ());
        // Divides component by component: 4 / 2, 3 / 3 and 2 / 4.
        Assert.Equal(new Vector3(2, 1, 0.5f), MathUtils.DivScale(new Vector3(4, 3, 2), new Vector3(2, 3, 4)));
        Assert.Equal(new Vector3(1, 2, 3), MathUtils.ToVector3(MathUtils.ToArray(new Vector3(1, 2, 3))));
    }
}
