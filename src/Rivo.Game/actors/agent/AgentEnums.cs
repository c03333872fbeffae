namespace Rivo.Game.Actors;

/// <summary>State of an actor; only Spawn, Idle and Died are ever entered.</summary>
public enum AgentState
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Faint = 3,
    Died = 4,
    Attack = 5,
    Reload = 6,
    GetUp = 7,
    Puppet = 8,
    Spawn = 9,
    Throw = 10,
    Hit = 11,
}

/// <summary>Behaviour label of an actor; written at initialisation, death and revival, read by no rule.</summary>
public enum AgentAIState
{
    Investigate = 0,
    FollowLeader = 1,
    CloseTarget = 2,
    KeepTarget = 3,
    Execute = 4,
    AttackTarget = 5,
    Knockback = 6,
    Flee = 7,
    Idle = 8,
    Died = 9,
}

/// <summary>How the actor moves now.</summary>
public enum MovementType
{
    /// <summary>Moved by the movement manager toward its target.</summary>
    Agent = 0,
    /// <summary>Knocked back: moved by its knock-back velocity until it slows down.</summary>
    Knockback = 1,
    /// <summary>Set instead of Agent for flyers; behaves as Agent.</summary>
    Fly = 2,
}

/// <summary>Kind of damageable object.</summary>
public enum TDamageable
{
    Agent = 0,
    Unit = 1,
    Prop = 2,
}

/// <summary>Kind of off-screen tip of the battle screen.</summary>
public enum ViewTipType
{
    Prop = 0,
    Enemy = 1,
    Friend = 2,
}
