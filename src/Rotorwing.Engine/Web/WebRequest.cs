namespace Rotorwing.Engine.Web;

/// <summary>
/// One HTTP GET running in the background, polled from the main thread: check <see cref="IsDone"/> once a frame
/// (or from a timed sequence). Only http and https addresses are fetched. Nothing here blocks the caller.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private static readonly HttpClient SharedClient = new() { Timeout = Timeout.InfiniteTimeSpan };

    private readonly CancellationTokenSource cancellation = new();
    private volatile bool done;
    private volatile string? error;
    private volatile string? text;

    private WebRequest(string url) => Url = url;

    public string Url { get; }

    /// <summary>True once the request has finished, with a reply or with an error.</summary>
    public bool IsDone => done;

    /// <summary>True when the request finished with a network error or an error status.</summary>
    public bool IsError => done && error is not null;

    /// <summary>What went wrong, or null while running and after a successful reply.</summary>
    public string? Error => error;

    /// <summary>The reply body of a successful request, or null.</summary>
    public string? Text => text;

    /// <summary>Starts a GET of <paramref name="url"/>. The request ends by itself after <paramref name="timeout"/> (default 30 s).</summary>
    public static WebRequest Get(string url, TimeSpan? timeout = null)
    {
        var request = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            request.error = $"'{url}' is not an http or https address";
            request.done = true;
            return request;
        }

        request.cancellation.CancelAfter(timeout ?? TimeSpan.FromSeconds(30));
        _ = request.RunAsync(uri, request.cancellation.Token);
        return request;
    }

    private async Task RunAsync(Uri uri, CancellationToken token)
    {
        try
        {
            using HttpResponseMessage response = await SharedClient.GetAsync(uri, token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            if (response.IsSuccessStatusCode)
            {
                text = body;
            }
            else
            {
                error = $"HTTP {(int)response.StatusCode} {response.ReasonPhrase}";
            }
        }
        catch (OperationCanceledException)
        {
            error = "the request was cancelled or timed out";
        }
        catch (HttpRequestException e)
        {
            error = e.Message;
        }
        finally
        {
            done = true;
        }
    }

    /// <summary>Abandons the request; a reply that still arrives is ignored.</summary>
    public void Dispose() => cancellation.Cancel();
}
