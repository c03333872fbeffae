namespace Rivo.Game;

public partial class BulletEntity
{
    /// <summary>A lit charge marker adds its charges to the shield's total.</summary>
    public void AddShieldCharge(int n) => shieldCharges += n;
}
