/*
 * Numbers the gem qualities consecutively, from Gray at 0 to Rainbow at 6.
 */
namespace Rivo.Game;

public static partial class GemSystem
{
    public enum GemQuality
    {
        Gray = 0, Green = 1, Blue = 2, Purple = 3, Orange = 4, Red = 5, Rainbow = 6,
    }
}
