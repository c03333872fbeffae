// Stand-in until subsystem 10: the screen template reference; no safe-area stretch and no screen opening.

using Rivo.Engine;

namespace Rivo.Game;

/// <summary>
/// Placeholder of a screen in the menu scene: makes the screen instance from its template on first use.
/// </summary>
public class UIPrefabAssetReference : Behaviour
{
    /// <summary>Resource path of the screen's template.</summary>
    public string AssetPath = string.Empty;

    private Template? _template;
    private GameObject? _instance;

    /// <summary>
    /// The component of type T of the screen instance. When there is no instance yet (or it was destroyed), the
    /// placeholder activates itself, loads its template once, instantiates it under itself, inactive, and keeps it.
    /// </summary>
    public T? GetAssetComponent<T>() where T : class
    {
        if (!EngineObject.IsAlive(_instance))
        {
            GameObject.SetActive(true);
            _template ??= Resources.TryLoad<Template>(AssetPath, out _);
            if (_template is null) return null;
            _instance = _template.Instantiate(Transform);
            _instance.SetActive(false);
        }
        return _instance!.GetComponent<T>();
    }
}
