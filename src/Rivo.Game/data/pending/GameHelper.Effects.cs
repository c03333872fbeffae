using Rivo.Engine;

namespace Rivo.Game;

// Stand-in for the checked effect load of the icon and sprite helpers: final name and behaviour.
public static partial class GameHelper
{
    /// <summary>The effect template at <paramref name="prefabPath"/>, loaded into the resource group (cached when
    /// already loaded); none for an empty path, and none with the error "No effect found for " + path when missing.</summary>
    public static Template? TryLoadEffect(string? prefabPath, int resGroupId)
    {
        if (string.IsNullOrEmpty(prefabPath)) return null;
        var effect = SysUtils.ResourcesLoad<Template>(prefabPath, resGroupId);
        if (effect is null) Log.Error("No effect found for " + prefabPath);
        return effect;
    }
}
