using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Weapons;

// The steps of the fire cycle (reload, aim, fire, preview) as reused runs: the attack loop starts each of them every
// cycle, and a new iterator each time was most of what a firing launcher allocated. The attack loop owns one run of
// each kind per launcher, stamped with its own number; the public routines (a death volley, a caller of its own) get
// one-off runs and so never share a run with a running loop.
public partial class BulletAgent
{
    private enum CycleStep { Reload, TargetAim, ControllerAim, TargetLook, Aim, Fire, Preview }

    // One run and its arguments; each run reads them at its top.
    private sealed class CycleRun(BulletAgent launcher, CycleStep step) : ReusedRoutine
    {
        public Vector3 Direction;
        public float Seconds, MinAngle;
        public int Count;
        public bool Flag;
        public YieldInstruction? Waiter;
        public IDamageable? Target;

        protected override IEnumerator Body() => step switch
        {
            CycleStep.Reload => launcher.ReloadBody(this),
            CycleStep.TargetAim => launcher.TargetAimBody(this),
            CycleStep.ControllerAim => launcher.ControllerAimBody(this),
            CycleStep.TargetLook => launcher.TargetLookBody(this),
            CycleStep.Aim => launcher.AimBody(this),
            CycleStep.Fire => launcher.FireBody(this),
            _ => launcher.PreviewBody(this),
        };
    }

    private CycleRun?[]? _cycleRuns;
    private int _cycleStamps;

    // The loop's own run of this step when the loop (stamp above 0) may take it, else a one-off.
    private CycleRun StartStep(CycleStep step, int stamp)
    {
        if (stamp != 0)
        {
            var own = (_cycleRuns ??= new CycleRun?[7])[(int)step] ??= new CycleRun(this, step);
            if (own.TryStart(stamp)) return own;
        }
        var once = new CycleRun(this, step);
        once.TryStart(0);
        return once;
    }

    private CycleRun Reload(YieldInstruction frameWaiter, float reloadTime, int stamp)
    {
        var run = StartStep(CycleStep.Reload, stamp);
        run.Waiter = frameWaiter;
        run.Seconds = reloadTime;
        return run;
    }

    private CycleRun TargetAim(Vector3 moveDir, YieldInstruction? suspendedWaiter, bool fastRotate, int stamp)
    {
        var run = StartStep(CycleStep.TargetAim, stamp);
        run.Direction = moveDir;
        run.Waiter = suspendedWaiter;
        run.Flag = fastRotate;
        return run;
    }

    private CycleRun ControllerAim(IDamageable? target, bool fastRotate, int stamp)
    {
        var run = StartStep(CycleStep.ControllerAim, stamp);
        run.Target = target;
        run.Flag = fastRotate;
        return run;
    }

    private CycleRun TargetLook(IDamageable? target, int stamp)
    {
        var run = StartStep(CycleStep.TargetLook, stamp);
        run.Target = target;
        return run;
    }

    private CycleRun Aim(Vector3 aimDir, float minAngle, float aimDuration, int stamp)
    {
        var run = StartStep(CycleStep.Aim, stamp);
        run.Direction = aimDir;
        run.MinAngle = minAngle;
        run.Seconds = aimDuration;
        return run;
    }

    private CycleRun Fire(int count, float bulletInterval, Vector3 dir, bool fromDead, int stamp)
    {
        var run = StartStep(CycleStep.Fire, stamp);
        run.Count = count;
        run.Seconds = bulletInterval;
        run.Direction = dir;
        run.Flag = fromDead;
        return run;
    }

    private CycleRun Preview(float duration, int count, int stamp)
    {
        var run = StartStep(CycleStep.Preview, stamp);
        run.Seconds = duration;
        run.Count = count;
        return run;
    }
}
