using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Content;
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
    /// <summary>Top speed; the rivals' table's 180, set again every frame.</summary>
    public float speed_max = SpeedTable.Rival.SpeedMax;
    /// <summary>Speed gained per second, chosen every frame from the speed table.</summary>
    public float acceleration;
    /// <summary>The multiplier of the acceleration bands: the race's value, replaced by the level's for the first two rivals.</summary>
    public float acceleration_difference = SpeedTable.Rival.Difference;
    /// <summary>Pitch of the rival's engine sound.</summary>
    public float audio_pitch = 1f;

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
        acceleration = SpeedTable.Acceleration(SpeedTable.Rival.Edges.AsSpan(), speed, speed_max, acceleration_difference, acceleration);
        speed_max = SpeedTable.Rival.SpeedMax;
        if (State.Controller.game_started)
        {
            if (speed < speed_max) speed += acceleration * dt;
            Transform.Translate(new Vector3(0, 0, speed * Player.WorldUnitsPerSpeed * dt), Space.Self);
        }
        audio_pitch = PitchFor(speed, audio_pitch);
        if (_source is not null) _source.Pitch = audio_pitch;
    }

    /// <summary>
    /// The multiplier a rival takes from the level: "Challenger_01" and "Challenger_02" take theirs from the row of
    /// the highest unlocked race (<see cref="RaceLevels.LevelMultiplier"/>); any other name or level keeps
    /// <paramref name="sceneValue"/>.
    /// </summary>
    public static float MultiplierFor(string name, int level, float sceneValue)
    {
        int rival = name == "Challenger_01" ? 1 : name == "Challenger_02" ? 2 : 0;
        return rival == 0 ? sceneValue : RaceLevels.LevelMultiplier(rival, level) ?? sceneValue;
    }

    /// <summary>The engine pitch for a speed: the same bands as the player's engine, later bands winning at shared edges.</summary>
    public static float PitchFor(float speed, float previous) => Car_Sound.Shift(speed, 0, previous).Pitch;
}
