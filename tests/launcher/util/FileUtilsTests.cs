/*
 * Tests the file helpers: writing, searching, digests, size texts, decoding, config lists, cache
 * paths and byte loading. A TestLaunch at rest supplies the temporary folders, the console on
 * which errors are checked, and the server and clock that the byte loading test uses. Most helpers
 * report failure through a return value plus a console line, while a bad config list throws.
 */
namespace Vardle.Tests;

public sealed class FileUtilsTests : IDisposable
{
    private readonly TestLaunch _launch = TestLaunch.AtRest();

    public void Dispose() => _launch.Dispose();

    [Fact]
    public void The_writers_create_append_and_replace_and_make_a_folder_only_when_allowed()
    {
        var path = _launch.In("new/deep/file");
        // The || chain goes on only while the results are false, so all three writers run and
        // three error lines follow.
        Assert.False(FileUtils.CreateFile(path, false) || FileUtils.CreateFile(path, "x", false) || FileUtils.CreateFileByByte(path, [1], false));
        Assert.Equal(Enumerable.Repeat("[error] 文件夹不存在 Path=" + Path.GetDirectoryName(path), 3), _launch.Console);

        // Writing text appends a line, and creating without text leaves existing content alone, so
        // the last call must not empty the file.
        Assert.True(FileUtils.CreateFile(path) && FileUtils.CreateFile(path, "é") && FileUtils.CreateFile(path, "b") && FileUtils.CreateFile(path));
        // Comparing bytes rather than text also proves that no byte order mark was written.
        Assert.Equal(
            System.Text.Encoding.UTF8.GetBytes($"é{Environment.NewLine}b{Environment.NewLine}"), File.ReadAllBytes(path));

        // Unlike the text writer, the byte writer replaces what was there.
        Assert.True(FileUtils.CreateFileByByte(path, [7]));
        Assert.Equal([7], File.ReadAllBytes(path));
    }

    /// <summary>
    /// Sorted by path, a/deep would come before z; the expected order shows that a folder's own
    /// files precede those of its subfolders. A missing folder gives an empty result.
    /// </summary>
    [Fact]
    public void FindFiles_gives_a_folders_own_files_first()
    {
        _launch.Write("tree/a/deep", "");
        _launch.Write("tree/z", "");

        Assert.Equal(["z", "deep"], FileUtils.FindFiles(_launch.In("tree")).Select(Path.GetFileName));
        Assert.Single(FileUtils.FindFiles(_launch.In("tree"), subfolder: false));
        Assert.Empty(FileUtils.FindFiles(_launch.In("nowhere")));
    }

    [Fact]
    public void A_file_that_may_only_be_read_has_a_digest_and_a_missing_one_has_none()
    {
        _launch.Write("file", "abc");
        File.SetAttributes(_launch.In("file"), FileAttributes.ReadOnly);

        // The attribute does not stop root, but a running executable refuses every writer.
        Assert.Matches("^[0-9a-f]{32}$", FileUtils.Md5ByPathName(Environment.ProcessPath!));
        // This is the well-known MD5 of 'abc', in lower-case hex.
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FileUtils.Md5ByPathName(_launch.In("file")));
        Assert.Equal("Error", FileUtils.Md5ByPathName(_launch.In("missing")));
        Assert.StartsWith("[error] to md5 fail,error:", Assert.Single(_launch.Console));
    }

    /// <summary>
    /// The unit is chosen before rounding: 1048575 bytes are just under a megabyte and so print as
    /// 1024,00 KB. The first function stops at gigabytes, so 2^62 bytes give 2^62 / 2^30 =
    /// 4294967296 GB; the second goes on to 2^62 / 2^60 = 4 EB. Negative lengths stay in bytes.
    /// </summary>
    [Theory]
    [InlineData(-5, "-5 Bytes", "-5 Bytes")]
    [InlineData(1023, "1023 Bytes", "1023 Bytes")]
    [InlineData(1536, "1,50 KB", "1,50 KB")]
    [InlineData((1 << 20) - 1, "1024,00 KB", "1024,00 KB")]
    [InlineData(1 << 20, "1,00 MB", "1,00 MB")]
    [InlineData(1L << 40, "1024,00 GB", "1,00 TB")]
    [InlineData(1L << 62, "4294967296,00 GB", "4,00 EB")]
    public void Sizes_are_written_in_the_users_culture(long length, string upToGigabytes, string upToExabytes)
    {
        // The comma in the expected texts comes from the culture set here, not from the machine
        // running the test.
        using var culture = new CultureScope();

        Assert.Equal((upToGigabytes, upToExabytes), (FileUtils.GetLengthString(length), FileUtils.GetByteLengthString(length)));
    }

    /// <summary>
    /// Two bytes of the three-byte mark are not a mark and decode to one replacement character. A
    /// second mark after the A is kept as text.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("EFBB", "\uFFFD")]
    [InlineData("EFBBBF41EFBBBF", "A\uFEFF")]
    public void Only_a_leading_byte_order_mark_is_dropped(string hex, string text) =>
        Assert.Equal(text, FileUtils.BinToUtf8(Convert.FromHexString(hex)));

    /// <summary>
    /// The version is the root's first attribute, whatever its name. Entry elements match in either
    /// case, other elements and comments are skipped, and a repeated file keeps its first entry and
    /// logs an error. Missing attributes give an empty hash and a true IsLoadReadOnly.
    /// </summary>
    [Fact]
    public void A_config_list_keeps_the_first_entry_of_a_file()
    {
        var configs = FileUtils.AnalyConfigXml(
            """<Root any="12" b="3"><!-- c --><other file="x"/><FILEVERSION file="a" name="first" size="01"/><fileversion file="a"/></Root>""",
            out var version);

        var (key, config) = Assert.Single(configs);
        Assert.Equal(
            ("12", "a", "first", "01", "", true),
            (version, key, config.Name, config.Size, config.HashCode, config.IsLoadReadOnly));
        // The root name does depend on case: 'root' is not accepted as 'Root', and the result is
        // empty.
        Assert.Empty(FileUtils.AnalyConfigXml("<root/>", out _));
        Assert.Equal(["[error] config filePath already exists:a", "[error] Root node is null"], _launch.Console);
    }

    /// <summary>
    /// Covers an unclosed element, an invalid XML version and an entity declared in a DTD. The
    /// parser's exception reaches the caller as a FrameworkException with its text inside.
    /// </summary>
    [Theory]
    [InlineData("<Root>")]
    [InlineData("<?xml version='1.0.1'?><Root/>")]
    [InlineData("""<!DOCTYPE Root [<!ENTITY e "x">]><Root v="&e;"/>""")]
    public void A_malformed_config_list_or_one_with_a_DTD_is_refused(string xml) => Assert.StartsWith(
        "解析配置文件出错，请检查！！errormessage:'System.Xml.XmlException",
        Assert.Throws<FrameworkException>(() => FileUtils.AnalyConfigXml(xml, out _)).Message);

    /// <summary>
    /// Only the part after the last slash is used. The last row leaves '..\..\c.bin', which would
    /// climb out where a backslash separates folders, so it is refused with null like '..' and the
    /// empty address.
    /// </summary>
    [Theory]
    [InlineData("http://host/a/c.bin", "c.bin")]
    [InlineData("c.bin", "c.bin")]
    [InlineData("", null)]
    [InlineData("a/..", null)]
    [InlineData("a/..\\..\\c.bin", null)]
    public void A_cache_path_never_leaves_the_cache(string address, string? name)
    {
        var cache = _launch.DataFolder + "/v3dres/xxx";

        Assert.Equal(name is null ? null : $"{cache}/{name}", FileUtils.GetLocalPathByUri(address));
        Assert.Equal(name is null ? null : $"{cache}/Android/{name}", FileUtils.GetAssetBundleLocalPathByUrl(address));
        // The first character of 'c.bin' is its whole name without extension; a null name stays
        // null.
        Assert.Equal(name?[..1], FileUtils.GetLocalFileNameWithoutExtension(address));
        // The platform folder is created only when a path is given out, so a refused address
        // leaves no trace on disk.
        Assert.Equal(name is not null, Directory.Exists(cache + "/Android"));
    }

    /// <summary>
    /// Four loads cover a local file, a remote one, a 404 and a failure with no failure callback.
    /// The name holds a space and a #, which would cut the URL short if it were not escaped.
    /// </summary>
    [Fact]
    public void A_byte_read_reports_once_in_a_later_frame_even_when_disposed()
    {
        List<string> reports = [];
        _launch.Write("data/a #1.txt", "local");
        _launch.Write("server/a #1.txt", "remote");
        var callbacks = new LoadBytesCallbacks(
            (_, bytes, seconds, tag) => reports.Add($"{tag} {FileUtils.BinToUtf8(bytes)} {seconds}"),
            (_, error, tag) => reports.Add($"{tag} {error}"));
        IEnumerator<object?>[] routines =
        [
            FileUtils.LoadBytesCo(
                FileUtils.GetPlatformPath("a #1.txt", VanticPlatformPathType.persistentDataPath, isUrl: true), callbacks, 1),
            FileUtils.LoadBytesCo(_launch.Server.Address + "a #1.txt", callbacks, 2),
            FileUtils.LoadBytesCo(_launch.Server.Address + "missing", callbacks, 3),
            FileUtils.LoadBytesCo("file:///missing", new LoadBytesCallbacks(callbacks.Success), 4),
        ];

        Array.ForEach(routines, GameEntryMain.Assemblies.StartRoutine);
        // Disposing the routine does not cancel its load: report 1 is still expected below.
        routines[0].Dispose();
        Assert.Empty(reports);
        // Time comes from the test's clock, so the reported duration is exactly 2 seconds.
        _launch.Machine.Clock.Advance(TimeSpan.FromSeconds(2));
        _launch.Step();

        // A finished routine stays finished, and running it again must not report a second time.
        Assert.All(routines, routine => Assert.False(routine.MoveNext()));
        Assert.Equal(["1 local 2", "2 remote 2", "3 HTTP/1.1 404 Not Found"], reports);
        Assert.Empty(_launch.Console);
        Assert.Throws<NotSupportedException>(routines[0].Reset);
    }
}
