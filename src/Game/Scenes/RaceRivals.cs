using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Art;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The rivals of a race and the lane markers they follow. A rival template "Challenger_01" … "Challenger_03" is a
/// root carrying <see cref="Challenger"/> and <see cref="XPosition_Detector"/>, a kinematic body, one trigger
/// volume (the player's contact volumes know the rival by this object's name; it reaches up to the markers,
/// which hang above the traffic and the player so only rivals touch them) and the engine sound, with a body
/// child ("Body": the animation and the yaw toward the lane) holding the sprung chassis and the wheels.
/// </summary>
public static class RaceRivals
{
    /// <summary>The rival's trigger volume, from the road up to the height of the lane markers.</summary>
    public static readonly Vector3 VolumeSize = new(RivalArt.Size.X, MarkerHeight + 1f, RivalArt.Size.Z);

    /// <summary>Height of a lane marker's centre above the road: above every traffic vehicle and the player's volumes.</summary>
    public const float MarkerHeight = 5.5f;
    /// <summary>Distance between two lane markers along the road at the start; the first stands this far from the grid.</summary>
    public const float MarkerSpacing = 350f;
    /// <summary>
    /// The most lane markers a race gets: enough for 14000 units, far past the longest race. Every marker creeps
    /// every frame, so an endless test road must not get one every 350 units of its length.
    /// </summary>
    public const int MaxMarkers = 40;

    private static readonly Template[] Templates =
    [
        Rival(1), Rival(2), Rival(3),
    ];

    /// <summary>The template of rival 1 to 3.</summary>
    public static Template Template(int rival) => Templates[rival - 1];

    /// <summary>The object name of rival 1 to 3.</summary>
    public static string NameOf(int rival) => Position_Controller.RivalNames[rival - 1];

    private static Template Rival(int rival) => new(Position_Controller.RivalNames[rival - 1], root =>
    {
        root.AddComponent(new RigidBody { IsKinematic = true, UseGravity = false, Mass = 1100 });
        root.AddComponent(new BoxCollider { IsTrigger = true, Size = VolumeSize, Center = new Vector3(0, VolumeSize.Y / 2, 0) });
        GameSounds.Source(root, GameSounds.RivalEngine, loop: true, playOnAwake: true, volume: 0.35f);
        var challenger = root.AddComponent<Challenger>();

        var body = root.AddChild("Body");
        body.AddComponent<Animator>();
        var art = RivalArt.BuildRivalBody(body, rival);
        body.AddComponent(new RivalBodyAnimation { chassis = art.Chassis, challenger = challenger });
        foreach (var wheel in art.Wheels) wheel.AddComponent<Challenger_Wheels>();

        var lanes = RaceLevels.LaneCenters;
        root.AddComponent(new XPosition_Detector
        {
            body = body,
            XPosition_1 = lanes[0], XPosition_2 = lanes[1], XPosition_3 = lanes[2], XPosition_4 = lanes[3],
        });
    });

    /// <summary>
    /// Places the race's rivals on the grid beside the player, each in its starting lane: "Challenger_03" takes the
    /// race's multiplier, the first two take theirs from the level when they start.
    /// </summary>
    public static void Build(Runtime rt, RaceLevel level)
    {
        for (int i = 0; i < level.Rivals; i++)
        {
            int lane = level.StartLane(i);
            var copy = rt.Spawn(Templates[i], new Vector3(RaceLevels.LaneCenters[lane - 1], 0, RaceScene.StartPosition.Z), Quaternion.Identity);
            copy.GetComponent<XPosition_Detector>()!.position = lane;
            if (i == 2) copy.GetComponent<Challenger>()!.acceleration_difference = level.Challenger03Multiplier;
        }
        if (level.Rivals > 0) BuildMarkers(rt, level);
    }

    /// <summary>
    /// Lane markers from one spacing past the grid to the finish. They alternate between standing for lanes 1–3
    /// and 2–4, so a rival can reach every lane; on a two-way road they favour the right half (2–4 and 3, 4, 2)
    /// so rivals spend most of the race on their own side.
    /// </summary>
    private static void BuildMarkers(Runtime rt, RaceLevel level)
    {
        int n = 0;
        for (float z = MarkerSpacing; z < level.FinishDistance && n < MaxMarkers; z += MarkerSpacing, n++)
        {
            var marker = rt.CreateObject(XPosition_Detector.LaneNames[0]);
            marker.Transform.Position = new Vector3(0, 0, z);
            marker.AddComponent(new BoxCollider
            {
                IsTrigger = true,
                Size = new Vector3(RaceLevels.RoadHalfWidth * 2, 1f, 2f),
                Center = new Vector3(0, MarkerHeight, 0),
            });
            var (a, b, c) = level.TwoWay
                ? (n % 2 == 0 ? (2, 3, 4) : (3, 4, 2))
                : (n % 2 == 0 ? (1, 2, 3) : (2, 3, 4));
            marker.AddComponent(new XPosition { position_A = a, position_B = b, position_C = c });
        }
    }
}
