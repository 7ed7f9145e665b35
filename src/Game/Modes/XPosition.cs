using System.Numerics;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// A lane marker: a trigger across the road that stands for one lane and names itself after it ("Position_1" to
/// "Position_4"). Each rival that drives through it makes it pick again among its three lanes; it creeps
/// forward along the road at 10 units per second for the whole scene.
/// </summary>
public sealed class XPosition : Behaviour
{
    /// <summary>The three lanes this marker may stand for.</summary>
    public int position_A = 1, position_B = 2, position_C = 3;
    /// <summary>The lane the marker stands for now.</summary>
    public int position = 1;
    /// <summary>The last draw, 1 to 3.</summary>
    public int position_random = 1;
    /// <summary>Forward creep, units per second.</summary>
    public float speed = 10f;

    private GameRandom? _random;

    protected override void OnStart()
    {
        // The marker renames itself after any of its lanes in mid-run: each name has room for it from the start.
        foreach (int lane in (ReadOnlySpan<int>)[position_A, position_B, position_C])
            if (lane is >= 1 and <= 4) Runtime.MakeRoomForName(XPosition_Detector.LaneNames[lane - 1]);
        // Rivals send it in mid-run: its handler is looked up now.
        Object.PrepareMessage(nameof(Position_Update));
        Position_Update();
    }

    protected override void OnFrame() => Transform.Translate(new Vector3(0, 0, speed * Time.DeltaTime), Space.Self);

    /// <summary>Handler of "Position_Update": draws a new lane among the three and renames the marker after it; a lane outside 1 to 4 keeps the old name.</summary>
    public void Position_Update()
    {
        _random ??= Runtime.RandomStream("rivals");
        position_random = _random.Range(1, 4);
        position = position_random switch { 1 => position_A, 2 => position_B, _ => position_C };
        if (position is >= 1 and <= 4) Object.Name = XPosition_Detector.LaneNames[position - 1];
    }
}
