namespace TelvoHeliproject;

/// <summary>The points badge a 2D target carries: a rocket that destroys the target sets it free to float up.</summary>
public interface IPointsBadge
{
    void executeGoUp();
}
