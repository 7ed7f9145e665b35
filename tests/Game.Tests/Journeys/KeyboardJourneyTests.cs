namespace HighwaySirens.Game.Tests.Journeys;

/// <summary>
/// The same journey as the mouse player's with only a keyboard: Tab and the arrows move the focus, Enter
/// presses, Escape pauses and closes panels, and the driving keys drive.
/// </summary>
public class KeyboardJourneyTests
{
    [Theory]
    [InlineData(800, 600)]
    [InlineData(1920, 1080)]
    public void A_keyboard_player_buys_and_races_vehicle_three_switches_to_portuguese_quits_and_finds_it_all_kept(int width, int height) =>
        Journey.Play(width, height, game => new Keyboard(game));
}
