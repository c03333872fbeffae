namespace Rivo.Game.Platform;

/// <summary>
/// The host activity as the game reaches it: named methods with positional arguments (strings, ints,
/// booleans). The host never answers by return value, except the few methods that return a text;
/// it answers later with JSON messages for the host message receiver.
/// </summary>
public interface IHostActivity
{
    void Call(string method, params object?[] args);

    /// <summary>A method that returns a text (such as "getConfigVersion").</summary>
    string? CallString(string method, params object?[] args);
}
