using System.Collections.Concurrent;
using Microsoft.AspNetCore.Http;

namespace Vardle.Tests;

public enum Fault
{
    NotFound,
    ServerError,
    Dropped,
    CutShort,
    Stalled,
    Damaged,
}

/// <summary>
/// A real file server that records its requests, and can be told to misbehave for those whose path holds a text.
/// </summary>
public sealed class TestServer : IDisposable
{
    private readonly List<Rule> _rules = [];
    private StaticServer? _server;
    private int _stalls;

    public TestServer(string folder)
    {
        Folder = folder;
        _server = new StaticServer(folder, ServeAsync);
        Address = _server.Address;
    }

    public string Folder { get; }

    public string Address { get; }

    public ConcurrentQueue<string> Requests { get; } = [];

    /// <summary>The names asked for, without their folders, hashes and extensions, in order of name.</summary>
    public List<string> Fetched =>
        [.. Requests.Select(path => Path.GetFileName(path).Split('.')[0]).Order(StringComparer.Ordinal)];

    public bool IsStalling => _stalls > 0;

    public int Count(string pathPart) => Requests.Count(path => path.Contains(pathPart, StringComparison.Ordinal));

    public void Answer(string pathPart, RequestDelegate answer, int times = int.MaxValue)
    {
        lock (_rules)
        {
            _rules.Add(new Rule(pathPart, answer) { TimesLeft = times });
        }
    }

    public void Answer(string pathPart, string text) => Answer(pathPart, context => context.Response.WriteAsync(text));

    public void Fail(string pathPart, Fault fault, int times = int.MaxValue) =>
        Answer(pathPart, context => MisbehaveAsync(context, fault), times);

    /// <summary>The first request whose path holds the text fails, and so does every request after it.</summary>
    public void FailAllFrom(string pathPart, Fault fault) => Answer(
        pathPart,
        context =>
        {
            Fail("/", fault);
            return MisbehaveAsync(context, fault);
        },
        times: 1);

    /// <summary>Connections are refused until <see cref="Heal"/>.</summary>
    public void StopListening()
    {
        _server?.Dispose();
        _server = null;
    }

    public void Heal()
    {
        _server ??= new StaticServer(Folder, ServeAsync, port: new Uri(Address).Port);
        lock (_rules)
        {
            _rules.Clear();
        }
    }

    public void Dispose() => StopListening();

    private Task ServeAsync(HttpContext context, RequestDelegate next)
    {
        var path = context.Request.Path.Value!;
        Requests.Enqueue(path);
        Rule? rule;
        lock (_rules)
        {
            rule = _rules.Find(each => path.Contains(each.PathPart, StringComparison.Ordinal) && each.TimesLeft > 0);
            rule?.TimesLeft -= 1;
        }

        return (rule?.Answer ?? next)(context);
    }

    private async Task MisbehaveAsync(HttpContext context, Fault fault)
    {
        if (fault is Fault.NotFound or Fault.ServerError)
        {
            context.Response.StatusCode = fault == Fault.NotFound ? 404 : 503;
            await context.Response.WriteAsync("A page that says sorry.");
            return;
        }

        if (fault is Fault.Dropped)
        {
            context.Abort();
            return;
        }

        var content = File.ReadAllBytes(Folder + context.Request.Path.Value);
        context.Response.ContentLength = content.Length;
        if (fault is Fault.Damaged)
        {
            content.AsSpan(content.Length / 2, 4).Clear();
            await context.Response.Body.WriteAsync(content);
            return;
        }

        // Returning with less written than promised makes the server close the connection.
        await context.Response.Body.WriteAsync(content.AsMemory(0, content.Length / 2));
        if (fault is Fault.Stalled)
        {
            Interlocked.Increment(ref _stalls);
            await Task.Delay(Timeout.Infinite, context.RequestAborted).ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing);
            Interlocked.Decrement(ref _stalls);
        }
    }

    private sealed record Rule(string PathPart, RequestDelegate Answer)
    {
        public int TimesLeft { get; set; }
    }
}
