namespace Rivo.Game;

/// <summary>
/// Marks a <c>static void M(GameObject root)</c> as the build of the template at <see cref="Path"/> (a screen's,
/// unless <see cref="Ui"/> is false). The start registers it once, through <see cref="StartRegistrations"/>, so a
/// screen names its path beside its build and keeps no list of registrations. One build may stand under more than
/// one path.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true, Inherited = false)]
public sealed class BuildsTemplateAttribute(string path, bool ui = true) : Attribute
{
    /// <summary>The resource path the template is loaded by.</summary>
    public string Path { get; } = path;

    /// <summary>True for a screen's tree (drawn by the UI), false for a world object.</summary>
    public bool Ui { get; } = ui;
}
