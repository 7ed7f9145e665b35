using HighwaySirens.Game.Content;


namespace HighwaySirens.Game.Tests;

/// <summary>Level numbers as test data, for theories that run once per mission.</summary>
public static class LevelNumbers
{
    /// <summary>Every police mission, 1 to the last.</summary>
    public static TheoryData<int> Missions()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= SceneNames.MissionCount; n++) data.Add(n);
        return data;
    }
}
