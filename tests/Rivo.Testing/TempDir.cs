namespace Rivo.Testing;

/// <summary>A fresh folder under the temp directory, removed with its contents on dispose.</summary>
public sealed class TempDir : IDisposable
{
    public TempDir(string prefix = "rivo-tests-")
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    /// <summary>The path of a file in the folder.</summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Removes a folder and its contents; a folder still held open by the system stays behind.</summary>
    public static void Remove(string path)
    {
        try { Directory.Delete(path, recursive: true); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }

    public void Dispose() => Remove(Path);
}
