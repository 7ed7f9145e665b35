using System.Collections.Immutable;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// A rival's lane following: the lane marker it drives through names the lane it heads for; once the run has
/// started it slides across toward that lane's x (the gap about halves every 0.35 s) with its body yawed toward
/// it, one degree per unit still to go. Its body's animation starts 3 s after the scene does.
/// </summary>
public sealed class XPosition_Detector : GameBehaviour
{
    /// <summary>The lane the rival heads for, 1 to 4; the scene's value is its starting lane. Other values hold it where it is.</summary>
    public int position = 1;
    /// <summary>World x of lanes 1 to 4.</summary>
    public float XPosition_1, XPosition_2, XPosition_3, XPosition_4;
    /// <summary>The rival's visible body; its animation controller has the bool "Start".</summary>
    public SceneObject? body;

    /// <summary>The names of lanes 1 to 4, as the markers name themselves.</summary>
    public static readonly ImmutableArray<string> LaneNames = ["Position_1", "Position_2", "Position_3", "Position_4"];

    private GameRandom? _random;

    protected override void OnStart()
    {
        _random = Runtime.RandomStream("rivals");
        StartSequence(Timer());
    }

    /// <summary>
    /// Compares the marker's name with the four lane names in order, reading it afresh each time: a marker that
    /// renames itself to a later lane during the message can match again, so one contact may step the rival
    /// through several lanes, ending on the last match.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var marker = other.Object;
        for (int lane = 1; lane <= LaneNames.Length; lane++)
        {
            if (marker.Name != LaneNames[lane - 1]) continue;
            position = lane;
            marker.SendMessage("Position_Update");
        }
    }

    protected override void OnFrame()
    {
        if (!State.Controller.game_started) return;
        if (LaneX(position) is not { } target) return;
        var p = Transform.Position;
        p.X = Lerp(p.X, target, 2f * Time.DeltaTime);
        Transform.Position = p;
        if (body is not null) body.Transform.Rotation = Angles.FromEuler(0, target - p.X, 0);
    }

    /// <summary>The x of lane 1 to 4, or null for any other lane number.</summary>
    public float? LaneX(int lane) => lane switch
    {
        1 => XPosition_1,
        2 => XPosition_2,
        3 => XPosition_3,
        4 => XPosition_4,
        _ => null,
    };

    private static float Lerp(float a, float b, float t) => a + (b - a) * Math.Clamp(t, 0f, 1f);

    /// <summary>3 s after the scene starts, sets the body's "Start" and plays its animation at 1 to 1.4 times the normal speed.</summary>
    public IEnumerable<Wait> Timer()
    {
        yield return Wait.Seconds(3f);
        var animator = body?.GetComponent<Animator>();
        float playback = (_random ??= Runtime.RandomStream("rivals")).Range(1.0f, 1.4f);
        if (animator is null) yield break;
        animator.SetBool("Start", true);
        animator.Speed = playback;
    }
}
