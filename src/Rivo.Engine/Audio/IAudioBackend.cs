namespace Rivo.Engine;

/// <summary>
/// What the audio layer needs from a sound device. Voices are ids handed out by <see cref="Play"/>;
/// the engine keeps the playback timeline itself and only starts, steers and stops voices here.
/// </summary>
internal interface IAudioBackend
{
    /// <summary>Opens the device; false when there is none.</summary>
    bool Open();
    void Close();
    void SetMasterVolume(float volume);
    /// <summary>Starts the clip from its beginning; returns a voice id, or -1 when it cannot be played (dropped).</summary>
    int Play(AudioClip clip, float volume, float pitch);
    void SetVolume(int voice, float volume);
    void SetPitch(int voice, float pitch);
    /// <summary>Plays the voice again from the clip's beginning (loop wrap).</summary>
    void Restart(int voice);
    void Pause(int voice);
    void Resume(int voice);
    /// <summary>Stops the voice and frees its id.</summary>
    void Stop(int voice);
}
