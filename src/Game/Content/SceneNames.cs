
namespace HighwaySirens.Game.Content;

/// <summary>The scene names of the game, compared and loaded as exact strings.</summary>
public static class SceneNames
{
    public const string Boot = "Boot";
    public const string MainMenu = "MainMenu";
    public const string Shop = "Shop";
    public const string Loading = "Loading";
    public const string LoadingMainMenu = "Loading_MainMenu";
    public const int RaceCount = 16;
    public const int MissionCount = 18;

    /// <summary>A mission's police car, the player's, found by name by the autopilot and the run's summary.</summary>
    public const string PoliceCar = "Player";
    /// <summary>A mission's suspect car.</summary>
    public const string Suspect = "Suspect";
    /// <summary>The object whose children are the suspect's waypoint loop, in order.</summary>
    public const string SuspectWaypoints = "Suspect_Waypoints";
    /// <summary>A district's groups of solid things a car can touch: parked cars, street lights, median barriers, ramps.</summary>
    public const string ParkedCars = "Parked_Cars", StreetLights = "Street_Lights", Barriers = "Barriers", Ramps = "Ramps";
    /// <summary>The start of a district block's name ("Block_2_3"): its sidewalk, kerb and buildings.</summary>
    public const string BlockPrefix = "Block_";

    /// <summary>"Level_" + the race number as a plain decimal.</summary>
    public static string Race(int level) => "Level_" + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>"Level_Police_0" + the mission number: missions 10 to 18 get three digits after the underscore.</summary>
    public static string Mission(int mission) => "Level_Police_0" + mission.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The race number of a race scene name ("Level_7" → 7), or 0.</summary>
    public static int RaceNumber(string scene)
    {
        const string prefix = "Level_";
        if (!scene.StartsWith(prefix, StringComparison.Ordinal) || scene.StartsWith("Level_Police_", StringComparison.Ordinal)) return 0;
        return int.TryParse(scene.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            && n is >= 1 and <= RaceCount && Race(n) == scene ? n : 0;
    }

    /// <summary>The mission number of a mission scene name ("Level_Police_012" → 12), or 0.</summary>
    public static int MissionNumber(string scene)
    {
        const string prefix = "Level_Police_0";
        if (!scene.StartsWith(prefix, StringComparison.Ordinal)) return 0;
        return int.TryParse(scene.AsSpan(prefix.Length), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            && n is >= 1 and <= MissionCount && Mission(n) == scene ? n : 0;
    }
}
