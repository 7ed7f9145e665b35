namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// The same journey with only a gamepad: no Tab and no pointer, so every button on the way must be reachable
/// with the pad's directions; A presses, B closes the top panel, Start pauses, and the triggers and stick drive.
/// </summary>
public class GamepadJourneyTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_pad_player_buys_and_races_vehicle_three_switches_to_portuguese_quits_and_finds_it_all_kept(int width, int height) =>
        Journey.Play(width, height, game => new Gamepad(game));
}
