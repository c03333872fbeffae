namespace Rivo.Game;

// Stand-in for the store product description of the shop code: final names, least behaviour.
public class ProductDesc
{
    public string? Id { get; set; }
    public string? Name { get; set; }
    public string? Desc { get; set; }
    /// <summary>Price in hundredths.</summary>
    public int Price { get; set; }
    public int Interval { get; set; }
    public int Limit { get; set; }
}
