namespace Rivo.Engine.UI;

/// <summary>A pressable button: <see cref="OnClick"/> runs on a click when interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    /// <summary>Played on every click of buttons without their own <see cref="ClickSound"/> (null: silent).</summary>
    public static Action? DefaultClickSound { get; set; }

    public UIEvent OnClick { get; } = new();

    /// <summary>Played on click before the listeners; null falls back to <see cref="DefaultClickSound"/>.</summary>
    public Action? ClickSound { get; set; }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Press();
    }

    /// <summary>Acts as if clicked (sound and listeners), whatever the pointer does.</summary>
    public void Press()
    {
        var sound = ClickSound ?? DefaultClickSound;
        if (sound is not null)
        {
            try { sound(); }
            catch (Exception ex) { Log.Exception(ex, "button click sound"); }
        }
        OnClick.Invoke();
    }
}
