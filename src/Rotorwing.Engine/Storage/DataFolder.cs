namespace Rotorwing.Engine.Storage;

/// <summary>The persistent data folder: preferences, saved text files, screenshots and the log file live here.</summary>
public static class DataFolder
{
    /// <summary>Environment variable that overrides the folder (tests and CI point it at a temporary folder).</summary>
    public const string OverrideVariable = "ROTORWING_HOME";

    /// <summary>The folder to use: the override when set, else the user's local application data folder.</summary>
    public static string Resolve()
    {
        string? overridden = Environment.GetEnvironmentVariable(OverrideVariable);
        if (!string.IsNullOrWhiteSpace(overridden))
        {
            return Path.GetFullPath(overridden);
        }

        string local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(local))
        {
            local = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }

        return Path.Combine(local, "rotorwing");
    }
}
