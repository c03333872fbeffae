using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the engine's clip animation player (the engine has no skeletal or clip animation yet):
// it records the clips asked for.
public sealed class Animation : Component
{
    private readonly List<string> _played = new();

    /// <summary>Clips played, in order.</summary>
    public IReadOnlyList<string> Played => _played;

    public bool Play(string clip)
    {
        _played.Add(clip);
        return true;
    }
}
