using Rivo.Engine;
using Rivo.Game.Core;
using Rivo.Game.Data;

namespace Rivo.Game.Battle;

/// <summary>
/// A fence of the map that stands for its <see cref="Life"/>: from its first frame the battle is in the fence state;
/// when its time is up (or any fence goes down) the state ends, the fence plays its fall and is gone 0.3 s later.
/// </summary>
public sealed class FenceHandler : Behaviour
{
    public const float RemoveDelay = 0.3f;
    public const string FenceDownState = "FenceDown";

    /// <summary>Seconds the fence stands.</summary>
    public float Life;
    public float startTime;
    public bool isDead;
    private bool started;
    private Action? onExit;

    protected override void Awake()
    {
        onExit = OnExitFence;
        EventDispatcher.AddEventListener(Texts.EventOnExitFence, onExit);
    }

    protected override void Update()
    {
        if (!started)
        {
            started = true;
            startTime = Time.TimeSinceStart;
            if (GameWorld.Instance is { } world && world) world.EnterFence(Life);
            return;
        }
        if (!isDead && Time.TimeSinceStart - startTime >= Life) EventDispatcher.TriggerEvent(Texts.EventOnExitFence);
    }

    private void OnExitFence()
    {
        if (isDead) return;
        if (GameWorld.Instance is { } world && world) world.IsFence = false;
        isDead = true;
        if (GameObject.GetComponentInChildren<Animator>() is { } animator && animator) animator.Play(FenceDownState);
        Destroy(GameObject, RemoveDelay);
    }

    protected override void OnDestroy()
    {
        if (onExit is not null) EventDispatcher.RemoveEventListener(Texts.EventOnExitFence, onExit);
        onExit = null;
    }
}
