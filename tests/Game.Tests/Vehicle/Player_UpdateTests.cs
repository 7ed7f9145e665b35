/*
 * Checks that Player_Update swaps the scene's placeholder for the vehicle chosen in
 * Controller.player. Each of the six templates counts its spawns, and one frame is allowed for the
 * swap. A number outside 1 to 6 still removes the placeholder but spawns nothing.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Tests.Vehicle;

public class Player_UpdateTests
{
    [Theory]
    [InlineData(1, "Car_1")]
    [InlineData(4, "Car_4")]
    [InlineData(6, "Car_6")]
    [InlineData(0, null)]
    [InlineData(7, null)]
    public void The_placeholder_is_replaced_by_the_selected_vehicle(int selected, string? expected)
    {
        var f = new DrivingFixture();
        f.State.Controller.player = selected;
        Template Car(int n) => f.Counted($"Car_{n}", root => root.AddComponent<Player>());

        var scene = new Template("Scene", root =>
        {
            var placeholder = root.Runtime.CreateObject("Player");
            placeholder.AddComponent<Player>();
            root.AddComponent(new Player_Update
            {
                player_01 = Car(1), player_02 = Car(2), player_03 = Car(3),
                player_04 = Car(4), player_05 = Car(5), player_06 = Car(6),
            });
        });
        f.Runtime.Spawn(scene);
        f.Frames(1);

        // Adding up all six counts also catches an extra vehicle spawned beside the right one.
        int total = 0;
        for (int n = 1; n <= 6; n++) total += f.SpawnCount($"Car_{n}");
        Assert.Equal(expected is null ? 0 : 1, total);
        if (expected is not null) Assert.Equal(1, f.SpawnCount(expected));

        // A spawned car renames itself "Player", so one match means the placeholder has gone and
        // its replacement stands in; two would mean both exist.
        var found = new List<SceneObject>();
        f.Runtime.FindAllNamed("Player", found);
        Assert.Equal(expected is null ? 0 : 1, found.Count);
    }
}
