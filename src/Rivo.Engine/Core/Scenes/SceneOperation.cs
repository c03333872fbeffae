/*
 * Adds a scene to an asynchronous operation; it stays null until engine code assigns it.
 */
namespace Rivo.Engine;

public sealed class SceneOperation : AsyncOperation
{
    public Scene? Scene { get; internal set; }
}
