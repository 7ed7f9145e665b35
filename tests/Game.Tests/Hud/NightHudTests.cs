/*
 * Checks the HUD's day and night colours in two ways. The first test works on the palette alone,
 * laying each box colour over the horizon colour and comparing luminances. The second boots a day
 * race and a night race and looks for those same colours on the images and buttons under the HUD
 * object.
 */
using HighwaySirens.Engine.Storage;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;

using static HighwaySirens.Game.Tests.ColourMath;

namespace HighwaySirens.Game.Tests.Hud;

public class NightHudTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void A_hud_box_stands_out_from_the_sky_and_its_white_words_from_the_box(bool night, bool rain)
    {
        var sky = SkyArt.HorizonColor(night, rain);
        var backings = night ? new[] { UiPalette.NightBacking, ButtonStyle.HudNight.Normal } : [UiPalette.Backing, ButtonStyle.Hud.Normal];
        foreach (var backing in backings)
        {
            // The backing is blended over the sky first, since the contrast that matters is that
            // of the colour seen on screen.
            var box = Over(backing, sky);
            // A box may be darker or lighter than the sky, hence the absolute difference; the
            // words must be the lighter side, so theirs is signed.
            Assert.True(MathF.Abs(Luminance(box) - Luminance(sky)) >= 30, $"a box {box} on the sky {sky} is hard to see");
            Assert.True(Luminance(UiPalette.Text) - Luminance(box) >= 120, $"white words on {box} are hard to read");
        }
    }

    [Theory]
    [InlineData(2, true)]    // race 2 is run by night
    [InlineData(1, false)]
    public void A_night_race_lights_its_hud_boxes(int race, bool night)
    {
        // Ties the test's own data to the level table: if another race becomes the night one, this
        // fails before the colour checks mislead.
        Assert.Equal(night, RaceLevels.Get(race).Night);
        // The on-screen controls shown, so their buttons carry their style's colours unfaded.
        var saved = new PrefsData();
        saved.Ints[DisplaySettings.OnScreenControlsKey] = (int)OnScreenControls.Always;
        var game = HeadlessGame.Boot(saved, startScene: SceneNames.Race(race));
        game.RunFrames(3);
        var images = new List<Image>();
        game.Runtime.Find("HUD")!.GetComponentsInChildren(images);
        Assert.Contains(images, i => i.Color == (night ? UiPalette.NightBacking : UiPalette.Backing));
        // The other set must be absent too, or a HUD with only some boxes switched would pass.
        Assert.DoesNotContain(images, i => i.Color == (night ? UiPalette.Backing : UiPalette.NightBacking));
        var buttons = new List<Button>();
        game.Runtime.Find("HUD")!.GetComponentsInChildren(buttons);
        var style = night ? ButtonStyle.HudNight : ButtonStyle.Hud;
        Assert.Contains(buttons, b => b.NormalColor == style.Normal && b.HoverColor == style.Hover);
        Assert.DoesNotContain(buttons, b => b.NormalColor == (night ? ButtonStyle.Hud : ButtonStyle.HudNight).Normal);
    }
}
