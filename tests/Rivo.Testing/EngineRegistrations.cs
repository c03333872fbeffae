using Rivo.Engine;

namespace Rivo.Testing;

/// <summary>
/// Saves the engine's process-wide registrations (resource paths and scene builders) when made and puts them
/// back when disposed: what a test registers, and the assets it loaded, are gone before the next test starts,
/// whichever test runs next.
/// </summary>
public sealed class EngineRegistrations : IDisposable
{
    private readonly IReadOnlyDictionary<string, Func<object>> _resources = Resources.SaveRegistrations();
    private readonly IReadOnlyDictionary<string, Func<Scene, System.Collections.IEnumerator?>> _scenes = SceneManager.SaveRegistrations();

    /// <summary>Every resource path registered now, with the factory that makes it.</summary>
    public static IReadOnlyDictionary<string, Func<object>> CurrentResources() => Resources.SaveRegistrations();

    public void Dispose()
    {
        Resources.RestoreRegistrations(_resources);
        SceneManager.RestoreRegistrations(_scenes);
    }
}
