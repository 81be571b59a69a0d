/*
 * Runs the assemblies component against a small published release and checks its reports, its log
 * and the stored files. The constructor parses the server's version file into entries and members,
 * which a test edits as JSON. The edits take effect when ReadLists writes them to the data folder
 * and has the component read them. Check, an update and a load then follow in that order. The
 * component answers through callbacks, which the helpers at the end turn into return values.
 */
using System.Text;
using System.Text.Json.Nodes;

namespace Vardle.Tests;

/// <summary>Drives the assemblies component as a game would. Whole launches are in <see cref="LaunchTests"/>.</summary>
public sealed class AssembliesTests : IDisposable
{
    private const string Group = Release.Group;
    private const string VersionFile = "TandrilAssemblies/AssembliesVersion.dat";

    /// <summary>
    /// C, A, B is neither rising nor falling, so this order can't come from sorting by name. The
    /// modules lie end to end in one file: 'first' takes bytes 0 to 4 and 'second' 5 to 10.
    /// </summary>
    private readonly TestLaunch _launch = TestLaunch.AtRest(release: new Release
    {
        Assemblies = { ["C.dll"] = "ccc"u8.ToArray(), ["A.dll"] = "aaa"u8.ToArray(), ["B.dll"] = "bbb"u8.ToArray() },
        MetadataModules = { ["M1.dll"] = "first"u8.ToArray(), ["M2.dll"] = "second"u8.ToArray() },
    });

    private readonly JsonArray _entries;
    private readonly JsonArray _members;

    public AssembliesTests()
    {
        (VersionData.MajorVersion, VersionData.MinorVersion) = ("1", "0");
        // Section 0 lists the files, section 1 the members of the merged metadata file. Tests rely
        // on the order: entry 0 is C.dll and entry 1 is A.dll.
        var sections =
            File.ReadAllText(_launch.In($"server/{Release.VersionFolder}/{VersionFile}")).Split(AssemblyFileData.GetSeparator());
        (_entries, _members) = (JsonNode.Parse(sections[0])!.AsArray(), JsonNode.Parse(sections[1])!.AsArray());
    }

    private static AssembliesComponent Assemblies => GameEntryMain.Assemblies;

    public void Dispose() => _launch.Dispose();

    [Fact]
    public void Both_loads_report_in_settings_order_skipping_the_unknown_and_the_repeated()
    {
        using var culture = new CultureScope();
        // Hash codes are part of the published file names. This makes sure that one has a minus
        // sign, which is formatted while the culture scope is in force.
        Assert.Contains(_entries, entry => (int)entry!["HashCode"]! < 0);
        VardleSettingsUtils.VoskTandrilSettings!.HotGXAssemblies.AddRange([new(Group, "a.dll"), new(Group, "C.dll")]);
        VardleSettingsUtils.SetTandrilAOTMetaAssemblies(["M2.dll", "Unknown.dll", "M1.dll", "M2.dll"]);

        Assert.True(CheckAndUpdate());

        Assert.Equal("C.dll=ccc A.dll=aaa B.dll=bbb", LoadCode());
        Assert.Equal("M2.dll=second M1.dll=first", LoadMetadata());
    }

    [UnixFact]
    public void Images_are_in_settings_order_even_when_the_first_is_read_last()
    {
        CheckAndUpdate();
        var first = _launch.In("data/TandrilAssemblies/C.dll.bytes");
        var content = File.ReadAllBytes(first);
        // A named pipe takes the place of the stored file, so reading C.dll blocks while the
        // others finish. It then completes last, though the settings put it first.
        File.Delete(first);
        using var pipeMaker = new ChildProcess(new("mkfifo", [first]));
        Assert.Equal(0, pipeMaker.WaitForExit());
        IEnumerable<string>? names = null;

        // A read of a pipe does not end until the pipe has been written.
        Assemblies.LoadHotGXAssembliesByGroupName(Group, map => names = map.Keys);
        _launch.Engine.Background.WaitUntilIdle(TimeSpan.FromMilliseconds(200));
        _launch.Engine.Step();
        using (var pipe = new FileStream(first, FileMode.Open, FileAccess.Write, FileShare.ReadWrite))
        {
            pipe.Write(content);
        }

        _launch.Step();
        Assert.Equal(["C.dll", "A.dll", "B.dll"], names);
    }

    /// <summary>
    /// EndPosition is inclusive, so 2 cuts 'first' to 'fir', but in the server's records alone. An
    /// unchanged packaged file is read by its own records and gives 'first'. Once the package holds
    /// 'older', the published file is fetched and cut by the edited records.
    /// </summary>
    [Theory]
    [InlineData(true, "M1.dll=first M2.dll=second")]
    [InlineData(false, "M1.dll=fir M2.dll=second")]
    public void Members_are_cut_by_the_records_of_the_copy_that_is_read(bool isPackagedCurrent, string modules)
    {
        _members[0]!["EndPosition"] = 2;
        if (!isPackagedCurrent)
        {
            _launch.Release.MetadataModules["M2.dll"] = "older"u8.ToArray();
        }

        _launch.Release.Package(_launch.AppFolder);
        CheckAndUpdate();

        Assert.Equal(modules, LoadMetadata());
    }

    /// <summary>
    /// NeedUpdate means that the lists differ in order or HashCode, not that files must be fetched.
    /// In each row the check finds nothing to download and both loads still succeed.
    /// </summary>
    [Theory]
    [InlineData("nothing", VersionListResult.Updated)]
    [InlineData("order", VersionListResult.NeedUpdate)]
    [InlineData("HashCode", VersionListResult.NeedUpdate)]
    [InlineData("CompressedHashCode", VersionListResult.Updated)]
    [InlineData("PathRoot", VersionListResult.Updated)]
    [InlineData("IsLoadReadOnly", VersionListResult.Updated)]
    public void A_packaged_copy_is_read_from_its_own_place_whatever_else_the_server_says(
        string difference, VersionListResult result)
    {
        _launch.Release.Package(_launch.AppFolder);
        var first = _entries[0]!;
        first[difference] = difference switch { "PathRoot" => "moved", "IsLoadReadOnly" => false, _ => 7 };
        if (difference == "order")
        {
            _entries.Remove(first);
            _entries.Add(first);
        }

        Assert.Equal(result, ReadLists());
        Assert.Equal((0, 0), Check());
        Assert.Equal("C.dll=ccc A.dll=aaa B.dll=bbb", LoadCode());
        Assert.Equal("M1.dll=first M2.dll=second", LoadMetadata());
    }

    [Fact]
    public void The_check_counts_each_name_of_the_group_once_and_at_least_one_byte()
    {
        // C.dll with length 0 counts as 1 byte and A.dll as 500. The third entry now repeats A.dll
        // and the fourth is in another group, which leaves 2 files and 501 bytes.
        _entries[0]!["CompressedLength"] = 0;
        _entries[1]!["CompressedLength"] = 500;
        _entries[2]!["Name"] = "A.dll";
        _entries[3]!["GroupName"] = "Other";
        ReadLists();

        Assert.Equal((2, 501), Check());
    }

    [Fact]
    public void An_entry_packed_on_Windows_is_stored_where_it_is_read_and_a_namesake_never_displaces_it()
    {
        var (folder, file) = ($"server/{Release.VersionFolder}/TandrilAssemblies", $"C.dll.{_entries[0]!["HashCode"]}.bytes");
        Release.Write(_launch.In(folder), $"sub/dir/{file}", File.ReadAllBytes(_launch.In($"{folder}/{file}")));
        _entries[0]!["PathRoot"] = @"sub\dir";
        // The clone has the same name but a checksum that the file does not match. If it replaced
        // the first entry, the download would count as damaged.
        _entries.Add(_entries[0]!.DeepClone());
        _entries[^1]!["CompressedHashCode"] = 7;

        Assert.True(CheckAndUpdate());
        Assert.Equal(0, Check().Count);
        Assert.Equal("C.dll=ccc A.dll=aaa B.dll=bbb", LoadCode());
    }

    [Fact]
    public void A_stored_copy_is_current_when_it_can_be_read_and_its_checksum_is_right()
    {
        CheckAndUpdate();
        Assert.Equal(0, Check().Count);

        _launch.Write("data/TandrilAssemblies/A.dll.bytes", "garbled");
        // A.dll can be read but has the wrong checksum, while B.dll is held without sharing and
        // can't be opened. The handle must stay open during the check.
        using var held = File.Open(
            _launch.In("data/TandrilAssemblies/B.dll.bytes"), FileMode.Open, FileAccess.Write, FileShare.None);
        Assert.Equal(2, Check().Count);
    }

    /// <summary>
    /// RetryCount takes away from four requests: 0 leaves four, 3 leaves one, and -9 acts like 0.
    /// Three damaged answers are survived by the fourth request, but with RetryCount 3 a single one
    /// ends the update.
    /// </summary>
    [Theory]
    [InlineData(0, 3, true, 4)]
    [InlineData(0, 4, false, 4)]
    [InlineData(-9, 4, false, 4)]
    [InlineData(3, 1, false, 1)]
    public void A_damaged_download_is_tried_four_times_at_most_and_never_stored(
        int retryCount, int damagedAnswers, bool result, int requests)
    {
        _entries[1]!["RetryCount"] = retryCount;
        _launch.Server.Fail("/A.dll", Fault.Damaged, damagedAnswers);

        Assert.Equal(result, CheckAndUpdate());
        Assert.Equal(requests, _launch.Server.Count("/A.dll"));
        Assert.Equal(result, File.Exists(_launch.In("data/TandrilAssemblies/A.dll.bytes")));
        Assert.Matches(
            result ? "^$" : @"^\[error\] update config failure ！！ errormessage: The download is damaged.*\n.*A\.dll.*$",
            _launch.Errors);

        // No step follows, so the callback has to run before the call returns. Without a new
        // check, it repeats the outcome of the finished update.
        bool? again = null;
        Assemblies.UpdateAssemblies(Group, (_, each) => again = each);
        Assert.Equal(result, again);
    }

    [Fact]
    public void An_operation_can_be_started_from_the_callback_of_the_one_before()
    {
        List<string> story = [];
        _entries[3]!["GroupName"] = "Other";
        ReadLists();
        Check();

        Assemblies.UpdateAssemblies(
            Group, (_, _) => Assemblies.UpdateAssemblies("Other", (group, result) => story.Add($"{group} {result}")));
        _launch.Step(3);
        // The next load starts before any step and replaces this one, so 'superseded' must be
        // missing from the story.
        Assemblies.LoadHotGXAssembliesByGroupName(Group, _ => story.Add("superseded"));
        Assemblies.LoadHotGXAssembliesByGroupName(
            Group, _ => Assemblies.LoadHotGXAssembliesByGroupName(Group, map => story.Add($"{map.Count} images")));
        Assemblies.LoadMetadataForAOTAssembly(
            _ => Assemblies.LoadMetadataForAOTAssembly(map => story.Add($"{map.Count} modules")));
        _launch.Step(3);

        Assert.Equal(["Other True", "3 images", "2 modules"], story);
        Assert.Empty(_launch.Errors);
    }

    [Fact]
    public void Updates_that_overlap_each_report_once_with_their_own_group()
    {
        List<string> story = [];
        (_entries[0]!["GroupName"], _entries[1]!["GroupName"]) = ("X", "Y");
        // X fails for want of C.dll and reports last, while both requests for Y share one download
        // of A.dll. Each line holds the asked and the reported group, so a mix-up would show.
        _launch.Server.Fail("/C.dll", Fault.NotFound);
        ReadLists();
        Check();

        foreach (var asked in new[] { "X", "Y", "Y" })
        {
            Assemblies.UpdateAssemblies(asked, (group, result) => story.Add($"{asked}: {group} {result}"));
        }

        _launch.StepUntil(() => _launch.Errors.Length > 0);

        Assert.Equal(["Y: Y True", "Y: Y True", "X: X False"], story);
        Assert.Equal(1, _launch.Server.Count("/A.dll"));
    }

    /// <summary>
    /// The rows cover paths that leave the folder, also by backslash or drive letter, a property
    /// name in the wrong case, a hash above the Int32 limit of 2147483647, and null as an entry or
    /// as the section.
    /// </summary>
    [Theory]
    [InlineData("""[{ "Name": "../../x.dll", "PathRoot": "" }]""", "'../../x.dll' in '' would lie outside")]
    [InlineData("""[{ "Name": "x.dll", "PathRoot": "a\\..\\.." }]""", "would lie outside")]
    [InlineData("""[{ "Name": "x.dll", "PathRoot": "/etc" }]""", "would lie outside")]
    [InlineData("""[{ "Name": "C:x.dll", "PathRoot": "" }]""", "would lie outside")]
    [InlineData("""[{ "Name": "x.dll" }]""", "'x.dll' has no PathRoot")]
    [InlineData("""[{ "name": "x.dll", "PathRoot": "" }]""", "$[0].Name")]
    [InlineData("""[{ "Name": "x.dll", "PathRoot": "", "CompressedHashCode": 4000000000 }]""", "$[0].CompressedHashCode")]
    [InlineData("""[{ "Name": "x.dll", "PathRoot": "", "CompressedLength": 9223372036854775807 }]""", "impossible")]
    [InlineData("[null]", "$[0]")]
    [InlineData("null", "section 0 is null")]
    public void One_bad_entry_rejects_the_whole_version_file(string section, string complaint)
    {
        Assert.Null(ReadLists(section + AssemblyFileData.GetSeparator() + "[]"));
        Assert.Contains(complaint, _launch.Errors);
        Assert.Contains("has not been read", Assert.Throws<FrameworkException>(() => Check()).Message);
    }

    /// <summary>
    /// A byte order mark, an unknown property, a null second section and a closing separator are
    /// accepted. Carriage returns are not, because the line feeds around the dashes belong to the
    /// separator.
    /// </summary>
    [Theory]
    [InlineData("\uFEFF[{ \"Name\": \"x\", \"PathRoot\": \"./a\\\\b/\", \"Other\": [1] }]\n---------------------\nnull\n---------------------\n", "")]
    [InlineData("[]\r\n---------------------\r\n[]", "FrameworkException: The resolved format is not correct.")]
    public void The_version_file_needs_its_exact_separator_and_little_else(string file, string error)
    {
        Assert.Equal(error == "", ReadLists(file) is not null);
        Assert.Contains(error, _launch.Errors);
    }

    [Fact]
    public void The_packaged_list_alone_serves_a_game_that_asks_for_no_more()
    {
        _launch.Release.Package(_launch.AppFolder);
        var isSettled = false;

        Assemblies.InitAssembliesVersion(() => isSettled = true);
        _launch.StepUntil(() => isSettled);

        Assert.Equal("C.dll=ccc A.dll=aaa B.dll=bbb", LoadCode());
    }

    [Fact]
    public void A_load_refuses_an_assembly_that_changed_under_another_group()
    {
        _entries[1]!["GroupName"] = "Other";
        // The old copy is validly compressed, so decompression would not reveal it. The update
        // covers the other group and leaves A.dll stale, and the load throws instead of handing
        // over old code.
        Release.Write(_launch.DataFolder, "TandrilAssemblies/A.dll.bytes", Release.Compress("old"u8.ToArray()));
        CheckAndUpdate();

        Assert.Contains("'A.dll' of group 'Other'", Assert.Throws<FrameworkException>(LoadCode).Message);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_load_with_one_bad_file_names_it_and_never_reports(bool isMissing)
    {
        CheckAndUpdate();
        _launch.Write("data/TandrilAssemblies/C.dll.bytes", "not compressed");
        if (isMissing)
        {
            File.Delete(_launch.In("data/TandrilAssemblies/C.dll.bytes"));
        }

        Assert.Null(LoadCode());
        Assert.Matches(@"Load assembly 'file:///.*/C\.dll\.bytes' is invalid, error message is '.+'\.", _launch.Errors);
    }

    /// <summary>
    /// The length is end - start + 1, clipped to the 11 bytes of data: 5 to 5 gives 's', 5 to 4
    /// gives nothing, and a huge end gives all of 'second'. From 5 to 3 it is -1, which withholds
    /// the whole report, as a negative start does.
    /// </summary>
    [Theory]
    [InlineData(5, 5, "s")]
    [InlineData(5, 4, "")]
    [InlineData(5, long.MaxValue, "second")]
    [InlineData(99, 200, "")]
    [InlineData(5, 3, null)]
    [InlineData(-1, 3, null)]
    public void A_member_is_limited_to_the_data_and_may_not_be_negative(long start, long end, string? content)
    {
        (_members[1]!["StartPosition"], _members[1]!["EndPosition"]) = (start, end);
        CheckAndUpdate();

        Assert.Equal(content is null ? null : $"M1.dll=first M2.dll={content}", LoadMetadata());
        Assert.Equal(content is null, _launch.Errors.Contains("Merged.dll.bytes"));
    }

    /// <summary>
    /// There is no step here, so the check must call back before it returns; (-1, -1) means that it
    /// did not.
    /// </summary>
    private static (int Count, long Length) Check()
    {
        (int, long) report = (-1, -1);
        Assemblies.CheckAssemblies(Group, (count, length) => report = (count, length));
        return report;
    }

    /// <summary>
    /// Without an argument the file is built from the edited nodes. It goes to the data folder, so
    /// the published release stays as it was. Null means that no callback came within one step.
    /// </summary>
    private VersionListResult? ReadLists(string? file = null)
    {
        VersionListResult? result = null;
        _launch.Write($"data/{VersionFile}", file ?? _entries + AssemblyFileData.GetSeparator() + _members);
        Assemblies.CheckVersionList(each => result = each);
        _launch.Step();
        return result;
    }

    private bool CheckAndUpdate()
    {
        List<bool> results = [];
        ReadLists();
        Check();
        Assemblies.UpdateAssemblies(Group, (_, result) => results.Add(result));
        _launch.StepUntil(() => results.Count > 0);
        // Ten more frames give a second callback time to arrive, which Assert.Single would then
        // reject.
        _launch.Step(10);
        return Assert.Single(results);
    }

    private string? LoadCode() => Load(callback => Assemblies.LoadHotGXAssembliesByGroupName(Group, callback));

    private string? LoadMetadata() => Load(Assemblies.LoadMetadataForAOTAssembly);

    private string? Load(Action<OnLoadAssembliesCompleteCallback> start)
    {
        string? report = null;
        start(map => report = string.Join(' ', map.Select(each => $"{each.Key}={Encoding.UTF8.GetString(each.Value)}")));
        _launch.Step();
        return report;
    }
}
