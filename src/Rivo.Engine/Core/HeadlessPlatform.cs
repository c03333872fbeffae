namespace Rivo.Engine;

/// <summary>Runs everything but drawing. The screen size is fixed and settable.</summary>
public sealed class HeadlessPlatform : IEnginePlatform
{
    public HeadlessPlatform(int width = 540, int height = 960)
    {
        Screen.SetSize(width, height);
    }

    public bool IsHeadless => true;
    public bool CloseRequested { get; set; }
    public void BeginFrame() => EngineHooks.RaiseInputPoll();
    public void Render() => EngineHooks.RaiseRender();
    public void EndFrame() { }
    public void Dispose() { }
}
