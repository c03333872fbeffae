namespace Rivo.Engine;

/// <summary>What the loop needs from the host: window events, input polling, drawing and frame pacing.</summary>
public interface IEnginePlatform : IDisposable
{
    bool IsHeadless { get; }
    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }
    /// <summary>Start of a frame: poll window and input events (may raise pause / focus notifications).</summary>
    void BeginFrame();
    /// <summary>Draw the frame (after late update and destroys).</summary>
    void Render();
    /// <summary>Present and wait for the next frame as the target frame rate asks.</summary>
    void EndFrame();
}
