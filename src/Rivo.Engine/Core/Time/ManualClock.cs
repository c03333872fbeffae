/*
 * Time moves only when a caller sets Now or calls Advance.
 */
namespace Rivo.Engine;

public sealed class ManualClock : IClock
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}
