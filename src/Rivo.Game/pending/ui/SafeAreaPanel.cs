// Stand-in until subsystem 10: fitting screens to the safe area; the panel keeps its rectangle.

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
