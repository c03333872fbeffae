namespace Rivo.Game.Actors;

// The move speed's buff factor tells the actor that holds the sums (see Agent.MoveSpeed.cs).
public sealed partial class BuffValueCache
{
    private float _moveSpeedFactor;
    internal Agent? SpeedOwner;
    internal bool SpeedShared;

    public float moveSpeedFactor
    {
        get => _moveSpeedFactor;
        set
        {
            _moveSpeedFactor = value;
            SpeedSources.Tell(SpeedOwner);
        }
    }
}
