/*
 * Holds the player's balances as plain integers without logic of its own, and travels as the
 * optional currencies family of the common reply; a balance missing from the data reads as 0, just
 * like a spent one.
 */
namespace Rivo.Game.Profile;

/// <summary>Every balance the player holds, as the backend last sent it. The client never changes a balance itself.</summary>
public class UserCurrencies
{
    public int Coin { get; set; }
    public int Diamond { get; set; }
    public int ReliveCoin { get; set; }
    public int GoldenKey { get; set; }
    /// <summary>
    /// No attribute maps this to another serialized name, so correcting the spelling here would
    /// also change the key it is read by.
    /// </summary>
    public int SliverKey { get; set; }
    public int Ticket { get; set; }
    public int DiamondKey { get; set; }
    public int Energy { get; set; }
    public int TalentPoint { get; set; }
    public int SEquipTicket { get; set; }
    public int RoleTicket { get; set; }
    public int BossPartyTicket { get; set; }
    public int SummerTicket { get; set; }
    public int SummerPoint { get; set; }
    public int WeaponPiece { get; set; }
    public int ClothingPiece { get; set; }
    public int NecklacePiece { get; set; }
    public int BeltPiece { get; set; }
    public int GlovesPiece { get; set; }
    public int ShoesPiece { get; set; }
    public int ExpeditionCoin { get; set; }
    public int RoleExp { get; set; }
}
