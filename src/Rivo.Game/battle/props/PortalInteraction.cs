using System.Collections;
using System.Numerics;
using Rivo.Engine;
using Rivo.Game.Actors;
using Rivo.Game.Core;

namespace Rivo.Game.Battle;

/// <summary>A portal prop: it pauses the battle timer while it lies, wakes after three seconds and, once the player
/// stands on it, carries the player to its target and goes.</summary>
public class PortalInteraction : SurvivalPropBase
{
    private const float ActivationDelay = 3f;

    public float triggerDistance = 1f;
    public Vector3 targetPosition;
    public bool hasTriggered;
    public float activationTimer;
    public bool isActivated;

    public override void Init(PropInfo row, IPropMaster? master)
    {
        base.Init(row, master);
        if (row.Params is { Count: > 2 } p) targetPosition = new Vector3(p[0], p[1], p[2]);
        isActivated = false;
        hasTriggered = false;
        activationTimer = 0f;
        GameWorld.Instance?.PauseBattleTimer();
    }

    protected override void Update()
    {
        if (isDead) return;
        if (!isActivated)
        {
            activationTimer += Time.DeltaTime;
            if (activationTimer >= ActivationDelay) isActivated = true;
            return;
        }
        if (hasTriggered || GameWorld.CurrentPlayer is not { } player || !player) return;
        if (Vector3.DistanceSquared(Transform.Position, player.FeetPosition) < triggerDistance * triggerDistance)
        {
            hasTriggered = true;
            StartRoutine(Teleport(player));
        }
    }

    private IEnumerator Teleport(Agent player)
    {
        yield return new WaitForSecondsRealtime(1.5f);
        if (player) player.SetPosition(targetPosition);
        yield return new WaitForSecondsRealtime(0.5f);
        ForceDestroy();
    }

    /// <summary>However the portal goes, the battle timer runs again.</summary>
    public override void ForceDespawn()
    {
        base.ForceDespawn();
        GameWorld.Instance?.ResumeBattleTimer();
    }
}

/// <summary>A scene decoration that belongs to a battle: it removes itself once the menu is back outside battles.</summary>
public class PropBase : Behaviour
{
    protected override void Update() => OnUpdate();

    protected virtual void OnUpdate()
    {
        if (GameMenu.Instance is { } menu && menu && menu.state == GameState.Ready) Destroy(GameObject);
    }
}
