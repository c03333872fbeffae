namespace Rivo.Game;

// Stand-in for the battle core: final names, least behaviour.
public sealed partial class BattleManager
{
    public static BattleManager? instance;

    public static BattleManager? Current => instance;
}
