// Stand-in until subsystem 4: the launcher's attack routine; fire states are kept as the actor sets them, but no volley is ever fired.
namespace Rivo.Game;

/// <summary>Where a launcher stands in its attack cycle.</summary>
public enum FireState { Ready = 0, Reload = 1, Firing = 2, Fired = 3 }

/// <summary>The turn of a launcher of a troop that fires its launchers side by side.</summary>
public enum ParallelFireState { ParallelWaitFire = 0, ParallelCanFire = 1, ParallelFired = 2 }

public partial class BulletAgent
{
    public FireState FireState;
    public ParallelFireState ParallelFireState;
    public bool IsAutoFire;
    public bool IsRealMainWeapon;
    /// <summary>Shots left in the clip.</summary>
    public int clipCounter;
    public Rivo.Engine.Transform? firePoint;
    public Rivo.Engine.Transform[]? firePoints;
    /// <summary>The record changed; the attack routine is to recompute its counts and timings.</summary>
    public bool isInfoChanged;

    /// <summary>Past the skill's start time (no battle clock of playing time exists yet: a start time above 0 is never reached).</summary>
    public bool IsStarted => Info is null || Info.StartTime <= 0f;

    /// <summary>Past the skill's stop time (never, while no playing time is kept).</summary>
    public bool IsStopped => false;

    public void OnInfoChanged() => isInfoChanged = true;
}
