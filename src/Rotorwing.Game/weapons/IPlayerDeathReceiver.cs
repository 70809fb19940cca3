namespace TelvoHeliproject;

/// <summary>The match controller's side of a helicopter's death: it takes the kill record of the fatal hit.</summary>
public interface IPlayerDeathReceiver
{
    void gotPlayerDead(List<string> valData);
}
