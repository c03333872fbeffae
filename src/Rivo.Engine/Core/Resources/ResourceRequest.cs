namespace Rivo.Engine;

public sealed class ResourceRequest<T> : AsyncOperation where T : class
{
    // Completed together with the operation, in the main thread's continuation pass, where an awaiting method
    // resumes at once: never after a hop through the thread pool (the frame it resumed in would depend on how busy
    // the pool is), and never through a post to the context it captured (a test runner's, which waits at the test's
    // end for every post it forwarded, would hold the run for one no frame runs any more).
    private readonly TaskCompletionSource<T?> _asset = new();

    internal ResourceRequest(string path) => Path = path;

    public string Path { get; }
    public T? Asset { get; private set; }

    internal void Complete(T? asset)
    {
        Asset = asset;
        Finish();
        _asset.TrySetResult(asset);
    }

    public new System.Runtime.CompilerServices.TaskAwaiter<T?> GetAwaiter() => _asset.Task.GetAwaiter();
}
