/*
 * Guards the room service's independence from two sides: the references compiled into the assembly
 * that holds RoomClient, and the text of the dedicated server's project file, which is found by
 * climbing from the test binaries to the solution folder.
 */
using System.Reflection;
using Rotorwing.Net.Client;

namespace Rotorwing.Net.Tests.Layering;

/// <summary>The room service ships without the engine: a dedicated server needs neither scenes nor physics.</summary>
public class ServerLayeringTests
{
    [Theory]
    [InlineData("Rotorwing.Engine")]
    [InlineData("Jitter2")]
    [InlineData("Rotorwing.Net.Views")]
    public void NetAssembly_References_NeitherEngineNorPhysicsNorViews(string forbidden)
    {
        AssemblyName[] references = typeof(RoomClient).Assembly.GetReferencedAssemblies();
        Assert.DoesNotContain(references, r => r.Name == forbidden);
    }

    /// <summary>
    /// Reads the project file as text, so even a mention of a forbidden name in an XML comment
    /// fails the test.
    /// </summary>
    [Fact]
    public void ServerProject_References_OnlyTheRoomService()
    {
        string project = Path.Combine(RepositoryRoot(), "src", "Rotorwing.Server", "Rotorwing.Server.csproj");
        string text = File.ReadAllText(project);
        Assert.Contains("Rotorwing.Net.csproj", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Rotorwing.Engine", text, StringComparison.Ordinal);
        Assert.DoesNotContain("Rotorwing.Net.Views", text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Parent is null above the drive's root, which ends the loop and leads to the exception
    /// instead of a misleading file error in the caller.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
        {
            if (File.Exists(Path.Combine(d.FullName, "Rotorwing.sln")))
            {
                return d.FullName;
            }
        }

        throw new DirectoryNotFoundException("The repository root was not found above " + AppContext.BaseDirectory);
    }
}
