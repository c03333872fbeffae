namespace Rivo.Engine;

public sealed class ResourceRequest<T> : AsyncOperation where T : class
{
    // Completed together with the operation, so an awaiting method resumes straight through its captured
    // context (the main thread's next continuation pass) instead of after a hop through the thread pool,
    // which would make the frame it resumes in depend on how busy the pool is.
    private readonly TaskCompletionSource<T?> _asset = new(TaskCreationOptions.RunContinuationsAsynchronously);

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
