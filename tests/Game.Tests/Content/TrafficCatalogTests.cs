/*
 * Checks the traffic table against everything built from it: the spawned templates, the drawn
 * bodies and the pool the spawner picks from. The shipped rows are compared with live objects from
 * a test runtime. The broken rows exist in copied arrays that go to TrafficCatalog.Problems, which
 * returns a list of messages, so the shared table is not touched.
 */
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Tests.Art;
using HighwaySirens.Game.Traffic;

namespace HighwaySirens.Game.Tests.Content;

public class TrafficCatalogTests
{
    [Fact]
    public void The_shipped_table_is_complete_and_every_template_builds_at_its_row()
    {
        TrafficCatalog.Validate();
        Assert.Empty(TrafficCatalog.Problems(TrafficCatalog.All));

        var rt = ArtFixture.NewRuntime();
        var templates = TrafficTemplates.Create(TrafficArt.Boxes);
        Assert.Equal(TrafficCatalog.All.Count, templates.Length);
        // Templates and rows are paired by index, so the templates must come out in table order;
        // the name check fails first if they do not.
        for (int i = 0; i < templates.Length; i++)
        {
            var row = TrafficCatalog.All[i];
            Assert.Equal(row.TemplateName, templates[i].Name);
            var car = rt.Spawn(templates[i]);
            Assert.Equal(row.Size, car.FindChild("vehicle_holder")!.GetComponent<BoxCollider>()!.Size);
            Assert.Equal(row.CruiseSpeed, car.GetComponent<Endless_Vehicles>()!.cruise_speed);

            // The drawn shell is built apart from the template and measured, so its length along Z
            // has to agree with the row within 0.05 either way.
            var body = rt.CreateObject("Body");
            VehicleArt.BuildTrafficShell(body, (int)row.Kind, VehicleArt.Palette(1));
            var (min, max) = ArtFixture.Bounds(body);
            Assert.InRange(max.Z - min.Z, row.Art.Size.Z - 0.05f, row.Art.Size.Z + 0.05f);
        }
    }

    [Fact]
    public void Each_kind_stands_in_the_spawn_pool_as_often_as_its_weight()
    {
        // The pool repeats a template once per unit of weight, so a weight of 3 means three
        // entries and a weight of 0 means none.
        var group = ArtFixture.NewRuntime().Spawn(TrafficTemplates.Groups(1f, twoWay: false, TrafficArt.Boxes)[0]);
        var pool = group.GetComponentInChildren<Vehicles_Random>()!.vehicle;
        foreach (var row in TrafficCatalog.All)
            Assert.Equal(row.SpawnWeight, pool.Count(t => t.Name == row.TemplateName));
    }

    [Theory]
    [InlineData("wider than a lane", "Truck: Size")]
    [InlineData("faster than the spawner", "Bus: CruiseSpeed")]
    [InlineData("standing still", "Van: CruiseSpeed")]
    [InlineData("lamps above the roof", "Van: Art")]
    [InlineData("car shape of another size", "Saloon: Art")]
    [InlineData("kinds out of order", "Van: Kind")]
    [InlineData("negative weight", "SmallCar: SpawnWeight")]
    public void A_broken_row_is_reported_with_its_kind_and_field(string fault, string expected)
    {
        var rows = TrafficCatalog.All.ToArray();
        // Reads a row by using its kind as the index, which relies on the table standing in enum
        // order.
        TrafficVehicle Row(TrafficKind k) => rows[(int)k];
        switch (fault)
        {
            case "wider than a lane": rows[3] = Row(TrafficKind.Truck) with { Size = Row(TrafficKind.Truck).Size with { X = 3.6f } }; break;
            case "faster than the spawner": rows[4] = Row(TrafficKind.Bus) with { CruiseSpeed = 90 }; break;
            case "standing still": rows[2] = Row(TrafficKind.Van) with { CruiseSpeed = 0 }; break;
            case "lamps above the roof": rows[2] = Row(TrafficKind.Van) with { Art = Row(TrafficKind.Van).Art with { LampY = 2.5f } }; break;
            case "car shape of another size": rows[1] = Row(TrafficKind.Saloon) with { Art = Row(TrafficKind.Saloon).Art with { Size = new(1.9f, 1.45f, 4.7f) } }; break;
            // The Saloon's slot now claims to be a Van, and the message is expected to name the
            // kind found in the row, hence "Van: Kind".
            case "kinds out of order": rows[1] = Row(TrafficKind.Saloon) with { Kind = TrafficKind.Van }; break;
            case "negative weight": rows[0] = Row(TrafficKind.SmallCar) with { SpawnWeight = -1 }; break;
            default: throw new ArgumentException(fault);
        }

        // Single also demands that one fault gives one message, so a value chosen here must not
        // break a second rule.
        var problem = Assert.Single(TrafficCatalog.Problems(rows));
        Assert.Contains(expected, problem);
    }

    [Fact]
    public void A_table_with_no_weight_anywhere_is_refused()
    {
        // Zero is acceptable for a single row, so the one complaint expected here is about the
        // table as a whole.
        var rows = TrafficCatalog.All.Select(r => r with { SpawnWeight = 0 }).ToArray();
        Assert.Contains("no template has a spawn weight", Assert.Single(TrafficCatalog.Problems(rows)));
    }
}
