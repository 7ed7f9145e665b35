namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// A new player with only a mouse plays the game from boot to quit, then starts it again: every step is a
/// click at the centre of a button as the canvas lays it out, so a covered, dead or missing button fails here.
/// The race is driven with one pointer: it holds the throttle pedal and moves to an arrow or the brake when
/// the traffic asks for it (<see cref="MouseDriver"/>).
/// </summary>
public class MouseJourneyTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_mouse_player_buys_and_races_vehicle_three_switches_to_portuguese_quits_and_finds_it_all_kept(int width, int height) =>
        Journey.Play(width, height, game => new Mouse(game));
}
