// Stand-in until subsystem 8: loading the profile from the settings store and saving it back.
namespace Rivo.Game;

public static partial class UserData
{
    /// <summary>Writes nothing yet: the profile's keys are not loaded or saved by this stand-in.</summary>
    public static void SaveUserData() { }

    /// <summary>Keeps the built-in language: the language keys are not read by this stand-in.</summary>
    public static void ReadLanguageConfig() { }
}
