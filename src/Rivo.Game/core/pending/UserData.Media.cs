namespace Rivo.Game;

// Stand-in: the profile's sound, music and haptics switches (loaded from and saved to the settings store by the profile).
public static partial class UserData
{
    /// <summary>Music switch ("IsEnableSound"); callers pass music volume 1 when on, else 0.</summary>
    public static bool EnableSound { get; set; } = true;

    /// <summary>Sound-effect switch ("IsEnableVoice").</summary>
    public static bool EnableVoice { get; set; } = true;

    /// <summary>Haptics switch ("IsEnableShake").</summary>
    public static bool EnableShake { get; set; } = true;
}
