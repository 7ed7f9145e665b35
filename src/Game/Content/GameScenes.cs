using HighwaySirens.Engine;

namespace HighwaySirens.Game;

/// <summary>The catalog of every scene of the game.</summary>
public static class GameScenes
{
    public static SceneCatalog Create(GameLaunch launch)
    {
        var scenes = new SceneCatalog();
        scenes.Add(SceneNames.Boot, rt => { });
        scenes.Add(SceneNames.MainMenu, rt => { });
        return scenes;
    }
}
