using System.Numerics;

namespace HighwaySirens.Engine;

/// <summary>A body the physics world moves. Kinematic bodies are moved by behaviours and push dynamic ones.</summary>
public sealed class RigidBody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public bool UseGravity { get; set; } = true;
    public Vector3 Velocity { get; set; }
    public Vector3 AngularVelocity { get; set; }

    /// <summary>Adds a force in newtons at the centre of mass, applied over the next physics step.</summary>
    public void AddForce(Vector3 force) => Runtime.Physics.AddForce(this, force);

    protected internal override void OnAttached() => Runtime.Physics.Add(this);
    protected internal override void OnDetached() => Runtime.Physics.Remove(this);
}
