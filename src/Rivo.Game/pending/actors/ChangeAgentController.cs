// Stand-in until subsystem 3: change bodies and celestial avatars (the body an actor changes into, its attacks and its end).
namespace Rivo.Game;

/// <summary>The change controller of an actor. No actor changes body yet: <see cref="ChangeAgent"/> stays empty.</summary>
public sealed class ChangeAgentController : Behaviour
{
    public Agent? Owner;
    /// <summary>The body the owner has changed into, or none.</summary>
    public Agent? ChangeAgent;

    /// <summary>Ends a change body; none is ever entered yet, so only the link is dropped.</summary>
    public void ExitChangeAgent(bool isShowOwner, bool fromDestroy) => ChangeAgent = null;
}
