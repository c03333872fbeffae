namespace Rivo.Game.Content;

/// <summary>
/// A red dot that follows its condition: <see cref="Refresh"/> shows the dot while <see cref="Condition"/> holds and
/// hides it otherwise. A hidden dot runs nothing of its own, so its screen refreshes its dots, usually on
/// "EventUpdateRedDot", with <see cref="RefreshAll"/>.
/// </summary>
public sealed class RedDot : Behaviour
{
    public Func<bool>? Condition;

    /// <summary>Shows or hides the dot by its condition; a dot without one, or whose condition fails, stays hidden.</summary>
    public void Refresh()
    {
        bool on;
        try
        {
            on = Condition?.Invoke() ?? false;
        }
        catch (Exception e)
        {
            Log.Error($"[RedDot] the condition of {GameObject.Name} failed, the dot stays hidden: {e.Message}");
            on = false;
        }
        if (GameObject.ActiveSelf != on) GameObject.SetActive(on);
    }

    /// <summary>Refreshes every red dot under <paramref name="root"/>, shown or hidden.</summary>
    public static void RefreshAll(Transform root)
    {
        foreach (var dot in root.GetComponentsInChildren<RedDot>(includeInactive: true)) dot.Refresh();
    }
}
