namespace Rivo.Game.Ui;

/// <summary>
/// Makes the links of a rich text tappable: a tapped link whose id begins with a name of <see cref="UrlEvents"/>
/// runs that action with the id; a link no action claims is logged and left alone (this build opens no addresses).
/// Links are written &lt;link=ID&gt;text&lt;/link&gt;.
/// </summary>
public sealed class LinkText : Behaviour, IPointerClickHandler
{
    /// <summary>Actions by the name a link id begins with.</summary>
    public Dictionary<string, Action<string>> UrlEvents { get; } = new(StringComparer.Ordinal);

    public void OnPointerClick(PointerEventData e)
    {
        if (GameObject.GetComponent<Text>() is not { } text) return;
        if (text.FindLinkAt(e.Position) is { } id) OnLink(id);
    }

    /// <summary>Runs the action of the link <paramref name="id"/>.</summary>
    public void OnLink(string id)
    {
        foreach (var (name, action) in UrlEvents)
        {
            if (!id.StartsWith(name, StringComparison.Ordinal)) continue;
            action(id);
            return;
        }
        Log.Info("[LinkText] no action for the link " + id + "; it is not opened");
    }
}
