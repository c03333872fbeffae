/*
 * Checks how the data folder is chosen, created, locked and probed for writing, and that the
 * default settings store follows it. DataFolder and the environment variables are process-wide, so
 * each test points them at a temporary folder and Dispose puts them back. Tests select a folder
 * through Set or a variable and then read DataFolder.Path, which is the step that creates the
 * folder or throws. The lock tests call DataFolderLock directly on the temporary folder.
 */
using Rivo.Protocol;

namespace Rivo.Engine.Tests.Services;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// these tests change process-wide state.
/// </summary>
[Collection(GlobalStateCollection.Name)]
public class DataFolderTests : IDisposable
{
    private readonly TempDir _dir = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so both old values are read before the test body
    /// can change them.
    /// </summary>
    private readonly string? _oldEnv = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
    private readonly string? _oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

    /// <summary>
    /// The variables are restored before the override is cleared, so nothing still points at the
    /// temporary folder when it is deleted.
    /// </summary>
    public void Dispose()
    {
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, _oldEnv);
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", _oldXdg);
        DataFolder.Set(null);
        _dir.Dispose();
    }

    [Fact]
    public void Set_wins_over_the_environment_variable_which_wins_over_the_default_and_each_is_created()
    {
        string fromSet = Path.Combine(_dir.Path, "set", "data");
        string fromEnv = Path.Combine(_dir.Path, "env");
        string xdg = Path.Combine(_dir.Path, "xdg");
        Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, fromEnv);

        DataFolder.Set(fromSet);
        Assert.Equal(fromSet, DataFolder.Path);
        Assert.True(Directory.Exists(fromSet));

        DataFolder.Set(null);
        Assert.Equal(fromEnv, DataFolder.Path);
        Assert.True(Directory.Exists(fromEnv));

        Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, null);
        DataFolder.Set(null);
        // DoNotVerify returns the path even though the folder may not exist yet; without it the
        // call would give an empty string. On Linux this path follows XDG_DATA_HOME.
        string expectedDefault = Path.Combine(
            Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), "Rivo");
        Assert.Equal(expectedDefault, DataFolder.Path);
        if (OperatingSystem.IsLinux())
            Assert.Equal(Path.Combine(xdg, "Rivo"), DataFolder.Path);
    }

    [Fact]
    public void Folder_removed_after_first_use_is_created_again()
    {
        string folder = Path.Combine(_dir.Path, "data");
        DataFolder.Set(folder);
        Assert.True(Directory.Exists(DataFolder.Path));
        // This non-recursive delete works on an empty folder, so it also shows that reading Path
        // left no files there. The next read has to notice the loss and create the folder again.
        Directory.Delete(folder);
        Assert.True(Directory.Exists(DataFolder.Path));
    }

    [Fact]
    public void Relative_path_is_made_absolute_and_empty_is_rejected()
    {
        // A relative path resolves outside the temporary folder, hence the unique name and the
        // delete in the finally block.
        DataFolder.Set("relative-data-" + Guid.NewGuid().ToString("N"));
        string resolved = DataFolder.Path;
        try
        {
            Assert.True(Path.IsPathFullyQualified(resolved));
        }
        finally
        {
            Directory.Delete(resolved);
        }
        Assert.Throws<ArgumentException>(() => DataFolder.Set("  "));
    }

    [Fact]
    public void Default_settings_store_lives_in_the_data_folder()
    {
        DataFolder.Set(_dir.Path);
        Assert.Equal(Path.Combine(_dir.Path, SettingsStore.DefaultFileName), SettingsStore.Default.FilePath);
        // Repeated reads must give the same store, or settings changed through one would be
        // missing from the other.
        Assert.Same(SettingsStore.Default, SettingsStore.Default);
    }

    [Fact]
    public void A_file_at_the_data_folder_path_is_named_as_such()
    {
        string file = _dir.File("data");
        File.WriteAllText(file, "");
        DataFolder.Set(file);

        // Set accepts the path; the failure comes when Path is read and the folder is needed.
        var e = Assert.Throws<IOException>(() => DataFolder.Path);
        Assert.Contains($"the data folder '{file}' is a file, not a folder", e.Message);
    }

    [Fact]
    public void A_second_claim_on_the_data_folder_is_refused_until_the_first_is_released()
    {
        using (var first = DataFolderLock.TryAcquire(_dir.Path, out bool held, out string? problem))
        {
            Assert.NotNull(first);
            Assert.False(held);
            Assert.Null(problem);

            // A null result has two meanings, told apart by the out values: held is true when
            // another claim exists, and problem is set when the lock cannot be made at all.
            Assert.Null(DataFolderLock.TryAcquire(_dir.Path, out held, out problem));
            Assert.True(held);
            Assert.Null(problem);
        }
        // Leaving the using block released the first claim, so the same folder can be claimed
        // again.
        using var again = DataFolderLock.TryAcquire(_dir.Path, out bool heldAfter, out _);
        Assert.NotNull(again);
        Assert.False(heldAfter);
    }

    [Fact]
    public void A_folder_at_the_lock_path_is_a_problem_not_another_instance()
    {
        Directory.CreateDirectory(_dir.File(DataFolderLock.FileName));
        Assert.Null(DataFolderLock.TryAcquire(_dir.Path, out bool held, out string? problem));
        Assert.False(held);
        Assert.Contains("is a folder", problem);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_found_and_settings_there_are_not_saved_and_not_reported_again()
    {
        // Root may write anywhere a permission allows; the process file system refuses new files to everyone.
        if (!OperatingSystem.IsLinux()) return;
        DataFolder.Set("/proc");

        Assert.NotNull(DataFolder.CheckWritable());
        // The failed check is remembered in ReadOnlyPath. Save then returns false without logging
        // a line of its own.
        Assert.Equal("/proc", DataFolder.ReadOnlyPath);
        using var log = new LogCapture("Settings");
        var store = new SettingsStore(DataFolder.Combine(SettingsStore.DefaultFileName));
        store.SetInt("a", 1);
        Assert.False(store.Save());
        Assert.Empty(log.Lines);

        // Choosing another folder clears the remembered failure even before the new folder is
        // checked.
        DataFolder.Set(_dir.Path);
        Assert.Null(DataFolder.ReadOnlyPath);
        Assert.Null(DataFolder.CheckWritable());
        Assert.Empty(Directory.GetFiles(_dir.Path)); // the check leaves nothing behind
    }
}
