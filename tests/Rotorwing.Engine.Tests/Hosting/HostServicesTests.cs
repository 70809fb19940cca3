/*
 * Checks that services belong to one host, so that hosts living side by side in a process do not
 * share state.
 */
using Rotorwing.Engine.Hosting;
using Rotorwing.TestSupport;

namespace Rotorwing.Engine.Tests.Hosting;

public class HostServicesTests
{
    [Fact]
    public void TwoHosts_KeepTheirOwnServices()
    {
        EngineHost first = TestHosts.Create();
        EngineHost second = TestHosts.Create();

        first.Services.Set("first's");
        first.Services.GetOrCreate<List<int>>().Add(1);

        Assert.Equal("first's", first.Services.Find<string>());
        Assert.Null(second.Services.Find<string>());
        Assert.Empty(second.Services.GetOrCreate<List<int>>());
        // GetOrCreate builds the list once and then returns the same instance.
        Assert.Same(first.Services.GetOrCreate<List<int>>(), first.Services.GetOrCreate<List<int>>());
    }
}
