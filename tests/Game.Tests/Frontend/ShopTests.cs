/*
 * Exercises the shop scene through its buttons, keys and components: buying, refusing, choosing,
 * previewing and closing. Tests boot the scene with a set amount of coins, act through the
 * interface or call a component directly, and read the controller, the cards, the turntable or the
 * store. A click on a buy button only opens a question, and the answer makes the purchase, while
 * calling Buy() on the component purchases or refuses at once. Changes to the controller are
 * immediate, but cards, locks, the turntable and the store catch up only when frames run, so the
 * order of actions, frames and assertions matters.
 */
using HighwaySirens.Game.Art;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Frontend;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using static HighwaySirens.Game.Tests.Frontend.ShopFixture;

namespace HighwaySirens.Game.Tests.Frontend;

public class ShopTests
{
    /// <summary>
    /// The coins must exceed the price. Car 3 costs 3,000, so 3,001 coins buy it and leave 1; car 4
    /// costs 4,500, so 10,000 leave 5,500.
    /// </summary>
    [Theory]
    [InlineData(3, 3000, false, 3000)]   // an amount equal to the price is not enough
    [InlineData(3, 3001, true, 1)]
    [InlineData(3, 0, false, 0)]
    [InlineData(4, 4500, false, 4500)]
    [InlineData(4, 4501, true, 1)]
    [InlineData(4, 10000, true, 5500)]
    public void A_purchase_takes_the_price_and_grants_the_vehicle_only_together(int vehicle, int money, bool bought, int moneyAfter)
    {
        var game = InShop(money);
        // Buy is on the card only when it would succeed; the described refusal stays for any other way in.
        Assert.Equal(bought, game.Runtime.Ui.Click(vehicle + "_Buy"));
        if (bought)
        {
            Assert.Equal(money, game.State.Controller.money);   // nothing is taken before the confirmation
            // The answer pays and grants within the call: the coins and the ownership are asserted
            // below before another frame runs.
            Assert.True(game.Runtime.Ui.Click("Confirm_Yes"));
        }
        else BuyButton(game, vehicle).Buy();

        Assert.Equal(moneyAfter, game.State.Controller.money);
        Assert.Equal(bought ? 1 : 0, game.State.Controller.owned[vehicle]);
        // Only a refusal puts up the message; a completed purchase must leave none.
        Assert.Equal(!bought, game.Runtime.Find(Shop_Buy.MessageName) is not null);

        game.RunFrames(2);
        // The purchase button and the lock go with the purchase, and it reaches the store with the coins.
        Assert.Equal(!bought, game.Runtime.Find("Card_" + vehicle)!.FindChild(vehicle + "_Buy") is not null);
        // Lock and button are looked up again after the frames, because the card removes them
        // while frames run and not in the purchase call.
        Assert.Equal(!bought, game.Runtime.Find(vehicle + "_Locker") is not null);
        Assert.Equal(bought ? 1 : 0, game.Saved(Controller.VehicleKey(vehicle)));
        if (bought) Assert.Equal(moneyAfter, game.Saved("money"));
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, true)]
    public void On_a_first_start_only_vehicles_3_and_4_are_for_sale_and_locked(int vehicle, bool forSale)
    {
        // With no coins the buy button is hidden but still a child of its card, so the test asks
        // whether it exists, not whether it is active.
        var game = InShop();
        game.RunFrames(1);
        Assert.Equal(forSale, game.Runtime.Find("Card_" + vehicle)!.FindChild(vehicle + "_Buy") is not null);
        Assert.Equal(forSale, game.Runtime.Find(vehicle + "_Locker") is not null);
    }

    /// <summary>
    /// Goes through the card, not the interface's button search, so it also finds a hidden button.
    /// A purchase removes the button, so fetch the component before buying and keep the reference.
    /// </summary>
    private static Shop_Buy BuyButton(HeadlessGame game, int vehicle) =>
        game.Runtime.Find("Card_" + vehicle)!.FindChild(vehicle + "_Buy")!.GetComponent<Shop_Buy>()!;

    /// <summary>
    /// The coins to go are price + 1 - coins, since the price alone is not enough: 3,000 + 1 -
    /// 2,000 = 1,001. Ownership outranks coins, so an owned car shows no price even with 0 coins,
    /// and being chosen outranks being owned.
    /// </summary>
    [Theory]
    // vehicle (price), owned, chosen, coins, language → the card's one state, its status line, and the line in place of Buy
    [InlineData(3, false, false, 0, 1, ShopCardState.Short, "3,000 coins", "3,001 coins to go")]
    [InlineData(3, false, false, 2000, 1, ShopCardState.Short, "3,000 coins", "1,001 coins to go")]
    [InlineData(3, false, false, 3000, 1, ShopCardState.Short, "3,000 coins", "1 coin to go")]      // an amount equal to the price is not enough
    [InlineData(3, false, false, 3000, 0, ShopCardState.Short, "3.000 moedas", "Falta 1 moeda")]
    [InlineData(4, false, false, 0, 0, ShopCardState.Short, "4.500 moedas", "Faltam 4.501 moedas")]
    [InlineData(3, false, false, 3001, 1, ShopCardState.ForSale, "3,000 coins", null)]
    [InlineData(4, false, false, 400000, 1, ShopCardState.ForSale, "4,500 coins", null)]
    [InlineData(3, true, false, 0, 1, ShopCardState.Owned, "Owned", null)]
    [InlineData(3, true, true, 50000, 0, ShopCardState.Selected, "Selecionado", null)]
    public void A_card_shows_one_state_and_a_short_card_says_the_coins_to_go_and_the_rule(
        int vehicle, bool owned, bool chosen, int money, int language, ShopCardState state, string statusLine, string? toGo)
    {
        var game = InShop(money, owned ? [vehicle] : []);
        game.State.Controller.language = language;
        // Without this the chosen car remains 1, which makes an owned car 3 show Owned and not
        // Selected.
        if (chosen) game.State.Controller.player = vehicle;
        game.RunFrames(2);
        var card = game.Runtime.Find("Card_" + vehicle)!;
        Assert.Equal(state, card.GetComponent<ShopCard>()!.Shows);
        Assert.Equal(statusLine, card.FindChild("Status")!.GetComponent<Text>()!.Content);

        // Owned and Selected count as one here: in both the paints show and the lock is gone.
        bool forSale = state == ShopCardState.ForSale, isShort = state == ShopCardState.Short, isOwned = !forSale && !isShort;
        // The buy button is absent from an owned car's card, hence the null fallback. The two
        // lines about missing coins stay on the card and are only hidden, so they can be read
        // without one.
        Assert.Equal(forSale, card.FindChild(vehicle + "_Buy")?.ActiveSelf ?? false);
        Assert.Equal(isShort, card.FindChild(vehicle + "_NeedMore")!.ActiveSelf);
        Assert.Equal(isShort, card.FindChild(vehicle + "_NeedRule")!.ActiveSelf);
        if (toGo is not null) Assert.Equal(toGo, card.FindChild(vehicle + "_NeedMore")!.GetComponent<Text>()!.Content);
        Assert.Equal(isOwned, card.FindChild("Paints")!.ActiveSelf);
        // The lock over the choose button carries no word of its own: it dims the button's words.
        var locker = card.FindChild(vehicle + "_Locker");
        // The lock depends on ownership alone: a car the player could afford is still locked until
        // it is bought.
        Assert.Equal(!isOwned, locker is not null);
        if (locker is not null) Assert.Equal(language == 0 ? "Escolher e correr" : "Choose and race", locker.FindChild("Text")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_card_follows_the_coins_changing_under_the_open_shop()
    {
        var game = InShop(3000);
        game.State.Controller.language = 1;
        game.RunFrames(1);
        // The same card object is read throughout, so its lines have to switch in place as the
        // coins change, in both directions.
        var card = game.Runtime.Find("Card_3")!;
        Assert.False(card.FindChild("3_Buy")!.ActiveSelf);

        game.State.Controller.money = 5000;
        game.RunFrames(1);
        Assert.True(card.FindChild("3_Buy")!.ActiveSelf);
        Assert.False(card.FindChild("3_NeedMore")!.ActiveSelf);

        game.State.Controller.money = 10;
        game.RunFrames(1);
        Assert.False(card.FindChild("3_Buy")!.ActiveSelf);
        // 3,000 + 1 - 10 = 2,991.
        Assert.Equal("2,991 coins to go", card.FindChild("3_NeedMore")!.GetComponent<Text>()!.Content);
    }

    /// <summary>
    /// Here "escape" stands for the key and not for a button; the other two answers are the names
    /// of the buttons to click.
    /// </summary>
    [Theory]
    [InlineData("Confirm_No", false)]
    [InlineData("escape", false)]
    [InlineData("Confirm_Yes", true)]
    public void A_purchase_needs_its_confirmation_which_names_the_car_and_what_is_left(string answer, bool bought)
    {
        var game = InShop(money: 3500);
        game.State.Controller.language = 1;
        game.RunFrames(1);
        Assert.True(game.Runtime.Ui.Click("3_Buy"));
        game.RunFrames(1);
        var panel = game.Runtime.Find(ShopConfirm.ObjectName)!;
        Assert.Equal("Muscle car", panel.FindChild("Box")!.FindChild("Name")!.GetComponent<Text>()!.Content);
        Assert.Equal("3,000 coins", panel.FindChild("Box")!.FindChild("Price")!.GetComponent<Text>()!.Content);
        // 3,500 coins less the price of 3,000 leave 500, announced before anything is taken.
        Assert.Equal("You keep 500 coins", panel.FindChild("Box")!.FindChild("After")!.GetComponent<Text>()!.Content);
        // Two outcomes pass: the second click finds no button to press, or it goes through and
        // there is still a single question.
        Assert.True(game.Runtime.Ui.Click("3_Buy") == false || game.Runtime.FindAll<ShopConfirm>().Count == 1);   // one at a time
        Assert.Equal(3500, game.State.Controller.money);

        if (answer == "escape") game.Runtime.Input.TapKey(Key.Escape);
        else Assert.True(game.Runtime.Ui.Click(answer));
        game.RunFrames(2);
        Assert.Null(game.Runtime.Find(ShopConfirm.ObjectName));
        Assert.Equal(SceneNames.Shop, game.Scene);            // Escape closed the question, not the shop
        Assert.Equal(bought ? 500 : 3500, game.State.Controller.money);
        Assert.Equal(bought ? 1 : 0, game.State.Controller.owned[3]);
    }

    [Fact]
    public void After_a_purchase_the_turntable_and_the_selected_card_show_the_bought_car()
    {
        var game = InShop(money: 5000);
        game.State.Controller.language = 1;
        var stand = game.Runtime.FindFirst<ShopTurntable>()!;
        var buy = game.Runtime.Ui.FindButton("4_Buy")!;
        // Car 4 is affordable with 5,000 coins, so its buy button is active and has a place on
        // screen to point at.
        game.Runtime.Input.PointerPosition = game.Runtime.Ui.GetRect(buy).Center;   // the pointer previews car 4
        game.RunFrames(2);
        Assert.Equal(4, stand.Shown);
        // A preview turns the stand but does not choose: car 1 stays the selected one.
        Assert.Equal("Selected", game.Runtime.Find("Card_1")!.FindChild("Status")!.GetComponent<Text>()!.Content);

        Assert.True(game.Runtime.Ui.Click("4_Buy"));
        Assert.True(game.Runtime.Ui.Click("Confirm_Yes"));
        game.RunFrames(2);
        // Buying also chooses the car, without a separate press on its choose button.
        Assert.Equal(4, game.State.Controller.player);
        Assert.Equal(4, stand.Shown);
        Assert.Equal("Selected", game.Runtime.Find("Card_4")!.FindChild("Status")!.GetComponent<Text>()!.Content);
        Assert.Equal("Owned", game.Runtime.Find("Card_1")!.FindChild("Status")!.GetComponent<Text>()!.Content);

        // Until now the pointer still lay over card 4, which alone would keep car 4 on show.
        // Moving it away proves that the stand now follows the choice.
        game.Runtime.Input.PointerPosition = new(640, 200);   // off the cards: the chosen car, the same one
        game.RunFrames(2);
        Assert.Equal(4, stand.Shown);
    }

    [Fact]
    public void The_stand_shows_one_upside_down_reflection_of_the_car_on_show_which_changes_with_it()
    {
        var game = InShop(money: 5000);
        var stand = game.Runtime.FindFirst<ShopTurntable>()!;
        game.RunFrames(2);
        AssertReflects(stand.Shown);

        var buy = game.Runtime.Ui.FindButton("4_Buy")!;
        game.Runtime.Input.PointerPosition = game.Runtime.Ui.GetRect(buy).Center;   // the pointer previews car 4
        game.RunFrames(2);
        Assert.Equal(4, stand.Shown);
        AssertReflects(4);

        void AssertReflects(int shown)
        {
            // Cars that were just replaced can still be listed as children, so destroyed ones are
            // left out before counting one car and one reflection.
            var live = stand.Object.Children.Where(c => !c.IsDestroyed).ToList();
            var car = Assert.Single(live, c => c.Name.StartsWith("Car_"));
            var mirror = Assert.Single(live, c => c.Name.StartsWith("Reflection_"));
            Assert.Equal("Reflection_" + shown, mirror.Name);
            // Mirrored about the floor the stand stands on: as far below it as the car is above it.
            Assert.Equal(-car.Transform.LocalPosition.Y, mirror.Transform.LocalPosition.Y);
            // Only the height is negated, which turns the copy upside down without swapping its
            // sides or its front and back.
            Assert.Equal(new System.Numerics.Vector3(1, -1, 1), mirror.Transform.LocalScale);
            var visuals = new List<Visual>();
            mirror.GetComponentsInChildren(visuals);
            Assert.NotEmpty(visuals);
            // Its shadow would lie under the floor: only the car's own shows.
            Assert.All(visuals.Where(VehicleArt.IsShadow), v => Assert.False(v.Visible));
            // Guards against a reflection that is hidden altogether, which the shadow check above
            // would accept.
            Assert.Contains(visuals, v => v.Visible && v.Mesh is not null);
        }
    }

    [Fact]
    public void A_double_click_buys_once()
    {
        var game = InShop(money: 10000);
        var buy = BuyButton(game, 3);
        // Buy() skips the question, so three calls could charge three times. One charge leaves
        // 10,000 - 3,000 = 7,000; a second would leave 4,000.
        buy.Buy();
        buy.Buy();                       // same frame
        game.RunFrames(1);
        buy.Buy();                       // the button is going but not gone
        Assert.Equal(7000, game.State.Controller.money);
        Assert.Equal(1, game.State.Controller.player_03);
    }

    [Fact]
    public void A_purchase_button_that_names_no_vehicle_takes_nothing()
    {
        var game = InShop(money: 10000);
        // The vehicle comes from the number in the object's name, and 9 matches none. The price of
        // 10 is well within the coins, so a lack of money cannot be what stops the purchase.
        var stray = game.Runtime.CreateObject("9_Buy").AddComponent(new Shop_Buy { price = 10 });
        stray.Buy();
        // The press is tried both before and after the component's first frame, so neither moment
        // may charge.
        game.RunFrames(1);
        stray.Buy();
        Assert.Equal(10000, game.State.Controller.money);
        Assert.Null(game.Runtime.Find(Shop_Buy.MessageName));
    }

    [Fact]
    public void Refused_presses_show_one_message_at_a_time_for_two_seconds()
    {
        var game = InShop(money: 100);
        var buy = BuyButton(game, 4);
        // Five presses in five successive frames, each while the first message is still up.
        for (int i = 0; i < 5; i++)
        {
            buy.Buy();
            game.RunFrames(1);
        }
        var messages = game.Runtime.FindAll<MessageYouNeed>();
        Assert.Single(messages);
        // The language is not set here, so the wording relies on the game starting in English.
        Assert.Equal("You need more coins!", messages[0].Object.FindChild("Text")!.GetComponent<Text>()!.Content);

        game.RunSeconds(1.8f);            // 1.88 s after the first press
        Assert.NotNull(game.Runtime.Find(Shop_Buy.MessageName));
        // About 2.03 s after the first press but only about 1.97 s after the fifth, so the message
        // is gone only if repeated presses do not extend its time.
        game.RunSeconds(0.15f);
        Assert.Null(game.Runtime.Find(Shop_Buy.MessageName));

        // Once the message has gone a new press shows it again, at once and without a frame.
        buy.Buy();
        Assert.NotNull(game.Runtime.Find(Shop_Buy.MessageName));
        Assert.Equal(100, game.State.Controller.money);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(3, false)]
    [InlineData(4, false)]
    public void Choosing_an_owned_vehicle_selects_it_saves_and_opens_the_level_selection(int vehicle, bool owned)
    {
        // Cars 1 and 2 are owned from the start, so only higher numbers need to be granted.
        var game = InShop(owned: owned && vehicle > 2 ? [vehicle] : []);
        var sounds = new SoundRecorder(game);
        // Cleared so that a true value below can only come from the click. It is read before any
        // frame runs, because the running game serves the request and clears it again.
        game.State.Controller.save = false;
        var button = game.Runtime.Find(vehicle.ToString())!.GetComponent<Shop_Button>()!;
        button.Click();

        // A refused choice leaves the starting car, 1, in place.
        Assert.Equal(owned ? vehicle : 1, game.State.Controller.player);
        Assert.Equal(owned, game.State.Controller.save);
        Assert.Equal(owned, game.Runtime.Find(FrontendTemplates.LevelSelection.Name) is not null);
        Assert.Equal(owned ? "click" : "deny", sounds.Requests.Single());
    }

    [Fact]
    public void A_selection_button_with_another_name_keeps_the_vehicle_but_saves_and_moves_on()
    {
        var game = InShop();
        // Car 2 is not the starting choice, so a fallback to car 1 would be noticed.
        game.State.Controller.player = 2;
        // A button made by hand has no panel to open until its template is assigned; the name
        // "Other" gives it no vehicle number to select.
        var stray = game.Runtime.CreateObject("Other").AddComponent(new Shop_Button { level_selection = FrontendTemplates.LevelSelection });
        stray.Click();
        Assert.Equal(2, game.State.Controller.player);
        Assert.True(game.State.Controller.save);
        Assert.NotNull(game.Runtime.Find(FrontendTemplates.LevelSelection.Name));
    }

    [Fact]
    public void The_money_display_and_the_card_status_follow_every_change_at_once()
    {
        var game = InShop(money: 5000);
        Assert.Equal("5,000", TextOf(game, "Money_Text"));
        Assert.Equal("3,000 coins", game.Runtime.Find("Card_3")!.FindChild("Status")!.GetComponent<Text>()!.Content);

        game.Runtime.Ui.Click("3_Buy");
        game.Runtime.Ui.Click("Confirm_Yes");
        game.RunFrames(1);
        // 5,000 - 3,000 = 2,000, shown after a single frame.
        Assert.Equal("2,000", TextOf(game, "Money_Text"));
        Assert.Equal("Selected", game.Runtime.Find("Card_3")!.FindChild("Status")!.GetComponent<Text>()!.Content);   // bought and chosen

        // Changing the choice directly shows that the card reads the controller and does not
        // remember its own purchase.
        game.State.Controller.player = 1;
        game.RunFrames(1);
        Assert.Equal("Owned", game.Runtime.Find("Card_3")!.FindChild("Status")!.GetComponent<Text>()!.Content);
        game.Runtime.Ui.Click("3");
        game.RunFrames(1);
        Assert.Equal("Selected", game.Runtime.Find("Card_3")!.FindChild("Status")!.GetComponent<Text>()!.Content);
    }

    [Theory]
    [InlineData(1, "4,500 coins")]
    [InlineData(0, "4.500 moedas")]
    public void A_price_is_grouped_as_the_language_on_show_writes_it(int language, string expected)
    {
        // The price is in the status line whether or not the coins suffice; only its grouping mark
        // and its word change with the language.
        var game = InShop(money: 5000);
        game.State.Controller.language = language;
        game.RunFrames(1);
        Assert.Equal(expected, game.Runtime.Find("Card_4")!.FindChild("Status")!.GetComponent<Text>()!.Content);
    }

    [Fact]
    public void A_bought_vehicle_stays_owned_after_a_restart_and_vehicles_1_and_2_are_always_owned()
    {
        var game = InShop(money: 4600);
        game.Runtime.Ui.Click("4_Buy");
        game.Runtime.Ui.Click("Confirm_Yes");
        // The purchase reaches the store while these frames run, so they must come before the
        // saved data is handed to the second game.
        game.RunFrames(2);

        var again = HeadlessGame.Boot(saved: game.Store.Saved, startScene: SceneNames.Shop);
        again.RunFrames(3);
        Assert.Equal(1, again.State.Controller.player_04);
        Assert.Equal(0, again.State.Controller.player_03);
        // 4,600 - 4,500 = 100, so the payment survives the restart together with the car, while
        // car 3 stays locked.
        Assert.Equal(100, again.State.Controller.money);
        Assert.Null(again.Runtime.Find("4_Locker"));
        Assert.Null(again.Runtime.Find("1_Locker"));
        Assert.NotNull(again.Runtime.Find("3_Locker"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Closing_the_shop_panel_saves_and_leaves_the_shop_scene_for_the_menu(bool withEscape)
    {
        var game = InShop();
        var sounds = new SoundRecorder(game);
        game.State.Controller.save = false;
        // Both ways out must end alike: with the click sound, in the main menu.
        if (withEscape) game.Runtime.Input.TapKey(Key.Escape);
        else Assert.True(game.Runtime.Ui.Click("Close"));
        game.RunFrames(2);
        Assert.Contains("click", sounds.Requests);
        Assert.Equal(SceneNames.MainMenu, game.Scene);
        Assert.False(game.State.Controller.save);           // the request has been served
    }

    [Fact]
    public void The_turntable_shows_the_card_under_the_pointer_and_otherwise_the_chosen_car()
    {
        var game = InShop(owned: 3);
        game.State.Controller.player = 3;
        game.RunFrames(1);
        var stand = game.Runtime.FindFirst<ShopTurntable>()!;
        Assert.Equal(3, stand.Shown);

        // The target is the card's own image, not a button, and car 4 is not owned: a locked car
        // can still be previewed.
        var card = game.Runtime.Find("Card_4")!.GetComponent<Image>()!;
        game.Runtime.Input.PointerPosition = game.Runtime.Ui.GetRect(card).Center;
        game.RunFrames(2);
        Assert.Equal(4, stand.Shown);

        game.Runtime.Input.PointerPosition = new(640, 200);
        game.RunFrames(2);
        Assert.Equal(3, stand.Shown);
    }

    [Fact]
    public void A_locked_vehicles_selection_button_cannot_be_reached_by_pointer_or_focus()
    {
        var game = InShop();
        var choose = game.Runtime.Find("3")!.GetComponent<Button>()!;
        var center = game.Runtime.Ui.GetRect(choose).Center;
        // The lock lies over the choose button, so a ray at the button's centre must meet
        // something that is not a button.
        Assert.IsNotType<Button>(game.Runtime.Ui.Raycast(center));

        // Focus is checked after each Tab, so a single stop on the locked button fails the test.
        for (int i = 0; i < 20; i++)
        {
            game.Runtime.Input.TapKey(Key.Tab);
            game.RunFrames(1);
            Assert.NotSame(choose, game.Runtime.Ui.Focused);
        }
    }
}
