using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Tests.Frontend;

public class AttractModeTests
{
    [Fact]
    public void Probe()
    {
        var menu = new MenuFixture();
        var game = menu.Game;
        game.RunSeconds(31);
        var demo = game.State.Demo.Playing;
        Assert.NotNull(demo);
        for (int i = 0; i < 20; i++)
        {
            game.RunSeconds(5);
            var d = game.State.Demo.Playing;
            Console.WriteLine($"{i}: {(d is null ? "none" : d.CurrentScene + " " + GameState.Of(d).Player.speed + " z")}");
        }
    }
}
