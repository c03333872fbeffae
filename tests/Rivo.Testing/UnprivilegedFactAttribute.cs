using System.Runtime.InteropServices;
using Xunit;

namespace Rivo.Testing;

/// <summary>
/// A test of what a missing file permission does. File permissions do not stop the superuser, so under root
/// the fault cannot be provoked that way and the test is skipped with that reason; tests that provoke the same
/// refusal in another way (a file held open exclusively, a folder in a file's place) run everywhere.
/// </summary>
public sealed class UnprivilegedFactAttribute : FactAttribute
{
    public UnprivilegedFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file permissions only";
        else if (IsSuperuser) Skip = "runs as root, whom file permissions do not stop: the permission fault cannot be provoked";
    }

    public static bool IsSuperuser => !OperatingSystem.IsWindows() && geteuid() == 0;

    [DllImport("libc")]
    private static extern uint geteuid();
}
