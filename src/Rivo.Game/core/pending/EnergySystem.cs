namespace Rivo.Game;

// Stand-in for the energy timer of the shop code: final name, least behaviour.
public static partial class EnergySystem
{
    /// <summary>Counts the energy recovery down.</summary>
    public static void OnUpdate() { }
}
