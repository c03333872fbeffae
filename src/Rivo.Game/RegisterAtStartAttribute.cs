namespace Rivo.Game;

/// <summary>
/// Marks a static class whose <c>public static void Register()</c> the game calls once at start, before its first
/// scene: a screen's template, a generated look, the sounds, the map scenes. <see cref="StartRegistrations"/> finds
/// the marked classes; a new screen needs no line anywhere else.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class RegisterAtStartAttribute : Attribute;
