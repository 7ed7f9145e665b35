/*
 * Checks how night and rain together decide the sky's colour, the light and the wetness of the
 * road. Race boots the game and loads a test scene whose rain is certain or impossible, so that no
 * outcome hangs on chance; the tests then compare the cameras, the atmosphere and the host's view
 * with the expected values. The last test also leaves for the menu, to see that the weather does
 * not linger there.
 */
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Launch;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Weather;

using static HighwaySirens.Game.Tests.ColourMath;

namespace HighwaySirens.Game.Tests.Weather;

public class OvercastSkyTests
{
    /// <summary>
    /// Brightness is compared by day only; at night a rain sky just has to have the smaller colour
    /// spread.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_rain_sky_is_greyer_than_the_clear_one_and_by_day_no_brighter(bool night)
    {
        var clear = SkyArt.HorizonColor(night, rain: false);
        var rain = SkyArt.HorizonColor(night, rain: true);
        Assert.True(Spread(rain) < Spread(clear), $"{rain} is no greyer than {clear}");
        if (!night) Assert.True(Luminance(rain) < Luminance(clear), $"{rain} is no darker than {clear}");
    }

    /// <summary>A race with the intro fly-round whose rain is certain (9 in 9) or ruled out (0).</summary>
    private static HeadlessGame Race(bool night, bool rain)
    {
        var game = HeadlessGame.Boot(startScene: SceneNames.MainMenu);
        game.RunFrames(2);
        var row = new RaceLevel(1, TwoWay: false, FinishDistance: 5000, TrafficDensity: 1f, Rivals: 0, Night: night,
            Challenger01Multiplier: 1f, Challenger02Multiplier: 1f, RainChance: rain ? 9 : 0, IntroCamera: true);
        // The scene must be registered under its name before LoadScene can ask for it, hence the
        // boot into the menu first. IntroCamera is on because one test compares the intro's camera
        // with the one that follows.
        game.Runtime.Scenes.Add("Weather_Test", rt => RaceScene.Build(rt, row, new GameLaunch()));
        game.Runtime.LoadScene("Weather_Test");
        game.RunFrames(3);
        return game;
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Rain_brings_an_overcast_sky_to_the_intro_and_the_chase_camera_alike(bool night, bool rain)
    {
        var game = Race(night, rain);
        Assert.Equal(rain, game.State.GamePlay_Controller.raining);
        var expected = SkyArt.HorizonColor(night, rain);
        var intro = game.Runtime.MainCamera!;
        Assert.Equal(expected, intro.Background);

        game.RunSeconds(10);   // the intro hands over to the chase camera
        var chase = game.Runtime.MainCamera!;
        // Without this check the next line could pass by reading the intro camera a second time.
        Assert.NotSame(intro, chase);
        Assert.Equal(expected, chase.Background);

        // No sun, moon or stars behind the clouds, and a flatter, softer light.
        Assert.Equal(!rain, game.Runtime.Find("Sky")!.FindChild(SkyArt.LightsName)!.ActiveSelf);
        var air = game.State.Atmosphere;
        Assert.Equal(rain ? RainSky.RainDiffuse : Atmosphere.ClearDiffuse, air.Diffuse);
        Assert.Equal(rain ? RainSky.RainAmbient : Atmosphere.ClearAmbient, air.Ambient);
        // Softer must also mean dimmer: ambient and diffuse together have to come out below their
        // clear-sky sum.
        if (rain) Assert.True(air.Ambient + air.Diffuse < Atmosphere.ClearAmbient + Atmosphere.ClearDiffuse);
        // In rain the fog takes the horizon's colour, so distant things fade into the same shade
        // as the sky; in clear weather there is no fog colour, and null is expected.
        Assert.Equal(rain ? expected : null, air.FogColor);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void The_sky_lights_the_world_from_its_sun_or_moon_and_hands_back_day_light_when_it_goes(bool night, bool rain)
    {
        var game = Race(night, rain);
        var view = GameHost.View(game.Runtime);
        var disc = night ? SkyArt.MoonAt : SkyArt.SunAt;
        var light = view.LightDirection;
        Assert.Equal(1f, light.Length(), 3);
        // From the disc's side of the sky, higher than it is drawn.
        Assert.True(System.Numerics.Vector3.Dot(Flat(light), Flat(disc)) > 0.99f * Flat(light).Length() * Flat(disc).Length());
        // For a vector of length 1, a Y of 0.7 to 0.8 is an elevation of roughly 44 to 53 degrees.
        Assert.InRange(light.Y, 0.7f, 0.8f);
        // Night wins over rain: the lamps are at 1 on a night race, wet or dry, and only a rainy
        // day uses RainLampLight.
        Assert.Equal(night ? 1f : rain ? Atmosphere.RainLampLight : 0f, view.LampLight);
        Assert.Equal(rain ? 1f : 0f, view.RoadWetness);

        // The view taken during the race is read again after the load, so the defaults must reach
        // that same object.
        game.Runtime.LoadScene(SceneNames.MainMenu);
        game.RunFrames(3);
        Assert.Equal(Atmosphere.DefaultSunDirection, view.LightDirection);
        Assert.Equal(0f, view.LampLight);
        Assert.Equal(0f, view.RoadWetness);

        // Drops the height so that only compass directions are compared. A dot product above 0.99
        // of the two lengths puts them within about 8 degrees of each other.
        static System.Numerics.Vector3 Flat(System.Numerics.Vector3 v) => v with { Y = 0 };
    }
}
