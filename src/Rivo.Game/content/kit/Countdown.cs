using System.Globalization;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Profile;

namespace Rivo.Game.Content;

/// <summary>How a countdown writes the time left.</summary>
public enum CountdownFormat
{
    /// <summary>Whole seconds, rounded up: "9".</summary>
    Seconds,
    /// <summary>Minutes (all of them, past the hour too) and seconds: "05:07", "75:00".</summary>
    MinutesSeconds,
    /// <summary>Hours, minutes and seconds while an hour is left, minutes and seconds while a minute is, else seconds: "01:02:03", "02:03", "03".</summary>
    Shrinking,
    /// <summary>The largest whole unit left, at least 1: "2天", "5时", "1分" (the catalogue's day, hour and minute texts).</summary>
    LargestUnit,
}

/// <summary>
/// Writes the time left until <see cref="End"/> into its label, once per shown change, and runs the finish
/// callback once when the time is up (the label then shows zero). The clock is the game's server-aligned clock
/// unless a screen or a test gives its own.
/// </summary>
public sealed class Countdown : Behaviour
{
    public Func<DateTime> Clock = () => UserData.Now;
    public CountdownFormat Format;
    public DateTime End { get; private set; }

    /// <summary>Whether the countdown runs (started and not yet at zero).</summary>
    public bool Running { get; private set; }

    private Text? _text;
    private Action? _finished;
    private long _shown = -1;

    /// <summary>Starts counting down to <paramref name="end"/>, writing the first text at once.</summary>
    public void Run(DateTime end, CountdownFormat format, Action? finished = null)
    {
        End = end;
        Format = format;
        _finished = finished;
        _shown = -1;
        Running = true;
        Tick();
    }

    /// <summary>Stops without the finish callback; the label keeps its last text.</summary>
    public void Stop()
    {
        Running = false;
        _finished = null;
    }

    protected override void Update() => Tick();

    private void Tick()
    {
        if (!Running) return;
        _text ??= GetComponent<Text>();
        long left = SecondsLeft(End - Clock());
        if (left != _shown)
        {
            _shown = left;
            if (_text) _text!.Value = TextOf(left, Format);
        }
        if (left > 0) return;
        Running = false;
        var finished = _finished;
        _finished = null;
        finished?.Invoke();
    }

    /// <summary>Whole seconds left, rounded up so the last second shows 1 rather than 0; none once the time is past.</summary>
    public static long SecondsLeft(TimeSpan left) => left <= TimeSpan.Zero ? 0 : (long)Math.Ceiling(left.TotalSeconds);

    public static string TextOf(long seconds, CountdownFormat format)
    {
        seconds = Math.Max(0, seconds);
        return format switch
        {
            CountdownFormat.Seconds => seconds.ToString(CultureInfo.InvariantCulture),
            CountdownFormat.MinutesSeconds => MathUtils.SecondToMS(seconds),
            CountdownFormat.Shrinking => Shrinking(seconds),
            _ => LargestUnit(seconds),
        };
    }

    private static string Shrinking(long seconds)
    {
        var t = TimeSpan.FromSeconds(seconds);
        if (t.TotalHours >= 1) return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)t.TotalHours, t.Minutes, t.Seconds);
        if (t.TotalMinutes >= 1) return string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}", t.Minutes, t.Seconds);
        return string.Format(CultureInfo.InvariantCulture, "{0:D2}", t.Seconds);
    }

    private static string LargestUnit(long seconds)
    {
        long day = MathUtils.secondToDay;
        if (seconds >= day) return string.Format(Texts.String_TimeDay, Math.Max(1, seconds / day));
        if (seconds >= 3600) return string.Format(Texts.String_TimeHour, Math.Max(1, seconds / 3600));
        return string.Format(Texts.String_TimeMin, Math.Max(1, seconds / 60));
    }
}
