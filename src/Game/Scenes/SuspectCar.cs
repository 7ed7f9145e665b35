using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The suspect of the police missions: the magenta getaway saloon of <see cref="VehicleArt.BuildSuspectBody"/>
/// under a root named "Suspect". The template carries the look only; <see cref="MissionCars"/> gives it its body.
/// </summary>
public static class SuspectCar
{
    private static readonly Template Suspect = new(SceneNames.Suspect, root => Build(root));

    public static Template Template() => Suspect;

    /// <summary>Fills a suspect root (the car faces +z, its wheels stand on y = 0).</summary>
    public static PlayerBodyRefs Build(SceneObject root) => VehicleArt.BuildSuspectBody(root.AddChild("Body"));
}
