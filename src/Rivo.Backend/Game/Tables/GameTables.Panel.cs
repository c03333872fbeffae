using Rivo.Protocol;

namespace Rivo.Backend.Game;

public sealed partial class GameTables
{
    /// <summary>The tables the panel attack, health and property score are summed from (the game's own panel rules).</summary>
    public PanelTables Panel { get; private init; } = new();

    private static PanelTables LoadPanel(string dataFolder)
    {
        try
        {
            return PanelTables.LoadFolder(dataFolder);
        }
        catch (PanelTableException e)
        {
            throw new GameTableException(e.Table, "$", e.InnerException?.Message ?? e.Message, e);
        }
    }
}
