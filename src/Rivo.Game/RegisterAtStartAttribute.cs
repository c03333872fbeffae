namespace Rivo.Game;

/// <summary>
/// Marks a static class the game registers once at start, before its first scene: a screen's template, a generated
/// look, the sounds, the map scenes. What it registers is its methods marked <see cref="BuildsTemplateAttribute"/>
/// and, where it has one, its own <c>static void Register()</c> for the rest (looks made per table row, pictures).
/// <see cref="StartRegistrations"/> finds the marked classes; a new screen needs no line anywhere else.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RegisterAtStartAttribute : Attribute;
