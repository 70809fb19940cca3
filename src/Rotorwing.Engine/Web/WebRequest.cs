namespace Rotorwing.Engine.Web;

/// <summary>
/// One HTTP GET running in the background, polled from the main thread: check <see cref="IsDone"/> once a frame
/// (or from a timed sequence). Only http and https addresses are fetched. Nothing here blocks the caller. Start
/// one with the host's <see cref="WebClient.Get"/>.
/// </summary>
public sealed class WebRequest : IDisposable
{
    private readonly CancellationTokenSource? cancellation;
    private readonly Task<WebReply>? reply;
    private readonly string? refused;

    private WebRequest(string url, Task<WebReply>? reply, string? refused, CancellationTokenSource? cancellation)
    {
        Url = url;
        this.reply = reply;
        this.refused = refused;
        this.cancellation = cancellation;
    }

    /// <summary>The address asked for, as given.</summary>
    public string Url { get; }

    /// <summary>True once the request has finished, with a reply or with an error; it turns true the moment the reply is in.</summary>
    public bool IsDone => reply is null || reply.IsCompleted;

    /// <summary>True when the request finished with a network error or an error status.</summary>
    public bool IsError => IsDone && Error is not null;

    /// <summary>What went wrong, or null while running and after a successful reply.</summary>
    public string? Error
    {
        get
        {
            if (reply is null)
            {
                return refused;
            }

            if (!reply.IsCompleted)
            {
                return null;
            }

            if (reply.IsCanceled)
            {
                return "the request was cancelled or timed out";
            }

            if (reply.Exception is { } failure)
            {
                Exception cause = failure.InnerException ?? failure;
                return cause is OperationCanceledException ? "the request was cancelled or timed out" : cause.Message;
            }

            return IsSuccess(reply.Result) ? null : $"HTTP {reply.Result.Status} {reply.Result.Reason}";
        }
    }

    /// <summary>The reply body of a successful request, or null.</summary>
    public string? Text => reply is { IsCompletedSuccessfully: true } && IsSuccess(reply.Result) ? reply.Result.Body : null;

    internal static WebRequest Start(IWebTransport transport, string url, TimeSpan? timeout)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return new WebRequest(url, null, $"'{url}' is not an http or https address", null);
        }

        var cancellation = new CancellationTokenSource(timeout ?? TimeSpan.FromSeconds(30));
        Task<WebReply> reply;
        try
        {
            reply = transport.GetAsync(uri, cancellation.Token);
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException)
        {
            reply = Task.FromException<WebReply>(e);
        }

        return new WebRequest(url, reply, null, cancellation);
    }

    private static bool IsSuccess(WebReply reply) => reply.Status is >= 200 and < 300;

    /// <summary>Abandons the request; a reply that still arrives is ignored.</summary>
    public void Dispose()
    {
        cancellation?.Cancel();
        cancellation?.Dispose();
    }
}
