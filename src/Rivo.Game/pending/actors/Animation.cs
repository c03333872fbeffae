// Stand-in until subsystem 3: clip playback; the clip player only records the clips it is asked to play.

using Rivo.Engine;

namespace Rivo.Game;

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

    /// <summary>Stops the clip playing (none plays in the stand-in).</summary>
    public void Stop() { }
}
