/*
 * Serves a folder over HTTP on loopback until the token is cancelled. The static file middleware
 * answers a GET or HEAD that matches a file; everything else falls through to PrintEventAsync,
 * which prints posted events and answers 404 to the rest.
 */
using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Hosting;

namespace Tolvane.ContentTool;

/// <summary>All four hosts in one, for development.</summary>
internal static class DevServer
{
    public static async Task RunAsync(string folder, int port, CancellationToken stop)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(server => server.Listen(IPAddress.Loopback, port));
        await using var app = builder.Build();
        // Without the fallback type, a file with an extension unknown to ASP.NET would get a 404.
        app.UseStaticFiles(new StaticFileOptions
        {
            FileProvider = new PhysicalFileProvider(folder),
            ServeUnknownFileTypes = true,
            DefaultContentType = "application/octet-stream",
        });
        app.Run(PrintEventAsync);

        await app.StartAsync(stop);
        // Read only after the start, when Urls holds the bound address; Single relies on the one
        // Listen above.
        Console.WriteLine($"Serving {folder} at {app.Urls.Single()}");
        await app.WaitForShutdownAsync(stop);
    }

    // The headers are left out, because they carry the login token.
    private static async Task PrintEventAsync(HttpContext context)
    {
        var request = context.Request;
        // Matches whole segments: /event/a passes, /events does not.
        if (!HttpMethods.IsPost(request.Method) || !request.Path.StartsWithSegments("/event"))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        string body = await new StreamReader(request.Body).ReadToEndAsync();
        Console.WriteLine($"POST {request.Path} {body.ReplaceLineEndings(" ")}");
    }
}
