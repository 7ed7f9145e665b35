/*
 * Boots a race headless and checks that the race panels and the intro overlay trade places. While
 * the intro runs the panels are hidden; once it is skipped or has run out they show and the
 * overlay is gone. AssertHud makes the same check on both sides of that change.
 */
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Tests.Hud;

public class IntroHudTests
{
    private static readonly string[] Panels = ["Score_Panel", "Lap_Panel", "Position_Panel", "Turbo_Bar", "Dashboard", "Buttons"];

    /// <summary>
    /// An object that is not found counts as not shown, just like an inactive one.
    /// </summary>
    private static bool Shown(HeadlessGame game, string name) => game.Runtime.Find(name) is { ActiveInHierarchy: true };

    private static void AssertHud(HeadlessGame game, bool shown)
    {
        foreach (var name in Panels) Assert.True(Shown(game, name) == shown, $"{name} should be {(shown ? "shown" : "hidden")}");
        Assert.False(Shown(game, "Speed_Panel"));   // the dashboard replaces it for good
        Assert.Equal(!shown, Shown(game, "Intro_Overlay"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hud_stays_out_of_the_intro_and_comes_back_with_the_countdown(bool skip)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.Race(1));
        game.RunFrames(2);
        AssertHud(game, shown: false);

        if (skip)
        {
            game.RunSeconds(2);
            game.Runtime.Input.TapKey(Key.Space);
            game.RunFrames(2);
        }
        else
        {
            // The intro must still be up here and over 0.3 s later.
            game.RunSeconds(8.8f);
            AssertHud(game, shown: false);
            game.RunSeconds(0.3f);
        }
        AssertHud(game, shown: true);
        Assert.NotNull(game.Runtime.Find("CountDown"));
    }
}
