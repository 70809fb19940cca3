using Rotorwing.Engine.Web;

namespace Rotorwing.Game.Tests.Support;

/// <summary>
/// Answers the game's HTTP requests from the test: at once with a status and body, with a refused connection, or
/// only when the test calls <see cref="Answer"/>, so that a reply lands at the frame the test chooses.
/// </summary>
internal sealed class ScriptedWeb : IWebTransport
{
    // Continuations run on the caller of Answer, so the game sees the reply at its very next poll.
    private readonly TaskCompletionSource<WebReply> held = new();
    private readonly Func<WebReply>? immediate;

    private ScriptedWeb(Func<WebReply>? immediate) => this.immediate = immediate;

    public List<Uri> Requested { get; } = [];

    public static ScriptedWeb Replying(int status, string body) => new(() => new WebReply(status, null, body));

    public static ScriptedWeb Refusing() => new(static () => throw new HttpRequestException("Connection refused"));

    /// <summary>A transport that holds every request until <see cref="Answer"/>.</summary>
    public static ScriptedWeb Holding() => new(null);

    public void Answer(int status, string body) => held.SetResult(new WebReply(status, null, body));

    public Task<WebReply> GetAsync(Uri uri, CancellationToken token)
    {
        Requested.Add(uri);
        return immediate is null ? held.Task : Task.FromResult(immediate());
    }
}
