namespace Rotorwing.Net.Tests.Support;

/// <summary>A test that needs a real redis-server: skipped, saying so, only where none is installed.</summary>
public sealed class RedisFactAttribute : FactAttribute
{
    public RedisFactAttribute()
    {
        if (RedisProcess.Executable is null)
        {
            Skip = "redis-server is not installed (apt-get install -y redis-server): the Redis directory was not tested.";
        }
    }
}
