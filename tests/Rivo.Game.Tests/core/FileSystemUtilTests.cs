/*
 * Exercises FileSystemUtil against real files and archives in a temporary directory. xUnit builds
 * a new instance of the class for each test case, so each case starts with its own directory, and
 * Dispose ends it afterwards. The extraction tests build an archive with Zip, unpack it, and judge
 * the outcome by the returned flag, by what is on disk and in one case by the captured warnings.
 * The data path test also changes the process-wide data folder and must set it back to null before
 * it ends.
 */
using System.IO.Compression;
using System.Text;
using Rivo.Engine;
using Rivo.Game.Core;

namespace Rivo.Game.Tests.Core;

public class FileSystemUtilTests : IDisposable
{
    private readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Packs the entries under exactly the names given, so "../x" or a backslash reaches the
    /// extractor unchanged. Null content leaves the entry without a write, as for a folder; an
    /// empty string gives a file entry of length zero.
    /// </summary>
    private string Zip(params (string name, string? content)[] entries)
    {
        // The random part keeps names apart when a test builds more than one archive, because
        // Create mode refuses a file that already exists.
        string zipPath = Path.Combine(_dir.Path, "pack-" + Guid.NewGuid().ToString("N") + ".zip");
        // The archive's directory of entries is written on dispose, so this block must close
        // before the path is handed out.
        using (var zip = ZipFile.Open(zipPath, ZipArchiveMode.Create))
        {
            foreach (var (name, content) in entries)
            {
                var entry = zip.CreateEntry(name);
                if (content is null) continue;
                // Create mode allows one open entry at a time; the writer closes at the end of
                // each pass, before the next CreateEntry. Without a byte-order mark an empty
                // string really yields zero bytes.
                using var w = new StreamWriter(entry.Open(), new UTF8Encoding(false));
                w.Write(content);
            }
        }
        return zipPath;
    }

    /// <summary>
    /// A slash is added only when the left side does not end in one. The right side is taken as it
    /// is, so "a" and "/b" give "a//b", and an empty left side still gets its slash.
    /// </summary>
    [Theory]
    [InlineData("a/", "b", "a/b")]
    [InlineData("a", "b", "a/b")]
    [InlineData("a", "/b", "a//b")]
    [InlineData("", "b", "/b")]
    public void Combine_joins_with_one_slash(string left, string right, string expected) =>
        Assert.Equal(expected, FileSystemUtil.Combine(left, right));

    [Fact]
    public void Combine_of_more_parts_applies_from_the_left() =>
        Assert.Equal("a/b/c/d", FileSystemUtil.Combine("a/", "b", "c", "d"));

    [Fact]
    public void Data_path_is_the_data_folder_and_the_app_folder()
    {
        // The data folder is shared by the whole process, so the finally block must clear it even
        // when an assertion fails, or later tests would use a deleted directory.
        DataFolder.Set(_dir.Path);
        try
        {
            Assert.Equal(_dir.Path.Replace('\\', '/').TrimEnd('/') + "/rivo/", FileSystemUtil.DataPath);
            Assert.Equal(FileSystemUtil.DataPath, GameHelper.DataPath);
        }
        finally
        {
            DataFolder.Set(null);
        }
    }

    [Fact]
    public void Zip_entries_that_leave_the_output_folder_are_skipped()
    {
        // Two levels below the temporary directory, so that both "../" and "../../" would land
        // inside it, where the test can look for them.
        string outDir = Path.Combine(_dir.Path, "out", "20260801000000");
        Directory.CreateDirectory(outDir);
        // The first five names resolve outside outDir, the fourth only if a backslash counts as a
        // separator. "sub/../2.json" also contains "..", but resolves to 2.json inside, so the
        // decision rests on the resolved path.
        string zip = Zip(
            ("../escaped.txt", "x"),
            ("../../escaped2.txt", "x"),
            ("sub/../../escaped3.txt", "x"),
            ("..\\escaped4.txt", "x"),
            ("/abs.txt", "x"),
            ("1.json", "[1]"),
            ("sub/../2.json", "[2]"));

        using var warnings = new LogCapture(LogLevel.Warning);
        // True although five entries were skipped: two files were still written.
        Assert.True(FileSystemUtil.ExtractZipFile(zip, outDir));

        Assert.Equal("[1]", File.ReadAllText(Path.Combine(outDir, "1.json")));
        Assert.Equal("[2]", File.ReadAllText(Path.Combine(outDir, "2.json")));
        Assert.False(File.Exists(Path.Combine(_dir.Path, "out", "escaped.txt")));
        Assert.False(File.Exists(Path.Combine(_dir.Path, "escaped2.txt")));
        Assert.False(File.Exists(Path.Combine(_dir.Path, "out", "escaped3.txt")));
        Assert.False(File.Exists(Path.Combine(_dir.Path, "out", "escaped4.txt")));
        Assert.False(File.Exists("/abs.txt"));
        Assert.Equal(5, warnings.Messages().Count(l => l.Contains("leaves the output folder")));
    }

    [Fact]
    public void Zip_sibling_folder_with_the_same_prefix_is_outside()
    {
        // "data2" starts with "data", so comparing the paths as plain text without a closing
        // separator would let this entry through. With its only entry skipped, the extraction
        // reports false.
        string outDir = Path.Combine(_dir.Path, "data");
        Directory.CreateDirectory(outDir);
        Assert.False(FileSystemUtil.ExtractZipFile(Zip(("../data2/x.json", "x")), outDir));
        Assert.False(Directory.Exists(Path.Combine(_dir.Path, "data2")));
    }

    [Fact]
    public void Backslash_names_go_into_their_folder_and_files_are_replaced()
    {
        string outDir = Path.Combine(_dir.Path, "out");
        Directory.CreateDirectory(Path.Combine(outDir, "Datas"));
        File.WriteAllText(Path.Combine(outDir, "Datas", "texts.json"), "old");

        Assert.True(FileSystemUtil.ExtractZipFile(Zip(("Datas\\texts.json", "new")), outDir));
        Assert.Equal("new", File.ReadAllText(Path.Combine(outDir, "Datas", "texts.json")));
    }

    /// <summary>
    /// The result says whether a file was written, not whether the archive could be read. An empty
    /// file is left out but its parent folder is still made, while an entry for a bare folder makes
    /// nothing.
    /// </summary>
    [Fact]
    public void Archive_of_folders_and_empty_files_writes_nothing()
    {
        string outDir = Path.Combine(_dir.Path, "out");
        Assert.False(FileSystemUtil.ExtractZipFile(Zip(("onlydir/", null), ("empty/e.txt", "")), outDir));
        Assert.True(Directory.Exists(Path.Combine(outDir, "empty")));
        Assert.False(File.Exists(Path.Combine(outDir, "empty", "e.txt")));
        Assert.False(Directory.Exists(Path.Combine(outDir, "onlydir")));
    }

    [Fact]
    public void Damaged_or_missing_archive_fails_to_the_caller()
    {
        // Five bytes cannot hold a zip directory. Both failures reach the caller as exceptions,
        // which keeps them apart from the false of an archive with nothing to write.
        string bad = Path.Combine(_dir.Path, "bad.zip");
        File.WriteAllBytes(bad, new byte[] { 1, 2, 3, 4, 5 });
        Assert.Throws<InvalidDataException>(() => FileSystemUtil.ExtractZipFile(bad, _dir.Path));
        Assert.Throws<FileNotFoundException>(() => FileSystemUtil.ExtractZipFile(Path.Combine(_dir.Path, "none.zip"), _dir.Path));
    }

    /// <summary>
    /// Allowed characters alone are not enough: ".", ".." and "1..2" consist of digits and dots and
    /// are still refused, as are null and the empty string.
    /// </summary>
    [Theory]
    [InlineData("20260801000000", true)]
    [InlineData("1.2.3", true)]
    [InlineData("..", false)]
    [InlineData("1..2", false)]
    [InlineData("../1", false)]
    [InlineData("1/2", false)]
    [InlineData("v1", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData(".", false)]
    public void Version_folder_names_are_digits_and_dots(string? name, bool ok) =>
        Assert.Equal(ok, FileSystemUtil.IsValidVersionFolderName(name));

    [Fact]
    public void Delete_directory_takes_the_folder_of_the_path()
    {
        string ab = Path.Combine(_dir.Path, "a", "b");
        Directory.CreateDirectory(ab);
        File.WriteAllText(Path.Combine(ab, "c.txt"), "c");

        // The path names a file, but its containing folder is what gets deleted. Without the
        // recursive flag a folder with content throws and stays, which leaves it there for the
        // second call.
        Assert.Throws<IOException>(() => FileSystemUtil.DeleteDirectory(Path.Combine(ab, "c.txt"), false));
        FileSystemUtil.DeleteDirectory(Path.Combine(ab, "c.txt"), true);
        Assert.False(Directory.Exists(ab));
        Assert.True(Directory.Exists(Path.Combine(_dir.Path, "a")));
    }

    [Fact]
    public void File_helpers()
    {
        string f = Path.Combine(_dir.Path, "t.txt");
        FileSystemUtil.DeleteFile(f); // missing: nothing happens
        FileSystemUtil.CreateDirectory(_dir.Path); // existing: nothing happens

        FileSystemUtil.WriteAllText(f, "战斗");
        Assert.Equal(new byte[] { 0xE6, 0x88, 0x98, 0xE6, 0x96, 0x97 }, File.ReadAllBytes(f)); // no byte-order mark
        Assert.Equal("战斗", FileSystemUtil.ReadAllText(f));

        // Only the first two of the four bytes are written, and the six bytes from before are
        // gone, so the file is replaced and not overwritten in place.
        FileSystemUtil.WriteBuffer(f, new byte[] { 65, 66, 67, 68 }, 2);
        Assert.Equal("AB", File.ReadAllText(f));

        string copy = Path.Combine(_dir.Path, "copy.txt");
        FileSystemUtil.CopyFile(f, copy);
        // A copy does not replace an existing target, and the write below does not create a
        // missing folder.
        Assert.Throws<IOException>(() => FileSystemUtil.CopyFile(f, copy));
        Assert.Throws<DirectoryNotFoundException>(() => FileSystemUtil.WriteAllText(Path.Combine(_dir.Path, "no", "x.txt"), "x"));

        IFileUtil util = RVFileUtil.Create();
        Assert.True(util.FileExists(copy));
        util.DeleteFile(copy);
        Assert.False(util.FileExists(copy));
    }
}
