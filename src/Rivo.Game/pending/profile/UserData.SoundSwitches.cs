// Stand-in until subsystem 8: the sound, music and haptics switches are not loaded from or saved to the settings store.

namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Music switch ("IsEnableSound"); callers pass music volume 1 when on, else 0.</summary>
    public static bool EnableSound { get; set; } = true;

    /// <summary>Sound-effect switch ("IsEnableVoice").</summary>
    public static bool EnableVoice { get; set; } = true;

    /// <summary>Haptics switch ("IsEnableShake").</summary>
    public static bool EnableShake { get; set; } = true;
}
