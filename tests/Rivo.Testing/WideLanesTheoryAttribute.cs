using Rivo.Engine;
using Xunit;

namespace Rivo.Testing;

/// <summary>
/// A test that calls an eight-lane form directly, past the switch board: on a machine (or a runtime told) without the
/// eight-lane vector instructions the form cannot run, and the test is skipped with that reason.
/// </summary>
public sealed class WideLanesTheoryAttribute : TheoryAttribute
{
    public WideLanesTheoryAttribute()
    {
        if ((FastPaths.Available & FastPath.WideLanes) != FastPath.WideLanes)
            Skip = "the machine has no eight-lane vector instructions (AVX2): the eight-lane form cannot run";
    }
}
