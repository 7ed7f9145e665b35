using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// A rival of a race: registers in the race's rival count, stands still until the run starts, then accelerates
/// along its speed table (steeper for a higher multiplier) up to 180 and drives straight ahead along its own
/// forward axis; the engine sound's pitch follows the speed. It has no driver input and no crash.
/// </summary>
public sealed class Challenger : GameBehaviour
{
    /// <summary>Current speed, in the same speedometer units as <c>State.Player.speed</c>.</summary>
    public float speed;
    /// <summary>Top speed; 180, set again every frame.</summary>
    public float speed_max = TopSpeed;
    /// <summary>Speed gained per second, chosen every frame from the speed table.</summary>
    public float acceleration;
    /// <summary>The multiplier of the acceleration bands: the race's value, replaced by the level's for the first two rivals.</summary>
    public float acceleration_difference = 1f;
    /// <summary>Pitch of the rival's engine sound.</summary>
    public float audio_pitch = 1f;

    public const float TopSpeed = 180f;
    private const float LaunchEdge = 40f;
    private const float LaunchAcceleration = 20f;

    /// <summary>Upper edges of the five scaled bands after the launch edge; the last band runs from 170 to the top speed.</summary>
    private static readonly float[] BandEdges = [80f, 120f, 140f, 160f, 170f];
    private static readonly float[] BandFactors = [12f, 8f, 4f, 2f, 0.8f];
    private const float TopBandFactor = 0.4f;

    private AudioSource? _source;

    protected override void OnStart()
    {
        speed = 0;
        acceleration = 4f;
        State.Position_Controller.number_of_challengers += 1;
        acceleration_difference = MultiplierFor(Object.Name, State.Controller.level, acceleration_difference);
        _source = GetComponent<AudioSource>();
    }

    protected override void OnFrame()
    {
        float dt = Time.DeltaTime;
        acceleration = AccelerationFor(speed, acceleration_difference, speed_max, acceleration);
        speed_max = TopSpeed;
        if (State.Controller.game_started)
        {
            if (speed < speed_max) speed += acceleration * dt;
            Transform.Translate(new Vector3(0, 0, speed * Player.WorldUnitsPerSpeed * dt), Space.Self);
        }
        audio_pitch = PitchFor(speed, audio_pitch);
        if (_source is not null) _source.Pitch = audio_pitch;
    }

    /// <summary>
    /// The multiplier a rival takes from the level: "Challenger_01" and "Challenger_02" follow the level's band
    /// (1–3, 4–7, 8–11, 12–19); any other name or level keeps <paramref name="sceneValue"/>.
    /// </summary>
    public static float MultiplierFor(string name, int level, float sceneValue)
    {
        bool first = name == "Challenger_01";
        if (!first && name != "Challenger_02") return sceneValue;
        return level switch
        {
            >= 1 and <= 3 => first ? 0.8f : 0.75f,
            >= 4 and <= 7 => first ? 0.9f : 0.85f,
            >= 8 and <= 11 => first ? 1.0f : 0.9f,
            >= 12 and <= 19 => first ? 1.2f : 1.1f,
            _ => sceneValue,
        };
    }

    /// <summary>
    /// The speed table: a flat 20 below 40, then the multiplier times 12, 8, 4, 2, 0.8 and 0.4 in the bands up to
    /// the top speed (each band includes its lower edge); at or above the top speed the last value is kept.
    /// </summary>
    public static float AccelerationFor(float speed, float multiplier, float speedMax, float previous)
    {
        if (speed < LaunchEdge) return LaunchAcceleration;
        float lower = LaunchEdge;
        for (int band = 0; band < BandEdges.Length; band++)
        {
            if (speed >= lower && speed < BandEdges[band]) return multiplier * BandFactors[band];
            lower = BandEdges[band];
        }
        if (speed >= lower && speed < speedMax) return multiplier * TopBandFactor;
        return previous;
    }

    /// <summary>The engine pitch for a speed: the same bands as the player's engine, later bands winning at shared edges.</summary>
    public static float PitchFor(float speed, float previous) => Car_Sound.Shift(speed, 0, previous).Pitch;
}
