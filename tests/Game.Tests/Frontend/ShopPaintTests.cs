/*
 * Checks that a paint in the shop is only tried while its swatch is under the pointer or focused,
 * and is kept once the swatch is pressed. Most tests start from a shop where car 3 is owned,
 * chosen and in paint 2, move the pointer or the focus, run frames, then compare the turntable's
 * paint with the palette and the controller's colors entry with the saved number. Frames have to
 * run between an input and its assertion, because the scene reacts while they run. The last two
 * tests cover a car that is not owned and a race booted from the shop's saved data.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using static HighwaySirens.Game.Tests.Frontend.ShopFixture;

namespace HighwaySirens.Game.Tests.Frontend;

public class ShopPaintTests
{
    /// <summary>The shop with the muscle car owned, chosen and saved in paint 2 (blue).</summary>
    private static HeadlessGame WithMuscleCar()
    {
        // The state is written straight to the controller, past the buy and choose buttons, so the
        // frames after it are needed for the shop to show car 3 in paint 2.
        var game = InShop(0, 3);
        game.State.Controller.player = 3;
        game.State.Controller.colors[3] = 2;
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// Use this only for an owned car: FindButton gives null for a swatch whose row is hidden, as
    /// the test of car 4 shows.
    /// </summary>
    private static Button Swatch(HeadlessGame game, int vehicle, int paint) => game.Runtime.Ui.FindButton($"{vehicle}_Paint_{paint}")!;

    /// <summary>
    /// Both are live components, so a test fetches them once and reads them again after later
    /// frames. The stripe is the one on car 3's card.
    /// </summary>
    private static (ShopTurntable Stand, Image Stripe) Preview(HeadlessGame game) =>
        (game.Runtime.FindFirst<ShopTurntable>()!, game.Runtime.Find("Card_3")!.FindChild("Paint")!.GetComponent<Image>()!);

    private static void Tap(HeadlessGame game, Key key)
    {
        game.Runtime.Input.TapKey(key);
        game.RunFrames(2);
    }

    [Fact]
    public void The_pointer_tries_a_paint_on_the_car_and_leaving_without_a_click_puts_the_saved_one_back()
    {
        var game = WithMuscleCar();
        var (stand, stripe) = Preview(game);
        Assert.Equal(VehicleArt.Palette(2), stand.Paint);

        game.Runtime.Input.PointerPosition = game.Runtime.Ui.GetRect(Swatch(game, 3, 5)).Center;
        game.RunFrames(2);
        Assert.Equal((3, VehicleArt.Palette(5)), (stand.Shown, stand.Paint));
        Assert.Equal(VehicleArt.Palette(5), stripe.Color);

        game.Runtime.Input.PointerPosition = game.Runtime.Ui.GetRect(Swatch(game, 3, 9)).Center;   // along the row
        game.RunFrames(2);
        Assert.Equal(VehicleArt.Palette(9), stand.Paint);

        game.Runtime.Input.PointerPosition = new(640, 120);   // off the cards, nothing pressed
        game.RunFrames(2);
        Assert.Equal((3, VehicleArt.Palette(2)), (stand.Shown, stand.Paint));
        Assert.Equal(VehicleArt.Palette(2), stripe.Color);
        // The stored number stayed 2 through both previews, which is why the car has a paint to
        // return to.
        Assert.Equal(2f, game.State.Controller.colors[3]);
    }

    [Fact]
    public void A_click_on_a_swatch_saves_the_cars_colour_key_and_marks_it()
    {
        var game = WithMuscleCar();
        var sounds = new SoundRecorder(game);
        var swatch = Swatch(game, 3, 8);
        game.Runtime.Input.PointerPosition = game.Runtime.Ui.GetRect(swatch).Center;
        // The pointer rests on the swatch for a frame, then press and release fall in different
        // frames, so the interface sees a whole click.
        game.RunFrames(1);
        game.Runtime.Input.SetPointerHeld(true);
        game.RunFrames(1);
        game.Runtime.Input.SetPointerHeld(false);
        game.RunFrames(2);

        Assert.Equal(8f, game.State.Controller.colors[3]);
        Assert.Equal(8f, game.Saved("player_03_color"));
        Assert.NotEqual(8f, game.Saved("player_04_color"));   // the other cars keep theirs
        // Recording began before the pointer moved, so this also shows that hovering asks for no
        // sound.
        Assert.Equal(["click"], sounds.Requests);
        Assert.True(swatch.Object.FindChild("Mark")!.ActiveSelf);
        Assert.False(Swatch(game, 3, 2).Object.FindChild("Mark")!.ActiveSelf);

        game.Runtime.Input.PointerPosition = new(640, 120);
        game.RunFrames(2);
        Assert.Equal(VehicleArt.Palette(8), Preview(game).Stand.Paint);   // the new colour stays after the pointer goes
    }

    [Theory]
    [InlineData(Key.Right, Key.Enter)]
    [InlineData(Key.PadRight, Key.PadA)]
    public void The_keyboard_and_the_pad_move_along_the_swatches_previewing_and_choose_with_their_press(Key next, Key press)
    {
        var game = WithMuscleCar();
        var (stand, _) = Preview(game);
        game.Runtime.Input.PointerPosition = new(640, 120);   // the pointer rests off the cards
        // Focus starts on swatch 1, not on the saved 2, so the preview must come from the focus;
        // two steps along then reach 3.
        Assert.True(game.Runtime.Ui.Focus(Swatch(game, 3, 1)));
        game.RunFrames(2);
        Assert.Equal(VehicleArt.Palette(1), stand.Paint);

        Tap(game, next);
        Tap(game, next);
        Assert.Same(Swatch(game, 3, 3), game.Runtime.Ui.Focused);
        Assert.Equal(VehicleArt.Palette(3), stand.Paint);
        Assert.Equal(2f, game.State.Controller.colors[3]);    // moving is only trying

        Tap(game, press);
        Assert.Equal(3f, game.State.Controller.colors[3]);

        Tap(game, Key.Down);                                   // down from the paints: the car's choose button
        Assert.Same(game.Runtime.Ui.FindButton("3"), game.Runtime.Ui.Focused);
        Assert.Equal(VehicleArt.Palette(3), stand.Paint);
    }

    [Fact]
    public void Leaving_the_paints_by_keyboard_without_choosing_puts_the_saved_paint_back()
    {
        var game = WithMuscleCar();
        var (stand, _) = Preview(game);
        game.Runtime.Input.PointerPosition = new(640, 120);
        game.Runtime.Ui.Focus(Swatch(game, 3, 6));
        game.RunFrames(2);
        Assert.Equal(VehicleArt.Palette(6), stand.Paint);

        // Down lands on the choose button of the same car, so the car on show stays 3 and only its
        // paint reverts.
        Tap(game, Key.Down);
        Assert.Equal((3, VehicleArt.Palette(2)), (stand.Shown, stand.Paint));
        Assert.Equal(2f, game.State.Controller.colors[3]);
    }

    [Fact]
    public void A_car_not_owned_offers_no_paints_and_takes_no_colour()
    {
        var game = InShop(0);
        var row = game.Runtime.Find("Card_4")!.FindChild("Paints")!;
        Assert.False(row.ActiveSelf);
        Assert.Null(game.Runtime.Ui.FindButton("4_Paint_3"));
        float before = game.State.Controller.colors[4];
        // Choose is called directly, past the hidden row, so the refusal has to come from the
        // method itself.
        row.GetComponent<ShopPaints>()!.Choose(3);
        Assert.Equal(before, game.State.Controller.colors[4]);

        game.State.Controller.owned[4] = 1;                    // bought while the shop is open
        game.RunFrames(2);
        Assert.True(row.ActiveSelf);
        Assert.NotNull(game.Runtime.Ui.FindButton("4_Paint_3"));
    }

    [Fact]
    public void A_race_draws_the_car_in_the_colour_chosen_in_the_garage()
    {
        var game = WithMuscleCar();
        Swatch(game, 3, 8).Click();
        game.RunFrames(2);

        // The race is a second game that shares only the saved data, so the colour must have
        // reached the store.
        var race = HeadlessGame.Boot(saved: game.Store.Saved, startScene: SceneNames.Race(1));
        race.RunFrames(3);
        var body = race.Runtime.Find("Player")!.FindChild("Body")!.GetComponent<Visual>()!;

        var scratch = new Runtime().CreateObject("Scratch");
        // Meshes are compared by reference: the builder must hand out the same mesh for the same
        // car and paint, even under another runtime. The next check shows that paint 2 gives a
        // different mesh, so the match means something.
        Assert.Same(VehicleArt.BuildPlayerBody(scratch.AddChild("Chosen"), 3, VehicleArt.Palette(8)).Body.Mesh, body.Mesh);
        Assert.NotSame(VehicleArt.BuildPlayerBody(scratch.AddChild("Before"), 3, VehicleArt.Palette(2)).Body.Mesh, body.Mesh);
    }
}
