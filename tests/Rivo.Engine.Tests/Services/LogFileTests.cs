/*
 * Checks the size-limited log file: several writers can share one path, and full files are rotated
 * to numbered older ones. Each test writes through one or two LogFile instances and reads the
 * files back while they are still open, so a line must be on disk when WriteLine returns. Rotation
 * must also hold for a writer whose file was renamed by another.
 */
namespace Rivo.Engine.Tests.Services;

public class LogFileTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void Two_writers_on_one_file_keep_every_line_of_both()
    {
        string path = _dir.File("rivo.log");
        using var first = new LogFile(path);
        using var second = new LogFile(path);
        for (int i = 0; i < 40; i++)
        {
            first.WriteLine($"first {i} " + new string('a', i));
            second.WriteLine($"second {i} " + new string('b', 40 - i));
        }

        string[] lines = File.ReadAllLines(path);
        Assert.Equal(80, lines.Length);
        for (int i = 0; i < 40; i++)
        {
            Assert.Equal($"first {i} " + new string('a', i), lines[2 * i]);
            Assert.Equal($"second {i} " + new string('b', 40 - i), lines[2 * i + 1]);
        }
    }

    [Fact]
    public void A_full_file_is_rotated_keeping_only_the_newest_older_files()
    {
        string path = _dir.File("rivo.log");
        using var log = new LogFile(path, maxBytes: 100, keptFiles: 2);
        // 10 bytes a line: ten lines fill one file
        for (int i = 0; i < 45; i++)
            log.WriteLine($"line {i,4}");

        // The names are sorted because the order of a directory listing is not guaranteed.
        Assert.Equal(new[] { "rivo.log", "rivo.log.1", "rivo.log.2" },
            Directory.GetFiles(_dir.Path).Select(Path.GetFileName).Order().ToArray());
        Assert.Equal(Enumerable.Range(40, 5).Select(i => $"line {i,4}"), File.ReadAllLines(path));
        Assert.Equal(Enumerable.Range(30, 10).Select(i => $"line {i,4}"), File.ReadAllLines(log.OlderFile(1)));
        Assert.Equal(Enumerable.Range(20, 10).Select(i => $"line {i,4}"), File.ReadAllLines(log.OlderFile(2)));
        Assert.All(Directory.GetFiles(_dir.Path), f => Assert.True(new FileInfo(f).Length <= 100));
    }

    [Fact]
    public void A_writer_whose_file_another_writer_rotated_follows_it_to_the_fresh_file()
    {
        string path = _dir.File("rivo.log");
        using var first = new LogFile(path, maxBytes: 100, keptFiles: 3);
        using var second = new LogFile(path, maxBytes: 100, keptFiles: 3);
        for (int i = 0; i < 10; i++)
            first.WriteLine($"line {i,4}");
        // The file holds 100 bytes already, so the eleventh line does not fit and starts a fresh
        // file.
        first.WriteLine("line   10"); // rotates
        second.WriteLine("line   11"); // its file is now the full "rivo.log.1"

        Assert.Equal(new[] { "line   10", "line   11" }, File.ReadAllLines(path));
        Assert.Equal(10, File.ReadAllLines(first.OlderFile(1)).Length);
        // A second older file would mean that the second writer rotated again instead of moving to
        // the fresh file.
        Assert.False(File.Exists(first.OlderFile(2)));
    }

    [Fact]
    public void A_folder_at_the_log_path_is_refused_with_its_reason()
    {
        string path = _dir.File("rivo.log");
        Directory.CreateDirectory(path);
        var e = Assert.Throws<IOException>(() => new LogFile(path));
        Assert.Contains("is a folder", e.Message);
    }
}
