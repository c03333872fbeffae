using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;
using Rivo.Game.Data;
using Rivo.Game.Spawning;

namespace Rivo.Game.Battle;

/// <summary>
/// The ordinary prop: picked, it flies to the picker in three stages (up to the target's height, after the target,
/// shrinking) and only then acts. The flight is stepped by the batch update from fixed fields, so a pick allocates
/// nothing per frame.
/// </summary>
public class SurvivalPropHandler : SurvivalPropBase
{
    private const float RiseTime = 0.3f;
    private const float ShrinkTime = 0.3f;
    private const float MaxPickTime = 2f;

    public float startTime;
    public Agent? pickAgent;
    public Transform? pickTarget;
    public float pickTime;

    private enum Flight { None, Rise, Follow, Shrink, BuffFly }
    private Flight _flight;
    private float _stageTime;
    private Vector3 _stageFrom;
    private Action? _completeQueued;
    // A lying prop sits the batch's per-frame pass out until its pose changes or a flight starts (see RestWhileLying).
    private Transform? _restingOn;
    private Action? _wake;

    public override void Init(PropInfo row, IPropMaster? master)
    {
        Wake();
        base.Init(row, master);
        startTime = Time.TimeSinceStart;
        Transform.LocalScale = Vector3.One;
        ResetPickState();
    }

    public override void DoPick(Agent? agent, Transform? target)
    {
        if (IsPicking) return;
        IsPicking = true;
        _flight = Flight.None;
        pickAgent = agent;
        pickTarget = target ?? (agent is not null && agent ? agent.BodyAnchor ?? agent.Transform : null);
        float speed = GameWorld.CurrentPlayer is { } player && player ? player.Speed : 0f;
        float distance = agent is not null && agent ? Vector3.Distance(agent.FeetPosition, Transform.Position) : 0f;
        pickTime = speed > 0f ? MathF.Min(MaxPickTime, distance / (2f * speed)) : MaxPickTime;
        if (Info is { Action: PropAction.Buff })
        {
            if (pickTarget is null) { PickOver(); return; }
            Begin(Flight.BuffFly);
            return;
        }
        Begin(Flight.Rise);
    }

    public override void DoPickImmediately(Agent? agent)
    {
        if (IsPicking) return;
        IsPicking = true;
        pickAgent = agent;
        _flight = Flight.None;
        CompletePick(agent);
    }

    public override void OnUpdate()
    {
        if (_flight == Flight.None)
        {
            if (IsPicking) return;
            base.OnUpdate();
            RestWhileLying();
            return;
        }
        StepFlight(Time.DeltaTime);
    }

    // A prop lying above the ground with no flight does nothing in its update for as long as its world pose stays the
    // same, unless a modifier rule can end its life, and whether it is being picked does not matter then either. So
    // it rests until its transform raises its change notice, which the pose read here arms, or a flight begins.
    private void RestWhileLying()
    {
        if (_restingOn is not null || _flight != Flight.None || ModifierSystem.HasPickupLifetimeRule()) return;
        var t = Transform;
        if (!(t.Position.Y > 0f) || BatchBehaviourManager.Instance is not { } manager) return;
        manager.RestUpdates(this, true);
        if (!manager.RestsUpdates(this)) return;
        _restingOn = t;
        t.PoseChanged += _wake ??= Wake;
    }

    private void Wake()
    {
        if (_restingOn is not { } t) return;
        _restingOn = null;
        t.PoseChanged -= _wake;
        BatchBehaviourManager.Instance?.RestUpdates(this, false);
    }

    protected override void OnDisable()
    {
        Wake();
        base.OnDisable();
    }

    private void Begin(Flight stage)
    {
        Wake();
        _flight = stage;
        _stageTime = 0f;
        _stageFrom = Transform.Position;
    }

    /// <summary>Advances the flight by <paramref name="dt"/> seconds of scaled time.</summary>
    internal void StepFlight(float dt)
    {
        _stageTime += dt;
        switch (_flight)
        {
            case Flight.Rise:
            {
                float h = pickTarget is not null && pickTarget ? pickTarget.Position.Y : _stageFrom.Y;
                float t = Math.Clamp(_stageTime / RiseTime, 0f, 1f);
                Transform.Position = Vector3.Lerp(_stageFrom, new Vector3(_stageFrom.X, h, _stageFrom.Z), t);
                if (t >= 1f)
                {
                    if (pickTarget is null || !pickTarget)
                    {
                        _flight = Flight.None;
                        FlightDone();
                    }
                    else Begin(Flight.Follow);
                }
                break;
            }
            case Flight.Follow:
            {
                float t = pickTime > 0f ? Math.Clamp(_stageTime / pickTime, 0f, 1f) : 1f;
                if (pickTarget is not null && pickTarget) Transform.Position = Vector3.Lerp(_stageFrom, pickTarget.Position, t * t * t);
                if (t >= 1f) Begin(Flight.Shrink);
                break;
            }
            case Flight.Shrink:
            {
                float t = Math.Clamp(_stageTime / ShrinkTime, 0f, 1f);
                Transform.LocalScale = Vector3.One * (1f + (0.3f - 1f) * t);
                if (t >= 1f)
                {
                    _flight = Flight.None;
                    FlightDone();
                }
                break;
            }
            case Flight.BuffFly:
            {
                float t = pickTime > 0f ? Math.Clamp(_stageTime / pickTime, 0f, 1f) : 1f;
                Transform.LocalScale = Vector3.One * (1f + (0.1f - 1f) * t);
                if (pickTarget is not null && pickTarget) Transform.Position = Vector3.Lerp(_stageFrom, pickTarget.Position, t);
                if (t >= 1f)
                {
                    _flight = Flight.None;
                    FlightDone();
                }
                break;
            }
        }
    }

    private void FlightDone()
    {
        if (IsPicking && pickAgent is not null && pickAgent) PickOver();
        else if (IsPicking) ResetPickState();
    }

    /// <summary>The pick completes in the battle task queue, after the frame's other updates.</summary>
    private void PickOver()
    {
        _completeQueued ??= CompleteQueued;
        GameTaskDispatcher.AddTask(_completeQueued);
    }

    private void CompleteQueued()
    {
        if (!this || isDead) return;
        var agent = pickAgent;
        if (agent is null || !agent) { ResetPickState(); return; }
        CompletePick(agent);
    }

    public void CompletePick(Agent? agent)
    {
        Transform.LocalScale = Vector3.One;
        if (agent is null || !agent || !agent.IsAliving)
        {
            ResetPickState();
            return;
        }
        if (PendingReviveOwner is { } owner)
        {
            PendingReviveOwner = null;
            if (owner) owner.FinalizeModifierSeedRevivePending();
        }
        else if (Info is not null)
        {
            agent.OnDropPicked(Info, DropResult);
            if (agent.IsPlayer && agent.IsAliving && GameWorld.Instance is { } world && world)
            {
                world.TotalPickCount++;
                world.PickCountDic[Info.Id] = world.PickCountDic.GetValueOrDefault(Info.Id) + 1;
                if (StaticDatas.IsBattleAchievementOpen)
                    InBattleAchievementSystem.Check((int)SurvivalCompleteType.Pick, Info.Id, 1, (int)QuestsOperator.Add);
                SpawnEventSystem.Check((int)SurvivalCompleteType.Pick, Info.Id, 1, (int)QuestsOperator.Add);
            }
            SoundFxManager.Instance?.PlaySound(Texts.SoundPathCoin);
        }
        if (!this || isDead) return;
        ResetPickState();
        base.DoPick(agent, null);
    }

    /// <summary>Completes a pick at once.</summary>
    public void DoPickOver(Agent? agent) => CompletePick(agent);

    public void ResetPickState()
    {
        IsPicking = false;
        pickAgent = null;
        pickTarget = null;
        pickTime = 0f;
        _flight = Flight.None;
    }

    protected override void OnDestroy()
    {
        Wake();
        ResetPickState();
    }
}
