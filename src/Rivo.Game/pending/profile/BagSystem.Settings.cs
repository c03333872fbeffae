// Stand-in until subsystem 8: the bag's own settings keys (new choice chests and the new reset-item flag); the bag screens are not built.

namespace Rivo.Game;

public static partial class BagSystem
{
    /// <summary>Reads the bag's new-chest list and new-reset flag.</summary>
    public static void LoadUserData()
    {
        NewChoiceChests.Clear();
        NewChoiceChests.AddRange(UserPrefsX.GetObject(Texts.PPKey_NewChoiceChests, new List<int>()));
        HasNewResetRole = UserPrefsX.GetInt(Texts.PPKey_HasNewResetRole, 0) != 0;
    }

    /// <summary>Writes the bag's new-chest list and new-reset flag.</summary>
    public static void SaveUserData()
    {
        UserPrefsX.SetObject(Texts.PPKey_NewChoiceChests, NewChoiceChests);
        UserPrefsX.SetInt(Texts.PPKey_HasNewResetRole, HasNewResetRole ? 1 : 0);
    }
}
