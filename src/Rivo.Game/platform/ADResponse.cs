namespace Rivo.Game.Platform;

/// <summary>The backend accepted diamonds or an advert ticket in place of a rewarded video.</summary>
public class ADResponse
{
    public bool IsSuccess { get; set; }
}
