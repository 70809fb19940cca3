using System.Globalization;

namespace TelvoHeliproject;

/// <summary>
/// The mission's status line after a death, "Destroy : name Alive Enemy : count", made once per name and count.
/// The controller makes the lines of every enemy it can lose while the scene starts, so a death in the fight writes
/// the line without putting a new string together.
/// </summary>
internal sealed class StatusLines
{
    private readonly Dictionary<(string Name, int Alive), string> lines = [];

    public string For(string name, int alive)
    {
        if (!lines.TryGetValue((name, alive), out string? line))
        {
            line = "Destroy : " + name + " Alive Enemy : " + alive.ToString(CultureInfo.InvariantCulture);
            lines.Add((name, alive), line);
        }

        return line;
    }

    /// <summary>Makes the lines of the named enemies for every count from none to <paramref name="mostAlive"/>.</summary>
    public void Prepare(IEnumerable<string> names, int mostAlive)
    {
        foreach (string name in names)
        {
            for (int alive = 0; alive <= mostAlive; alive++)
            {
                For(name, alive);
            }
        }
    }
}
