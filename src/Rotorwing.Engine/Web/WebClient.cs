namespace Rotorwing.Engine.Web;

/// <summary>What came back from a GET: the status code, its reason phrase and the body.</summary>
public readonly record struct WebReply(int Status, string? Reason, string Body);

/// <summary>Carries a GET to its server; network failures are reported as <see cref="HttpRequestException"/>.</summary>
public interface IWebTransport
{
    /// <summary>Fetches <paramref name="uri"/>; any status code is a reply, only a network failure throws.</summary>
    Task<WebReply> GetAsync(Uri uri, CancellationToken token);
}

/// <summary>
/// The host's way to the web. A played game goes over the network; a test hands in its own transport, which
/// answers when the test says so, so that replies land at a chosen frame instead of whenever the machine gets
/// round to them.
/// </summary>
public sealed class WebClient(IWebTransport? transport = null)
{
    private readonly IWebTransport transport = transport ?? NetworkTransport.Instance;

    /// <summary>Starts a GET of <paramref name="url"/>. The request ends by itself after <paramref name="timeout"/> (default 30 s).</summary>
    public WebRequest Get(string url, TimeSpan? timeout = null) => WebRequest.Start(transport, url, timeout);

    private sealed class NetworkTransport : IWebTransport
    {
        public static readonly NetworkTransport Instance = new();

        // One client for the whole process, as HttpClient is meant to be used; it is never disposed.
        private static readonly HttpClient Client = new() { Timeout = Timeout.InfiniteTimeSpan };

        public async Task<WebReply> GetAsync(Uri uri, CancellationToken token)
        {
            using HttpResponseMessage response = await Client.GetAsync(uri, token).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(token).ConfigureAwait(false);
            return new WebReply((int)response.StatusCode, response.ReasonPhrase, body);
        }
    }
}
