using System.Globalization;
using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Activity screen backgrounds swapped in place of a placeholder.</summary>
public static partial class GameHelper
{
    public const string ActivityUIBgPathFormat = "UIAssets/UIPrefabs/ActivityUI/{0}_{1}";

    /// <summary>
    /// Hides the placeholder and loads the background of <paramref name="equipId"/> in its place without waiting;
    /// <paramref name="onLoaded"/> gets the background once it is there (never when it could not be loaded).
    /// </summary>
    public static void LoadActivityUIBg(int equipId, GameObject? lastBg, Transform? dummy, string? namePrefix, int resGroupId, Action<GameObject>? onLoaded = null)
    {
        if (dummy is not null && dummy) dummy.GameObject.SetActive(false);
        Load().Forget("LoadActivityUIBg");

        async Task Load()
        {
            var bg = await DoLoadActivityUIBg(equipId, lastBg, dummy, namePrefix, resGroupId);
            if (bg is not null && bg) onLoaded?.Invoke(bg);
        }
    }

    /// <summary>Keeps, or replaces, the shown background; ends without a result when the template cannot be loaded.</summary>
    public static async Task<GameObject?> DoLoadActivityUIBg(int equipId, GameObject? lastBg, Transform? dummy, string? namePrefix, int resGroupId)
    {
        string id = equipId.ToString(CultureInfo.InvariantCulture);
        bool hasLast = lastBg is not null && lastBg;
        // The instance is named "{prefix}_{id}": the id must be the whole last number of the name, so that the
        // background of 15 is not taken for the one of 5.
        if (hasLast && EndsWithNumber(lastBg!.Name, id))
        {
            lastBg.SetActive(true);
            return lastBg;
        }
        if (dummy is null || !dummy)
        {
            Log.Error("LoadActivityUIBg: dummy is null, equipId=" + id);
            return null;
        }

        int siblingIndex = dummy.GetSiblingIndex();
        string path = string.Format(CultureInfo.InvariantCulture, ActivityUIBgPathFormat, namePrefix, id);
        if (!SysUtils.TryGetCachedAsset<Template>(path, out var template) || template is null)
            template = await SysUtils.ResourcesLoadAsync<Template>(path, resGroupId: resGroupId);
        if (template is null)
        {
            Log.Warning("LoadActivityUIBg: no background template at " + path);
            return null;
        }

        hasLast = lastBg is not null && lastBg;
        if (hasLast && lastBg!.Name == template.Name) return lastBg;
        if (!dummy)
        {
            Log.Warning("LoadActivityUIBg: the placeholder was destroyed while loading " + path);
            return null;
        }

        if (hasLast) EngineObject.Destroy(lastBg);
        var bg = template.Instantiate(dummy.Parent);
        bg.Name = string.Format(CultureInfo.InvariantCulture, "{0}_{1}", namePrefix, id);
        bg.SetActive(true);
        bg.Transform.SetSiblingIndex(siblingIndex);
        dummy.GameObject.SetActive(false);
        return bg;
    }

    private static bool EndsWithNumber(string name, string digits) =>
        name.EndsWith(digits, StringComparison.Ordinal)
        && (name.Length == digits.Length || !char.IsAsciiDigit(name[name.Length - digits.Length - 1]));
}
