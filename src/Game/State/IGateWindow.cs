namespace HighwaySirens.Game.State;

/// <summary>A circuit gate that waits only so long once it shows: how much of that wait is left, for the HUD to show.</summary>
public interface IGateWindow
{
    /// <summary>The share of the gate's window left, 1 when it shows and 0 as it closes; null while it has none that closes.</summary>
    float? WindowLeft { get; }
}
