/*
 * Checks how a web request turns a reply, a network failure or an unusable address into text or an
 * error. The nested transport returns a task that the test supplies, so no network is involved,
 * and a TaskCompletionSource lets the first test look at the request both before and after its
 * reply.
 */
using Rotorwing.Engine.Web;

namespace Rotorwing.Engine.Tests.Web;

public class WebRequestTests
{
    [Theory]
    [InlineData(200, "{}", "{}", null)]
    [InlineData(204, "", "", null)]
    [InlineData(404, "missing", null, "HTTP 404 Not Found")]
    [InlineData(500, "oops", null, "HTTP 500 Not Found")]
    public void Reply_SuccessGivesTheBody_OtherStatusesAnError(int status, string body, string? text, string? error)
    {
        var reply = new TaskCompletionSource<WebReply>();
        using WebRequest request = new WebClient(new Transport(reply.Task)).Get("https://geo.test/json");
        Assert.False(request.IsDone);
        Assert.Null(request.Error);

        // The reason phrase is the same for each status, so "HTTP 500 Not Found" shows that the
        // error quotes the reply's own phrase.
        reply.SetResult(new WebReply(status, "Not Found", body));

        // Nothing waits here: the request has to finish inside SetResult, whose continuations may
        // run inline by default.
        Assert.True(request.IsDone);
        Assert.Equal(text, request.Text);
        Assert.Equal(error, request.Error);
        Assert.Equal(error is not null, request.IsError);
    }

    [Fact]
    public void NetworkFailure_IsAnErrorWithItsMessage()
    {
        using WebRequest request = new WebClient(new Transport(Task.FromException<WebReply>(new HttpRequestException("Connection refused")))).Get("http://geo.test/");
        Assert.True(request.IsError);
        Assert.Equal("Connection refused", request.Error);
        Assert.Null(request.Text);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public void NonHttpAddress_IsRefusedWithoutAsking(string url)
    {
        var transport = new Transport(Task.FromResult(new WebReply(200, "OK", "secret")));
        using WebRequest request = new WebClient(transport).Get(url);
        Assert.True(request.IsError);
        Assert.Contains("is not an http or https address", request.Error, StringComparison.Ordinal);
        // A count of zero proves that the address was refused before the transport was called.
        Assert.Equal(0, transport.Asked);
    }

    private sealed class Transport(Task<WebReply> reply) : IWebTransport
    {
        public int Asked { get; private set; }

        public Task<WebReply> GetAsync(Uri uri, CancellationToken token)
        {
            Asked++;
            return reply;
        }
    }
}
