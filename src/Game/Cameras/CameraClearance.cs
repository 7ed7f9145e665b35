using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>A box standing in the world that a camera keeps out of (a building): its lowest and highest corners.</summary>
public readonly record struct CameraWall(Vector3 Min, Vector3 Max);

/// <summary>
/// Keeps a chase camera out of the buildings: after <see cref="SmoothFollow"/> has placed it, the line from over the
/// car's roof to the camera is tried against the buildings' boxes (<see cref="walls"/>), and the camera comes in to
/// just short of the first one on the way, still looking at its target. So the camera never draws the inside of a
/// building while it swings round a corner after the car. It comes in at once and goes back out smoothly. Only the
/// buildings stop it: cars, street lights and barriers are lower or thinner than anything that could hide the car,
/// and a camera jumping past a pole would be worse than the pole. Not in the cabin view.
/// </summary>
public sealed class CameraClearance : GameBehaviour
{
    /// <summary>The car the camera follows, whose roof the line starts over.</summary>
    public SceneObject? car;
    /// <summary>The point the camera looks at (the chase camera's target).</summary>
    public SceneObject? target;
    /// <summary>The buildings' boxes.</summary>
    public CameraWall[] walls = [];
    /// <summary>How high over the car's origin the line starts: over the roof.</summary>
    public float lift = 2.6f;
    /// <summary>How far short of a wall the camera stops.</summary>
    public float margin = 0.6f;
    /// <summary>How fast the camera goes back out once the wall is behind it, in metres a second.</summary>
    public float recover = 6f;

    /// <summary>The cabin view's number: the camera is in the car, nothing to keep it from.</summary>
    public const int CabinView = 2;

    private float _reach = float.PositiveInfinity;
    private bool _moved;
    private Vector3 _placed;
    private Quaternion _placedRotation;

    /// <summary>
    /// Gives the chase camera back the place it chose before it follows again: its damping goes on from where it put
    /// the camera, not from where the wall held it.
    /// </summary>
    protected override void OnFrame()
    {
        if (!_moved) return;
        _moved = false;
        Transform.Position = _placed;
        Transform.Rotation = _placedRotation;
    }

    protected override void OnLateFrame()
    {
        if (car is null || target is null || State.Player.crashed || State.Button_Camera.camera_number == CabinView)
        {
            _reach = float.PositiveInfinity;
            return;
        }
        var from = car.Transform.Position + new Vector3(0, lift, 0);
        var to = Transform.Position - from;
        float full = to.Length();
        if (!(full > 1e-3f)) return;
        var direction = to / full;

        float wall = FirstWall(walls, from, direction, full);
        float free = wall < full ? MathF.Max(0f, wall - margin) : full;
        _reach = free < _reach ? free : MathF.Min(free, _reach + recover * Time.DeltaTime);
        if (_reach >= full) return;
        (_moved, _placed, _placedRotation) = (true, Transform.Position, Transform.Rotation);
        Transform.Position = from + direction * _reach;
        Transform.LookAt(target.Transform.Position);
    }

    /// <summary>
    /// How far along the line from <paramref name="from"/> (a unit <paramref name="direction"/>) the first box begins,
    /// or <paramref name="length"/> when none does before it. A box the line starts inside does not count.
    /// </summary>
    public static float FirstWall(ReadOnlySpan<CameraWall> walls, Vector3 from, Vector3 direction, float length)
    {
        float nearest = length;
        foreach (var wall in walls)
        {
            float enter = 0f, leave = nearest;
            if (!Slab(from.X, direction.X, wall.Min.X, wall.Max.X, ref enter, ref leave)
                || !Slab(from.Y, direction.Y, wall.Min.Y, wall.Max.Y, ref enter, ref leave)
                || !Slab(from.Z, direction.Z, wall.Min.Z, wall.Max.Z, ref enter, ref leave)) continue;
            if (enter <= 0f) continue;   // starts inside it
            nearest = enter;
        }
        return nearest;
    }

    /// <summary>Narrows the part of the line between two planes of a box; false when none of it is left.</summary>
    private static bool Slab(float start, float step, float min, float max, ref float enter, ref float leave)
    {
        if (MathF.Abs(step) < 1e-8f) return start >= min && start <= max;
        float a = (min - start) / step, b = (max - start) / step;
        if (a > b) (a, b) = (b, a);
        if (a > enter) enter = a;
        if (b < leave) leave = b;
        return enter <= leave;
    }
}
