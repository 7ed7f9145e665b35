namespace HighwaySirens.Game.State;

/// <summary>What records the run's analytics events: the game's analytics object, which writes them while it records.</summary>
public interface IEventRecorder
{
    void Record(string name, string param, string value);
}
