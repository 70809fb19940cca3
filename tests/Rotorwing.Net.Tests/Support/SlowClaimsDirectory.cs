using Rotorwing.Net.Server.Directory;

namespace Rotorwing.Net.Tests.Support;

/// <summary>
/// A server's directory whose name claims are answered only when the test says so, as a store across the network
/// answers them a little later: creates that arrive meanwhile find the earlier ones still waiting.
/// </summary>
public sealed class SlowClaimsDirectory(IRoomDirectory inner) : IRoomDirectory
{
    private readonly List<(string Name, TaskCompletionSource<NameClaim> Answer)> waiting = [];

    /// <summary>Claims asked for and not answered yet.</summary>
    public int Waiting => waiting.Count;

    public string ServerId => inner.ServerId;

    public bool IsAvailable => inner.IsAvailable;

    /// <summary>Answers every claim asked for so far, in order.</summary>
    public void AnswerClaims()
    {
        foreach ((string name, TaskCompletionSource<NameClaim> answer) in waiting.ToArray())
        {
            answer.SetResult(inner.ClaimAsync(name).Result);
        }

        waiting.Clear();
    }

    public Task<NameClaim> ClaimAsync(string name)
    {
        var answer = new TaskCompletionSource<NameClaim>();
        waiting.Add((name, answer));
        return answer.Task;
    }

    public void Register(string host, int port) => inner.Register(host, port);

    public void Publish(DirectoryRoom room) => inner.Publish(room);

    public void Withdraw(string name) => inner.Withdraw(name);

    public Task<bool> ConsumeTicketAsync(string ticketId, TimeSpan lifetime) => inner.ConsumeTicketAsync(ticketId, lifetime);

    public IReadOnlyList<DirectoryServer> LiveServers() => inner.LiveServers();

    public void DrainChanges(List<RoomChange> into) => inner.DrainChanges(into);

    public void Leave() => inner.Leave();

    public void Dispose() => inner.Dispose();
}
