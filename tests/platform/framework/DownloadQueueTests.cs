using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Http;

namespace Vardle.Tests;

public sealed class DownloadQueueTests : IDisposable
{
    private readonly TestLaunch _launch = TestLaunch.AtRest(
        launch => launch.Edit(TestLaunch.Manifest, json => json["ParallelDownloads"] = 1));
    private readonly List<DownloadEvent> _events = [];

    public DownloadQueueTests()
    {
        foreach (var id in new[] { DownloadStarted.EventId, DownloadProgressed.EventId, DownloadSucceeded.EventId, DownloadFailed.EventId })
        {
            GameEntryMain.Event.Subscribe(id, (_, e) => _events.Add((DownloadEvent)e));
        }

        Release.Write(_launch.Server.Folder, "file", TestGame.Noise(1_000_000, seed: 1));
        _launch.Write("data/target", "what was there");
    }

    private string Target => _launch.In("data/target");

    public void Dispose() => _launch.Dispose();

    [Fact]
    public async Task A_free_slot_takes_the_highest_priority_at_once_and_equals_in_order()
    {
        var (arrived, gate) = (new TaskCompletionSource(), new TaskCompletionSource());
        _launch.Server.Answer("blocker", _ =>
        {
            arrived.SetResult();
            return gate.Task;
        });
        Add("blocker");
        await arrived.Task;

        foreach (var (name, priority) in new[] { ("c", 0), ("e", -1), ("a", 5), ("d", 0), ("b", 5) })
        {
            GameEntryMain.Download.Add(new Download(_launch.Server.Address + name, Target) { Priority = priority });
        }

        gate.SetResult();
        _launch.Settle();
        Assert.Equal(["/blocker", "/a", "/b", "/c", "/d", "/e"], _launch.Server.Requests);
    }

    [Fact]
    public void A_download_replaces_its_file_and_reports_progress_once_a_frame()
    {
        Add("file");
        _launch.Step();

        Assert.Equal(
            [typeof(DownloadStarted), typeof(DownloadProgressed), typeof(DownloadSucceeded)], _events.Select(e => e.GetType()));
        Assert.Equal(TestGame.Noise(1_000_000, seed: 1), File.ReadAllBytes(Target));
    }

    [Theory]
    [InlineData(Fault.NotFound, "^HTTP/1.1 404 Not Found$")]
    [InlineData(Fault.ServerError, "^HTTP/1.1 503 Service Unavailable$")]
    [InlineData(Fault.Dropped, "^Received no data in response$")]
    [InlineData(Fault.CutShort, "ended prematurely")]
    [InlineData(Fault.Stalled, "nothing came for 30 seconds")]
    public void A_failure_has_its_text_and_leaves_storage_as_it_was(Fault fault, string pattern)
    {
        _launch.Server.Fail("file", fault);
        Add("file");

        Assert.Matches(pattern, Failure());
    }

    [Theory]
    [InlineData("HTTP/1.0 404 Nicht gefunden\r\n\r\n", "HTTP/1.1 404 Not Found")]
    [InlineData("", "Received no data in response")]
    public void The_texts_that_the_launcher_matches_do_not_depend_on_the_server(string answer, string text)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        _ = Task.Run(async () =>
        {
            while (true)
            {
                using var client = await listener.AcceptSocketAsync();
                await client.ReceiveAsync(new byte[4096]);
                await client.SendAsync(System.Text.Encoding.ASCII.GetBytes(answer));
            }
        });

        GameEntryMain.Download.Add(new Download($"http://{listener.LocalEndpoint}/file", Target));

        Assert.Equal(text, Failure());
    }

    [Fact]
    public void Unpacking_stops_at_the_declared_length()
    {
        Release.Write(_launch.Server.Folder, "bomb", Release.Compress(new byte[50_000_000]));
        GameEntryMain.Download.Add(new Download(_launch.Server.Address + "bomb", Target) { Unpacked = new Fingerprint(0, 10) });

        Assert.Contains("longer than 10 bytes", Failure());
        Assert.Empty(_events.OfType<DownloadProgressed>());
    }

    [Fact]
    public void A_slow_transfer_never_times_out()
    {
        using var nextByte = new SemaphoreSlim(1);
        _launch.Server.Answer("slow", async context =>
        {
            for (var i = 0; i < 5; i++)
            {
                await nextByte.WaitAsync();
                await context.Response.WriteAsync("x");
            }
        });
        Add("slow");

        for (var length = 1; length < 5; length++)
        {
            Assert.True(SpinWait.SpinUntil(() => StepAndSee(length), TimeSpan.FromMinutes(1)));
            _launch.Machine.Clock.Advance(TimeSpan.FromSeconds(29));
            nextByte.Release();
        }

        _launch.Step();
        Assert.Equal("xxxxx", File.ReadAllText(Target));

        bool StepAndSee(int length)
        {
            _launch.Engine.Step();
            return _events.OfType<DownloadProgressed>().Any(progress => progress.Length == length);
        }
    }

    [Fact]
    public void A_server_with_an_untrusted_certificate_is_refused()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var signed = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        using var certificate = X509CertificateLoader.LoadPkcs12(signed.Export(X509ContentType.Pkcs12), null);
        using var server = new StaticServer(_launch.Server.Folder, certificate: certificate);

        GameEntryMain.Download.Add(new Download(server.Address + "file", Target));

        Assert.Contains("UntrustedRoot", Failure());
    }

    private void Add(string name) => GameEntryMain.Download.Add(new Download(_launch.Server.Address + name, Target));

    private string Failure()
    {
        _launch.Step();
        Assert.Equal("what was there", File.ReadAllText(Target));
        Assert.Empty(_launch.Files("data/Partial"));
        return Assert.IsType<DownloadFailed>(_events[^1]).Error;
    }
}
