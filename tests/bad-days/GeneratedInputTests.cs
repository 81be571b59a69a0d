/*
 * Generates broken versions of the launcher's input files and runs a full launch on each. Mangled
 * and its helpers derive them from valid files, either by replacing one value or by overwriting
 * bytes, and Sample does the rest: it empties the data folder, puts the file in place, runs the
 * launch and checks the result. Whatever the input, nothing may appear outside the expected
 * folders, requests must stay below the platform folder, and logged system exceptions must be of
 * one type. All samples share one TestLaunch, so they run one after another.
 */
using System.Text;
using System.Text.RegularExpressions;
using CsCheck;

namespace Vardle.Tests;

/// <summary>Feeds mangled files to whole launches. A failure prints the seed that repeats it.</summary>
public sealed partial class GeneratedInputTests : IDisposable
{
    private const int Iterations = 150;

    /// <summary>
    /// These go into the file's text as they stand, so a doubled backslash there reads as a single
    /// one in a JSON string. Each contains "escape", which both the server's answer and the check
    /// of the data folder look for.
    /// </summary>
    private static readonly string[] Climbing =
        ["../../escape", "..\\\\..\\\\escape", "a/../../../escape", "../escape", "C:escape"];

    private static readonly string[] Odd =
    [
        "", "..", "/", ".", "a/", "\\u0000", "\\ud800", "&#0;", "é#%?",
        "null", "true", "[]", "{}", "<a/>", "-1", "0", "0.5", "1e99",
        "2147483648", "9223372036854775807", "-9223372036854775808", new('x', 300),
    ];

    private readonly TestLaunch _launch = new();

    // The server answers for a hostile name with the content that goes with its hash,
    // so that only the launcher stands in the way.
    public GeneratedInputTests() => _launch.Server.Answer("escape", context =>
    {
        // Keeps the last two parts between dots, the hash and the extension: "/x/escape.123.dat"
        // gives "123.dat", which finds the published file with that hash.
        var ending = string.Join('.', context.Request.Path.Value!.Split('.')[^2..]);
        var path = Directory.GetFiles(_launch.Server.Folder, $"*.{ending}", SearchOption.AllDirectories)[0];
        return context.Response.Body.WriteAsync(File.ReadAllBytes(path)).AsTask();
    });

    public void Dispose() => _launch.Dispose();

    [Theory]
    [InlineData($"{Release.PlatformFolder}/VersionConfig.xml")]
    [InlineData($"{Release.VersionFolder}/ResourceVersion.txt")]
    [InlineData($"{Release.VersionFolder}/TandrilAssemblies/AssembliesVersion.dat")]
    public void A_mangled_version_file_gives_a_clear_error_or_the_game(string file) => Sample(
        Mangled(File.ReadAllBytes(_launch.In($"server/{file}"))),
        content => Release.Write(_launch.Server.Folder, file, content));

    [Fact]
    public void A_mangled_resource_list_gives_a_clear_error_or_the_game()
    {
        // The stored list exists only after a launch has run, so this must come before the file is
        // read.
        _launch.RunToEnd();
        // PublishList computes lengths and checksums from the mangled list, so the version file
        // agrees with it and the launcher gets as far as its content.
        Sample(
            Mangled(File.ReadAllBytes(_launch.In("data/ResourceList.json"))),
            list => _launch.Release.PublishList(_launch.Server.Folder, list));
    }

    [Fact]
    public void A_mangled_bundle_never_keeps_the_game_from_starting()
    {
        var title = Path.Combine(AppContext.BaseDirectory, "game", "resources", "title.bundle");
        var (view, png) =
            (File.ReadAllBytes(Path.Combine(title, "Title.json")), File.ReadAllBytes(Path.Combine(title, "dusk.png")));

        // Damages the view, the image or the archive around them. Unlike the other tests, this one
        // accepts no error: the game must be entered each time.
        Sample(
            Gen.OneOf(
                Mangled(view).Select(each => Bundle(each, png)),
                Spliced(png).Select(each => Bundle(view, each)),
                Spliced(Bundle(view, png))),
            bundle => Release.Write(_launch.DataFolder, "LaunchLoading.dat", bundle),
            outcome => Assert.Equal(Outcome.GameEntered, outcome));

        static byte[] Bundle(byte[] view, byte[] png) => Release.Bundle([("LaunchLoading.json", view), ("dusk.png", png)]);
    }

    /// <summary>
    /// Three in four samples replace a value and the rest splice bytes.
    /// </summary>
    private static Gen<byte[]> Mangled(byte[] valid) =>
        Gen.Frequency((3, Reworded(Encoding.UTF8.GetString(valid))), (1, Spliced(valid)));

    /// <summary>One value is replaced, which mostly keeps the syntax whole and so reaches the rules behind it.</summary>
    private static Gen<byte[]> Reworded(string valid) => Gen.Select(
        Gen.OneOf(Value().Matches(valid).ToArray()),
        Gen.OneOf<string>(Gen.OneOf(Climbing), Gen.OneOf(Odd)),
        (value, text) => Encoding.UTF8.GetBytes(valid[..value.Index] + text + valid[(value.Index + value.Length)..]));

    /// <summary>Some bytes are overwritten, often in the head or the tail, where binary formats keep their structure.</summary>
    private static Gen<byte[]> Spliced(byte[] valid) => Gen.Select(
        Gen.OneOf(
            Gen.Int[0, valid.Length],
            Gen.Int[0, Math.Min(60, valid.Length)],
            Gen.Int[Math.Max(valid.Length - 150, 0), valid.Length]),
        Gen.Byte.Array[0, 4],
        Gen.Int[0, 9],
        (at, patch, cut) => (byte[])[.. valid[..at], .. patch, .. valid.Skip(cut == 0 ? valid.Length : at + patch.Length)]);

    /// <summary>
    /// Finds quoted text after a colon, numbers after a colon, bracket or comma, and text between
    /// XML tags. In {"Name":"a","Length":12} it finds a and 12, but not the keys.
    /// </summary>
    [GeneratedRegex("""(?<=: ?")[^"]*(?=")|(?<=[:\[,] ?)-?[\d.]+|(?<=>)[^<\s]+(?=<)""")]
    private static partial Regex Value();

    /// <summary>
    /// Group 1 captures the exception's type. Lines that mention m_versionData are passed over, so
    /// Sample does not judge them.
    /// </summary>
    [GeneratedRegex(@"^\[error\] (System\.[\w.]+Exception): (?!.*m_versionData)")]
    private static partial Regex LoggedException();

    private void Sample(Gen<byte[]> files, Action<byte[]> put, Action<Outcome>? judge = null)
    {
        // Taken once, before the first sample, so that a stray file from any sample shows up as a
        // difference.
        var outside = Outside();
        files.Sample(
            content =>
            {
                _launch.Restart();
                // Makes each sample a first launch. It must come before put, which may write into
                // this very folder.
                Directory.Delete(_launch.DataFolder, recursive: true);
                put(content);

                var outcome = _launch.RunToEnd();

                judge?.Invoke(outcome);
                Assert.Equal(outside, Outside());
                Assert.All(_launch.Server.Requests, path => Assert.StartsWith($"/{Release.PlatformFolder}/", path));
                // A logged System exception has to be InvalidDataException; lines of any other
                // form are not judged here.
                Assert.All(
                    _launch.Console.Select(line => LoggedException().Match(line)).Where(match => match.Success),
                    match => Assert.Equal(typeof(InvalidDataException).FullName, match.Groups[1].Value));
            },
            iter: Iterations,
            threads: 1,
            print: Convert.ToBase64String);

        // The server and data folders are left out of the first listing, because the launches
        // themselves change them. The second looks in data for top-level names with "escape" in
        // them.
        List<string> Outside() =>
        [
            .. _launch.Files("").Where(path => path.Split('/')[0] is not ("server" or "data")),
            .. _launch.Files("data").Where(path => path.Split('/')[0].Contains("escape")),
        ];
    }
}
