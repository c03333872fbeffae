using Rivo.Engine;

namespace Rivo.Game.Actors;

// What the target queries' flat copy of the actors (ActorGrid) must be told: every change of place, side or life, of
// what physics sees of the actor's object (layer, colliders), and the actor's arrival and departure, so that its
// answers stay those of the world.
public partial class Agent
{
    private int _groupId;
    private AgentState _agentState = AgentState.Idle;
    private Action? _onPoseChanged, _onPhysicsChanged;
    private Transform? _trackedTransform;
    private bool _tracking;

    // The copy's bookkeeping: the build this actor was filed in, its first entry there, and the build in which it was logged.
    internal int GridBuild = -1;
    internal int GridEntry = -1;
    internal int GridLogged = -1;

    /// <summary>Side; the player's side is <see cref="AgentUtils.GroupPlayerId"/>.</summary>
    public int GroupId
    {
        get => _groupId;
        set => SetTracked(ref _groupId, value);
    }

    public AgentState AgentState
    {
        get => _agentState;
        set => SetTracked(ref _agentState, value);
    }

    private void SetTracked<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value)) return;
        field = value;
        Tell();
    }

    private List<Collider>? _ownColliders;
    private bool _ownCollidersStale = true;

    /// <summary>The colliders on this actor's own object, listed again after what physics sees of it changed.</summary>
    internal List<Collider> OwnColliders()
    {
        var list = _ownColliders ??= new List<Collider>(2);
        if (!_ownCollidersStale) return list;
        list.Clear();
        GameObject.GetComponents(list);
        _ownCollidersStale = false;
        return list;
    }

    private void OnPhysicsChanged()
    {
        _ownCollidersStale = true;
        Tell();
    }

    // Subscribed once for the actor's life, not per enable: a pooled actor comes back without allocating, and what a
    // parked actor tells is passed over (it is not registered).
    private void StartTracking()
    {
        if (!ReferenceEquals(_trackedTransform, Transform))
        {
            _onPoseChanged ??= () => Tell();
            _onPhysicsChanged ??= OnPhysicsChanged;
            if (_trackedTransform is not null) _trackedTransform.PoseChanged -= _onPoseChanged;
            else GameObject.PhysicsChanged += _onPhysicsChanged;
            _trackedTransform = Transform;
            _trackedTransform.PoseChanged += _onPoseChanged;
        }
        _ownCollidersStale = true;
        _tracking = true;
        ActorGrid.Shared.NoteChanged(this);
    }

    private void StopTracking()
    {
        ActorGrid.Shared.NoteDeparted(this);
        _tracking = false;
    }

    // While the actor is away (disabled) its changes matter to nobody: it is looked at anew when it comes back.
    private void Tell()
    {
        if (_tracking) ActorGrid.Shared.NoteChanged(this);
    }
}
