namespace Rotorwing.Net.Server;

/// <summary>A token bucket: <c>rate</c> tokens a second, at most <c>burst</c> saved up.</summary>
internal sealed class RateBudget(double rate, double burst)
{
    private readonly double capacity = burst;
    private double tokens = burst;
    private double last = double.NaN;

    /// <summary>Takes <paramref name="cost"/> tokens if there are that many; a refused take takes nothing.</summary>
    public bool TryTake(double now, double cost = 1)
    {
        if (double.IsNaN(last))
        {
            last = now;
        }

        tokens = Math.Min(capacity, tokens + ((now - last) * rate));
        last = now;
        if (tokens < cost)
        {
            return false;
        }

        tokens -= cost;
        return true;
    }
}

/// <summary>Counts offences within a sliding window of fixed length, restarting the count when the window has passed.</summary>
internal sealed class StrikeCounter(double window)
{
    private double windowStart = double.NegativeInfinity;
    private int count;

    /// <summary>Adds one strike and returns the count within the current window.</summary>
    public int Add(double now)
    {
        if (now - windowStart > window)
        {
            windowStart = now;
            count = 0;
        }

        return ++count;
    }
}
