/*
 * Checks the table of player vehicles as shipped, then checks the checker. The first test expects
 * no problems from the real rows and goes on to build each body and fetch each engine's sounds,
 * which shows that the references lead to something usable. The theory copies the rows, spoils one
 * thing and expects exactly one message that names the place. Both hand the catalogue the same
 * list of colours for saved slots beyond the last vehicle.
 */
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.Tests.Art;

namespace HighwaySirens.Game.Tests.Content;

public class PlayerVehicleCatalogTests
{
    [Fact]
    public void The_shipped_table_is_complete_and_every_reference_resolves()
    {
        // Passes by returning without an exception. Problems is then asked directly, so that a
        // failure prints its messages.
        PlayerVehicleCatalog.Validate();
        Assert.Empty(PlayerVehicleCatalog.Problems(PlayerVehicleCatalog.All, SpareColours()));

        // Names are entries of the text table with both languages.
        foreach (var v in PlayerVehicleCatalog.Shop)
        {
            Assert.Contains(v.NameKey!, GameText.All);
            Assert.Equal("", GameText.Problem(v.NameKey!));
        }
        // Prices are positive and a dearer car is never slower.
        var byPrice = PlayerVehicleCatalog.Shop.OrderBy(v => v.Price).ToList();
        Assert.All(byPrice, v => Assert.True(v.Price > 0));
        // Comparing neighbours is enough, because "faster than" carries along the sorted list. It
        // is strict, so two cars at the same price must still differ in top speed, the later one
        // in the table being faster.
        for (int i = 1; i < byPrice.Count; i++)
            Assert.True(byPrice[i].Speeds!.SpeedMax > byPrice[i - 1].Speeds!.SpeedMax, $"vehicle {byPrice[i].Number} costs more than vehicle {byPrice[i - 1].Number} but is not faster");

        // Every body builds at its row's size, and every engine gives sound.
        var rt = ArtFixture.NewRuntime();
        foreach (var v in PlayerVehicleCatalog.All)
        {
            var body = rt.CreateObject("Body");
            VehicleArt.BuildPlayerBody(body, v, VehicleArt.Palette(v.DefaultColour));
            var (min, max) = ArtFixture.Bounds(body);
            // Length runs along Z and width along X. Parts may stick out a little further than
            // they may fall short: a shape 4.5 long may measure from 4.45 to 4.8.
            Assert.InRange(max.Z - min.Z, v.Shape.L - 0.05f, v.Shape.L + 0.3f);
            Assert.InRange(max.X - min.X, v.Shape.W - 0.05f, v.Shape.W + 0.1f);
            var (engine, idle) = GameSounds.EngineOf(v.Engine);
            Assert.False(engine.Samples.IsEmpty);
            Assert.False(idle.Samples.IsEmpty);
        }
    }

    /// <summary>
    /// BodyFor wraps round while Find returns null. In a table of six, number 7 would show the body
    /// of vehicle 1 and number 0 that of vehicle 6, though neither number is a vehicle.
    /// </summary>
    [Fact]
    public void Numbers_past_the_table_show_a_body_of_the_table_and_saved_slots_without_a_vehicle_still_have_a_colour()
    {
        int n = PlayerVehicleCatalog.Count;
        Assert.Same(PlayerVehicleCatalog.Get(1), PlayerVehicleCatalog.BodyFor(n + 1));
        Assert.Same(PlayerVehicleCatalog.Get(n), PlayerVehicleCatalog.BodyFor(0));
        Assert.Null(PlayerVehicleCatalog.Find(n + 1));
        Assert.Null(PlayerVehicleCatalog.Find(0));
        // Slots run on past the last vehicle, and each still needs a paint from 1 to PaintCount.
        for (int slot = 1; slot <= PlayerVehicleCatalog.SavedSlots; slot++)
            Assert.InRange(PlayerVehicleCatalog.DefaultColour(slot), 1, PlayerVehicleCatalog.PaintCount);
    }

    [Theory]
    [InlineData("zero price", "vehicle 3: Price")]
    [InlineData("shop vehicle without a name", "vehicle 2: NameKey")]
    [InlineData("name not in the text table", "vehicle 1: NameKey")]
    [InlineData("shop vehicle without a speed table", "vehicle 4: Speeds")]
    [InlineData("five edges", "vehicle 1: Speeds")]
    [InlineData("edges that fall", "vehicle 2: Speeds")]
    [InlineData("top speed under the last edge", "vehicle 3: Speeds")]
    [InlineData("no band multiplier", "vehicle 4: Speeds")]
    [InlineData("roof under the waist", "vehicle 5: Shape")]
    [InlineData("colour past the palette", "vehicle 6: DefaultColour")]
    [InlineData("colour between two paints", "vehicle 1: DefaultColour")]
    [InlineData("silent engine", "vehicle 2: Engine")]
    [InlineData("numbers out of order", "vehicle 7: Number must be 3")]
    [InlineData("a saved slot left without a colour", "saved slots")]
    [InlineData("more vehicles for sale than cards", "room for 4 cards")]
    public void A_broken_row_is_reported_with_its_vehicle_and_field(string fault, string expected)
    {
        // A copy, so a spoiled row never reaches the shared table or another case.
        var rows = PlayerVehicleCatalog.All.ToArray();
        // Built anew on each call, so removing a colour below stays within this case.
        var spare = SpareColours();
        // Vehicles are numbered from 1 and the array from 0: Row(3) reads rows[2].
        PlayerVehicle Row(int n) => rows[n - 1];
        switch (fault)
        {
            case "zero price": rows[2] = Row(3) with { Price = 0 }; break;
            case "shop vehicle without a name": rows[1] = Row(2) with { NameKey = null }; break;
            // Both languages are filled in; the fault is only that this entry is not one of the
            // table's own.
            case "name not in the text table": rows[0] = Row(1) with { NameKey = new TextEntry("Hatch", "Hatchback") }; break;
            case "shop vehicle without a speed table": rows[3] = Row(4) with { Speeds = null }; break;
            case "five edges": rows[0] = Row(1) with { Speeds = Row(1).Speeds! with { Edges = [40, 80, 120, 140, 160] } }; break;
            // The fourth edge, 125, falls below the third, 135; the count of six is kept so that
            // only the order is wrong.
            case "edges that fall": rows[1] = Row(2) with { Speeds = Row(2).Speeds! with { Edges = [45, 90, 135, 125, 175, 186] } }; break;
            // This is a fault only while vehicle 3's last edge lies above 195, so retuning that
            // row may call for another number here.
            case "top speed under the last edge": rows[2] = Row(3) with { Speeds = Row(3).Speeds! with { SpeedMax = 195 } }; break;
            case "no band multiplier": rows[3] = Row(4) with { Speeds = Row(4).Speeds! with { Difference = 0 } }; break;
            case "roof under the waist": rows[4] = Row(5) with { Shape = Row(5).Shape with { Roof = 1f } }; break;
            // Counts as past the palette only while PaintCount is below 11.
            case "colour past the palette": rows[5] = Row(6) with { DefaultColour = 11 }; break;
            case "colour between two paints": rows[0] = Row(1) with { DefaultColour = 2.5f }; break;
            case "silent engine": rows[1] = Row(2) with { Engine = EngineSound.Standard with { EngineVolume = 0 } }; break;
            // The message names the row by the number it carries, 7, and the number its position
            // calls for, 3.
            case "numbers out of order": rows[2] = Row(3) with { Number = 7 }; break;
            case "a saved slot left without a colour": spare.RemoveAt(0); break;
            // Name, price and speeds are all supplied, so the row is complete as a shop vehicle
            // and the only thing left to report is the lack of a card for it.
            case "more vehicles for sale than cards": rows[4] = Row(5) with { NameKey = GameText.Vehicle1, Price = 5000, Speeds = Row(4).Speeds }; break;
            // A misspelt fault name stops here instead of running on with unspoiled rows.
            default: throw new ArgumentException(fault);
        }

        var problems = PlayerVehicleCatalog.Problems(rows, spare);

        // Exactly one problem: a planted fault that broke a second rule as well would fail, so
        // each case must spoil a single thing.
        var problem = Assert.Single(problems);
        Assert.Contains(expected, problem);
    }

    /// <summary>The colours of the saved slots after the vehicles, as the table has them.</summary>
    private static List<float> SpareColours() =>
        Enumerable.Range(PlayerVehicleCatalog.Count + 1, PlayerVehicleCatalog.SavedSlots - PlayerVehicleCatalog.Count)
            .Select(PlayerVehicleCatalog.DefaultColour).ToList();
}
