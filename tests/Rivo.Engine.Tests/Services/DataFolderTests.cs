namespace Rivo.Engine.Tests.Services;

[Collection(GlobalStateCollection.Name)]
public class DataFolderTests : IDisposable
{
    private readonly TempDir _dir = new();
    private readonly string? _oldEnv = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
    private readonly string? _oldXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");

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
        Directory.Delete(folder);
        Assert.True(Directory.Exists(DataFolder.Path));
    }

    [Fact]
    public void Relative_path_is_made_absolute_and_empty_is_rejected()
    {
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
        Assert.Same(SettingsStore.Default, SettingsStore.Default);
    }
}
