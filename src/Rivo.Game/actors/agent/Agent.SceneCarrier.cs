namespace Rivo.Game.Actors;

public partial class Agent
{
    /// <summary>Turns the actor into an invisible, untouchable holder of scene skills: invincible and stealthed for good,
    /// every renderer and collider switched off.</summary>
    public void SetSceneSkillCarrierMode()
    {
        IsSceneSkillCarrier = true;
        IsObserveActors = true;
        InvincibleDuration = float.MaxValue;
        stealthDuration = float.MaxValue;
        maxStealthDuration = float.MaxValue;
        if (rendererInfos is { } infos)
            foreach (var info in infos)
                if (info.renderer is { } r && r) r.Enabled = false;
        foreach (var c in GameObject.GetComponentsInChildren<Rivo.Engine.Collider>(false))
            if (c) c.Enabled = false;
    }
}
