namespace Rivo.Game.Social;

/// <summary>The kinds of device the outside-app links know.</summary>
public enum LinkPlatform { Android, IOS, Other }

/// <summary>
/// What the customer service links need of the device: which kind it is, whether an app package is installed (asked of
/// the Android package manager; a missing package throws), and opening a link.
/// </summary>
public interface IAppLinks
{
    LinkPlatform Platform { get; }

    /// <summary>Asks the package manager for the package; throws <see cref="InvalidOperationException"/> when it is not installed.</summary>
    void GetPackageInfo(string packageName);

    void OpenUrl(string url);
}

/// <summary>The desktop: neither phone system, so no outside app is opened (the links say so in the log).</summary>
public sealed class DesktopAppLinks : IAppLinks
{
    public LinkPlatform Platform => LinkPlatform.Other;

    public void GetPackageInfo(string packageName) => throw new InvalidOperationException("no package manager on the desktop");

    public void OpenUrl(string url) => Log.Warning("[AppLinks] the desktop opens no outside app: " + url);
}
