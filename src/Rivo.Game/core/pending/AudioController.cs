using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the sound and music controller until it lands: final names, the music track only as a
// remembered name and volume.
public sealed class AudioController
{
    public static AudioController Instance { get; } = new();

    /// <summary>The track playing, or none.</summary>
    public string? CurrentBgm { get; private set; }
    public float BgmVolume { get; private set; }

    public void BGMPlay(string bgmname, float volume)
    {
        BGMStop();
        CurrentBgm = bgmname;
        BgmVolume = volume;
        Log.Info($"[AudioController] BGMPlay {bgmname} {volume}");
    }

    public void BGMStop()
    {
        CurrentBgm = null;
    }
}
