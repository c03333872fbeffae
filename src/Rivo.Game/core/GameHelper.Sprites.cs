using Rivo.Engine;

namespace Rivo.Game.Core;

/// <summary>Sprite, effect and sound loaders that keep what they load under a resource group.</summary>
public static partial class GameHelper
{
    /// <summary>The cached sprite of the path, or a synchronous load into the group; a found sprite becomes the
    /// image's override sprite, and nothing found leaves the image as it was.</summary>
    public static Sprite? LoadIconSync(Image? image, string? iconPath, int resGroupId)
    {
        if (!image || string.IsNullOrEmpty(iconPath)) return null;
        if (!SysUtils.TryGetCachedAsset<Sprite>(iconPath, out var sprite) || sprite is null)
            sprite = SysUtils.ResourcesLoad<Sprite>(iconPath, resGroupId);
        if (sprite is not null) image!.OverrideSprite = sprite;
        return sprite;
    }

    /// <summary><see cref="LoadIconSync"/> without the result.</summary>
    public static void LoadIconAsync(Image? image, string? iconPath, int resGroupId) => LoadIconSync(image, iconPath, resGroupId);

    /// <summary><see cref="LoadIconSync"/>, then <paramref name="onComplete"/> with its result (also none).</summary>
    public static void LoadSprite(Image? image, string? path, int resGroupId, Action<Sprite?>? onComplete = null)
    {
        var sprite = LoadIconSync(image, path, resGroupId);
        onComplete?.Invoke(sprite);
    }

    /// <summary>Loads each image's path in the map's order, then calls <paramref name="onComplete"/>.</summary>
    public static void LoadSprites(Dictionary<Image, string> imagePaths, int resGroupId, Action? onComplete = null)
    {
        foreach (var (image, path) in imagePaths) LoadSprite(image, path, resGroupId);
        onComplete?.Invoke();
    }

    /// <summary>The effect template of the path (cached or loaded into the group); none is logged.</summary>
    public static Template? TryLoadEffect(string? prefabPath, int resGroupId)
    {
        if (string.IsNullOrEmpty(prefabPath)) return null;
        if (!SysUtils.TryGetCachedAsset<Template>(prefabPath, out var template) || template is null)
            template = SysUtils.ResourcesLoad<Template>(prefabPath, resGroupId);
        if (template is null) Log.Error("No effect found for " + prefabPath);
        return template;
    }

    /// <summary>The sound clip of the path, with the old sound folders and a file extension taken off; none is logged.</summary>
    public static AudioClip? TryLoadAudioClip(string? path, int resGroupId)
    {
        if (string.IsNullOrEmpty(path)) return null;
        string clean = path;
        foreach (var folder in new[] { "Assets/PS_B_Sounds/", "Assets/PS_A_Sounds/" })
            if (clean.StartsWith(folder, StringComparison.Ordinal)) clean = clean.Replace(folder, string.Empty, StringComparison.Ordinal);
        int slash = clean.LastIndexOf('/');
        int dot = clean.LastIndexOf('.');
        if (dot > slash) clean = clean[..dot];
        if (!SysUtils.TryGetCachedAsset<AudioClip>(clean, out var clip) || clip is null)
            clip = SysUtils.ResourcesLoad<AudioClip>(clean, resGroupId);
        if (clip is null) Log.Error("No audio clip found for " + clean);
        return clip;
    }

    public static void ResourcesUnloadGroup(int resGroupId) => SysUtils.ResourcesUnloadGroup(resGroupId);
}
