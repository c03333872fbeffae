using Rivo.Engine;

namespace Rivo.Game;

/// <summary>The start-up component of the first scene; lives for the whole run.</summary>
public sealed class GameLoader : Behaviour
{
    public static GameLoader? Instance { get; private set; }

    protected override void Awake()
    {
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
