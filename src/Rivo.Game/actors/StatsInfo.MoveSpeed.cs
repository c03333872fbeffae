namespace Rivo.Game.Actors;

// The move speed's inputs tell the actor that holds the block (see Agent.MoveSpeed.cs).
public partial class StatsInfo
{
    private float _moveSpeed = 1;
    private float _moveSpeedPower;
    internal Agent? SpeedOwner;
    internal bool SpeedShared;

    public float moveSpeed
    {
        get => _moveSpeed;
        set
        {
            _moveSpeed = value;
            SpeedSources.Tell(SpeedOwner);
        }
    }

    public float moveSpeedPower
    {
        get => _moveSpeedPower;
        set
        {
            _moveSpeedPower = value;
            SpeedSources.Tell(SpeedOwner);
        }
    }
}
