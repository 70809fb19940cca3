namespace Rotorwing.Engine.Platform;

/// <summary>Opens a checked web address in the system's browser. Implemented by the desktop backend.</summary>
public interface IUrlLauncher
{
    /// <summary>Opens <paramref name="address"/>, an absolute http or https address; must never pass it through a shell.</summary>
    void Open(Uri address);
}
