/*
 * Maps each scene name to a function that builds the scene, for the runtime to load from and
 * HasScene to look names up in. No runtime exists yet, so the functions run later, with the launch
 * settings captured here.
 */
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Theatre;

namespace HighwaySirens.Game.Launch;

/// <summary>The catalog of every scene of the game.</summary>
public static class GameScenes
{
    public static SceneCatalog Create(LaunchOptions launch)
    {
        // These checks run on every call, so for HasScene and a second game's boot too.
        RaceLevels.Check();
        CameraPresets.Check("the race car's chase camera", CameraPresets.Chase);
        CameraPresets.Check("the police car's chase camera", MissionCars.CameraViews);
        var scenes = new SceneCatalog();
        scenes.Add(SceneNames.Boot, rt => BootScene.Build(rt, launch));
        scenes.Add(SceneNames.MainMenu, rt => MainMenuScene.Build(rt, ReplayPanels.List, promotion: ServiceObjects.AdsWanted(rt, launch)));
        scenes.Add(SceneNames.Shop, ShopScene.Build);
        scenes.Add(SceneNames.Loading, rt => MenuScenes.BuildLoading(rt, toMainMenu: false));
        scenes.Add(SceneNames.LoadingMainMenu, rt => MenuScenes.BuildLoading(rt, toMainMenu: true));
        for (int race = 1; race <= SceneNames.RaceCount; race++)
        {
            // The lambdas share the loop's one variable; without this copy every race would build
            // as RaceCount + 1.
            int n = race;
            scenes.Add(SceneNames.Race(n), rt => RaceScene.Build(rt, n, launch));
        }
        for (int mission = 1; mission <= SceneNames.MissionCount; mission++)
        {
            // Copied per pass, as for the races.
            int n = mission;
            scenes.Add(SceneNames.Mission(n), rt => MissionScene.Build(rt, n, launch));
        }
        return scenes;
    }
}
