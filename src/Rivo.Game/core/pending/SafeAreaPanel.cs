using Rivo.Engine;

namespace Rivo.Game;

/// <summary>Fits its UI rectangle to the device's safe area.</summary>
public class SafeAreaPanel : Behaviour
{
    /// <summary>Fits the panel to the device's safe area.</summary>
    public void ApplySafeArea()
    {
    }
}
