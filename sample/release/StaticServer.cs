using System.Net;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace Sample;

/// <summary>Serves a folder on loopback, on a port that the system picks unless one is given.</summary>
public sealed class StaticServer : IDisposable
{
    private readonly WebApplication _app;

    /// <param name="middleware">Sees every request first, and may answer it.</param>
    /// <param name="certificate">Makes it an HTTPS server.</param>
    public StaticServer(
        string folder,
        Func<HttpContext, RequestDelegate, Task>? middleware = null,
        X509Certificate2? certificate = null,
        int port = 0)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.Services.AddSingleton<IHostLifetime, NoLifetime>();
        builder.WebHost.UseKestrelCore().ConfigureKestrel(kestrel => kestrel.Listen(IPAddress.Loopback, port, listen =>
        {
            if (certificate is not null)
            {
                listen.UseHttps(certificate);
            }
        }));

        _app = builder.Build();
        if (middleware is not null)
        {
            _app.Use(middleware);
        }

        _app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(Directory.CreateDirectory(folder).FullName),
            ServeUnknownFileTypes = true,
        });
        _app.Start();
        Address = _app.Urls.Single() + "/";
    }

    public string Address { get; }

    public void Dispose() => ((IDisposable)_app).Dispose();

    /// <summary>In place of the default, which would take Ctrl+C away from the program that this server is part of.</summary>
    private sealed class NoLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
