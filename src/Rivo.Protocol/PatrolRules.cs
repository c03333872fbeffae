namespace Rivo.Protocol;

/// <summary>
/// The patrol's idle income, which the patrol screens show and the backend pays from its own clock: coins and
/// account experience every earning cycle, equipment level-up materials, pieces of equipment and boss-party tickets
/// on slower cycles, each capped at one day; and the quick patrol, five hours of income at once a few times a day.
/// The level is the open main-story map's index plus one.
/// </summary>
public static class PatrolRules
{
    /// <summary>Seconds of one earning cycle, the most cycles kept, and the cap of every counter in seconds.</summary>
    public const int CycleSeconds = 300, MaxCycles = 288, CapSeconds = 86400;

    public const int CoinBase = 50, CoinStep = 5, ExpBase = 20, ExpStep = 2;
    public const float PaperA = 0.06f, PaperB = 0.01f;
    public const int MaxEquipment = 5, EquipmentStep = 10;

    /// <summary>Minutes a boss-party ticket takes.</summary>
    public const int TicketMinutes = 150;

    /// <summary>The quick patrol: its minutes of income, its energy price and its uses a day (energy, rewarded video).</summary>
    public const int QuickMinutes = 300, QuickEnergyCost = 12, QuickEnergyUsesPerDay = 2, QuickVideoUsesPerDay = 3;

    public static int CoinPerMinute(int level) => CoinBase + CoinStep * (level - 1);
    public static int ExpPerMinute(int level) => ExpBase + ExpStep * (level - 1);

    /// <summary>The month cards' bonus on the income: the low card 1.05, the senior card 1.1, both 1.15.</summary>
    public static float Multiplier(bool lowCard, bool seniorCard) => lowCard && seniorCard ? 1.15f : seniorCard ? 1.1f : lowCard ? 1.05f : 1f;

    /// <summary>An hour's income of a per-minute rate with the bonus, in single precision and truncated (the screens' figure).</summary>
    public static int Hourly(int perMinute, float multiplier) => (int)(multiplier * (perMinute * 60));

    /// <summary>The income of <paramref name="cycles"/> completed cycles of a per-minute rate with the bonus.</summary>
    public static int OfCycles(int cycles, int perMinute, float multiplier) => (int)(multiplier * (CycleSeconds / 60 * (cycles * perMinute)));

    /// <summary>Materials of a quick patrol (five hours); none below level 3.</summary>
    public static int QuickPaper(int level) =>
        level < 3 ? 0 : (int)MathF.Floor((level - 1) / (PaperA * level + 3)) + (int)MathF.Floor(PaperB * level + 5);

    /// <summary>Pieces of equipment of a quick patrol; none below level 5.</summary>
    public static int QuickEquipment(int level) => level < 5 ? 0 : Math.Min((level - 5) / EquipmentStep + 1, MaxEquipment);

    /// <summary>Seconds a material takes; past the cap below level 3, so none accrues.</summary>
    public static int PaperCycle(int level) => QuickPaper(level) is var n and > 0 ? QuickMinutes / n * 60 : CapSeconds + 1;

    /// <summary>Seconds a piece of equipment takes; past the cap below level 5.</summary>
    public static int EquipmentCycle(int level) => QuickEquipment(level) is var n and > 0 ? QuickMinutes / n * 60 : CapSeconds + 1;

    public const int TicketCycle = TicketMinutes * 60;

    /// <summary>Tickets of a quick patrol.</summary>
    public static int QuickTickets => QuickMinutes / TicketMinutes;
}
