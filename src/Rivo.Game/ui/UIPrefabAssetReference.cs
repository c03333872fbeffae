using Rivo.Engine;

namespace Rivo.Game.Ui;

/// <summary>
/// Placeholder of a screen in the menu scene: makes the screen instance from its template once, under itself,
/// inactive, and keeps it; destroying the placeholder destroys the instance and forgets the template.
/// </summary>
public class UIPrefabAssetReference : Behaviour
{
    /// <summary>Identifier of the template in an asset package; kept for the template's data, not read.</summary>
    public string AssetGUID = string.Empty;
    /// <summary>Resource path of the screen's template.</summary>
    public string AssetPath = string.Empty;
    /// <summary>Name of the asset package; kept for the template's data, not read.</summary>
    public string PackageName = "DefaultPackage";

    private Template? _prefab;
    private GameObject? _gameObject;

    /// <summary>The instance's component of type T, making the instance on first use; none when no template loads.</summary>
    public T? GetAssetComponent<T>() where T : class
    {
        if (EngineObject.IsAlive(_gameObject)) return _gameObject!.GetComponent<T>();
        DoStart();
        if (_prefab is null) return null;
        _gameObject = _prefab.Instantiate(Transform);
        _gameObject.SetActive(false);
        return _gameObject.GetComponent<T>();
    }

    /// <summary>Activates the placeholder and loads its template once.</summary>
    public void DoStart()
    {
        GameObject.SetActive(true);
        if (_prefab is null && !string.IsNullOrEmpty(AssetPath))
        {
            _prefab = Resources.TryLoad<Template>(AssetPath, out var why);
            if (_prefab is null) Log.Error($"[UIPrefabAssetReference] the template {AssetPath} did not load: {why}");
        }
    }

    protected override void OnDestroy()
    {
        if (EngineObject.IsAlive(_gameObject)) EngineObject.Destroy(_gameObject!);
        _gameObject = null;
        _prefab = null;
    }
}
