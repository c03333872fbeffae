using System.Numerics;

namespace Rivo.Game.Actors;

public sealed partial class AvoidanceSolver
{
    /// <summary>The agents' inputs and results for a caller that touches many agents in one go: the pending pass is
    /// completed once when the view is opened, and each read or write then goes straight to the agent's slot instead
    /// of checking for a pending pass and indirecting through the solver. Valid until the next
    /// <see cref="Schedule"/> or <see cref="AddAgent"/>; an agent removed meanwhile reads zero and ignores writes, as
    /// its handle does. With <c>throughHandles</c> every access goes through the handle instead (the plain form, kept
    /// so the two can be compared).</summary>
    internal Lanes OpenLanes(bool throughHandles = false)
    {
        Complete();
        return new Lanes(this, throughHandles);
    }

    internal readonly struct Lanes
    {
        private readonly AvoidanceSolver? _solver;
        private readonly float[] _px, _py, _pz, _vx, _vz, _prefX, _prefZ, _maxSpeed;

        internal Lanes(AvoidanceSolver solver, bool throughHandles)
        {
            _solver = throughHandles ? null : solver;
            _px = solver._px;
            _py = solver._py;
            _pz = solver._pz;
            _vx = solver._vx;
            _vz = solver._vz;
            _prefX = solver._prefX;
            _prefZ = solver._prefZ;
            _maxSpeed = solver._maxSpeed;
        }

        // The slot of a handle still in this solver, or -1 (removed, or the plain form is asked for).
        private int Slot(AvoidanceAgent a) => _solver is not null && ReferenceEquals(a.Solver, _solver) ? a.Index : -1;

        /// <summary>The slot the handle's inputs and results lie in, for the slot forms below; -1 for a handle removed
        /// from this solver, and always in the plain form (which has no slots).</summary>
        public int SlotOf(AvoidanceAgent a) => Slot(a);

        public Vector3 PositionAt(int slot) => new(_px[slot], _py[slot], _pz[slot]);

        /// <summary>The desired-velocity pass's two inputs of an agent at once, by slot (from <see cref="SlotOf"/>).</summary>
        public void SetPrefVelocityAndMaxSpeedAt(int slot, Vector3 prefVelocity, float maxSpeed)
        {
            _prefX[slot] = prefVelocity.X;
            _prefZ[slot] = prefVelocity.Z;
            _maxSpeed[slot] = maxSpeed;
        }

        public Vector3 Position(AvoidanceAgent a) =>
            Slot(a) is var i && i >= 0 ? new Vector3(_px[i], _py[i], _pz[i]) : _solver is null ? a.position : Vector3.Zero;

        public Vector3 Velocity(AvoidanceAgent a) =>
            Slot(a) is var i && i >= 0 ? new Vector3(_vx[i], 0f, _vz[i]) : _solver is null ? a.velocity : Vector3.Zero;

        public Vector3 PrefVelocity(AvoidanceAgent a) =>
            Slot(a) is var i && i >= 0 ? new Vector3(_prefX[i], 0f, _prefZ[i]) : _solver is null ? a.prefVelocity : Vector3.Zero;

        public void SetPosition(AvoidanceAgent a, Vector3 v)
        {
            int i = Slot(a);
            if (i >= 0)
            {
                _px[i] = v.X;
                _py[i] = v.Y;
                _pz[i] = v.Z;
            }
            else if (_solver is null) a.position = v;
        }

        public void SetVelocity(AvoidanceAgent a, Vector3 v)
        {
            if (Slot(a) is var i && i >= 0)
            {
                _vx[i] = v.X;
                _vz[i] = v.Z;
            }
            else if (_solver is null) a.velocity = v;
        }

        public void SetPrefVelocity(AvoidanceAgent a, Vector3 v)
        {
            if (Slot(a) is var i && i >= 0)
            {
                _prefX[i] = v.X;
                _prefZ[i] = v.Z;
            }
            else if (_solver is null) a.prefVelocity = v;
        }

        public void SetMaxSpeed(AvoidanceAgent a, float speed)
        {
            if (Slot(a) is var i && i >= 0) _maxSpeed[i] = speed;
            else if (_solver is null) a.maxSpeed = speed;
        }
    }
}
