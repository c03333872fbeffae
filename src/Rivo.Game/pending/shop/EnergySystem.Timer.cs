// Stand-in until subsystem 13: the energy countdown; the timer is taken from the statistics but nothing counts it down.

namespace Rivo.Game;

public static partial class EnergySystem
{
    /// <summary>Seconds until the next energy point, as of the last statistics record.</summary>
    public static float RunningTimer { get; private set; }

    /// <summary>Copies the held statistics' timer (0 without a record).</summary>
    public static void LoadUserData() => RunningTimer = UserData.RunningTimer;
}
