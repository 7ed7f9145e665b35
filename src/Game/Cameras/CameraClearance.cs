using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Cameras;

/// <summary>
/// Keeps a chase camera out of the buildings: after <see cref="SmoothFollow"/> has placed it, a ray from over the car's
/// roof to the camera finds the first wall on the way, and the camera comes in to just short of it, still looking at
/// its target. So the camera never draws the inside of a building while it swings round a corner after the car. It
/// comes in at once and goes back out smoothly. Only solid scenery stops it: cars (anything with a body) and thin
/// poles are passed, so passing traffic or a street light does not make it jump. Not in the cabin view.
/// </summary>
public sealed class CameraClearance : GameBehaviour
{
    /// <summary>The car the camera follows, whose roof the ray starts over.</summary>
    public SceneObject? car;
    /// <summary>The point the camera looks at (the chase camera's target).</summary>
    public SceneObject? target;
    /// <summary>How high over the car's origin the ray starts: over the roof, above the traffic.</summary>
    public float lift = 2.6f;
    /// <summary>How far short of a wall the camera stops.</summary>
    public float margin = 0.6f;
    /// <summary>How fast the camera goes back out once the wall is behind it, in metres a second.</summary>
    public float recover = 6f;

    /// <summary>Scenery no wider than this either way (a street light's pole) does not stop the camera.</summary>
    public const float ThinSize = 1f;
    /// <summary>The cabin view's number: the camera is in the car, nothing to keep it from.</summary>
    public const int CabinView = 2;
    private const int MostHits = 4;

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

        float free = FreeDistance(from, direction, full);
        float dt = Time.DeltaTime;
        _reach = free < _reach ? free : MathF.Min(free, _reach + recover * dt);
        if (_reach >= full) return;
        (_moved, _placed, _placedRotation) = (true, Transform.Position, Transform.Rotation);
        Transform.Position = from + direction * MathF.Max(_reach, 0f);
        Transform.LookAt(target.Transform.Position);
    }

    /// <summary>How far the ray gets before solid scenery, less the margin; the whole way when nothing stops it.</summary>
    private float FreeDistance(Vector3 from, Vector3 direction, float full)
    {
        var physics = Runtime.Physics;
        float travelled = 0;
        for (int i = 0; i < MostHits; i++)
        {
            if (!physics.Raycast(from + direction * travelled, direction, full - travelled, out var hit)) return full;
            float at = travelled + hit.Distance;
            if (Stops(hit.Collider)) return MathF.Max(0f, at - margin);
            travelled = at + 0.05f;   // past a car or a pole: look on behind it
            if (travelled >= full) return full;
        }
        return full;
    }

    /// <summary>Solid scenery: a collider with no body of its own that is not a thin pole.</summary>
    private static bool Stops(PhysicsCollider collider) =>
        collider.AttachedBody is null && !(collider is BoxCollider box && box.Size.X <= ThinSize && box.Size.Z <= ThinSize);
}
