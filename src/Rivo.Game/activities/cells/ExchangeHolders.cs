namespace Rivo.Game.Activities;

/// <summary>
/// A seasonal exchange page as its exchange rows see it: how many exchanges of a row are left (the server's count;
/// a row it does not name has none left) and the operation the rows send.
/// </summary>
public interface IExchangeHolder
{
    int GetExchangeCount(int id);
    string GetBuyName();
}

/// <summary>
/// A seasonal purchase-bonus page as its bonus rows see it: the gift packs bought, the thresholds already claimed,
/// the operation the rows send and the way to the event's gift-pack tab.
/// </summary>
public interface ISprintGiftHolder
{
    int GetBuyTimes();
    /// <summary>The claimed thresholds; none counts as empty.</summary>
    List<int>? GetGottedList();
    string GetBuyName();
    void GotoTab(int tabIndex, bool skipAnim);
}
