using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Engine.Rendering;

/// <summary>A viewpoint. The host draws the scene from the camera whose object is tagged "MainCamera".</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 60f;
    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;
    public Color Background { get; set; } = new(20, 24, 36);
}
