namespace Rivo.Engine;

/// <summary>Points where engine services (input, physics, rendering, UI) join the frame.</summary>
public static class EngineHooks
{
    /// <summary>Start of the frame, before anything else: read input.</summary>
    public static event Action? InputPoll;
    /// <summary>After each fixed step's FixedUpdate calls: physics simulation.</summary>
    public static event Action? PhysicsStep;
    /// <summary>Before the Update phase (after fixed steps): UI event dispatch.</summary>
    public static event Action? BeforeUpdate;
    /// <summary>After the LateUpdate phase: layout, camera and render-list preparation.</summary>
    public static event Action? AfterLateUpdate;
    /// <summary>Drawing (windowed only draws; headless still raises it so render bookkeeping stays identical).</summary>
    public static event Action? Render;
    /// <summary>After the frame was drawn.</summary>
    public static event Action? FrameEnd;

    private static readonly HandlerList s_inputPoll = new(), s_physicsStep = new(), s_beforeUpdate = new(),
        s_afterLateUpdate = new(), s_render = new(), s_frameEnd = new();

    internal static void RaiseInputPoll() => Raise(InputPoll, s_inputPoll, "input");
    internal static void RaisePhysicsStep() => Raise(PhysicsStep, s_physicsStep, "physics");
    internal static void RaiseBeforeUpdate() => Raise(BeforeUpdate, s_beforeUpdate, "before update");
    internal static void RaiseAfterLateUpdate() => Raise(AfterLateUpdate, s_afterLateUpdate, "after late update");
    internal static void RaiseRender() => Raise(Render, s_render, "render");
    internal static void RaiseFrameEnd() => Raise(FrameEnd, s_frameEnd, "frame end");

    /// <summary>The handlers of a hook as last seen; delegates never change, so the list is kept until the event does.</summary>
    private sealed class HandlerList
    {
        public Action? Source;
        public Action[] Handlers = [];
    }

    private static void Raise(Action? a, HandlerList cache, string what)
    {
        if (a is null) return;
        if (!ReferenceEquals(cache.Source, a))
        {
            var list = a.GetInvocationList();
            var handlers = new Action[list.Length];
            for (int i = 0; i < list.Length; i++) handlers[i] = (Action)list[i];
            cache.Handlers = handlers;
            cache.Source = a;
        }
        foreach (var h in cache.Handlers)
        {
            try { h(); }
            catch (Exception e) { Log.Exception(e, "engine hook: " + what); }
        }
    }
}
