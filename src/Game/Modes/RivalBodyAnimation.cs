using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The rival body's animation: once its Animator's "Start" is set, the chassis rides its springs (a small bounce
/// and pitch) at the Animator's playback speed, and squats back a little while the rival is pulling away.
/// </summary>
public sealed class RivalBodyAnimation : Behaviour
{
    /// <summary>The sprung part that moves; the wheels stay put.</summary>
    public SceneObject? chassis;
    /// <summary>The rival whose speed shows in the squat.</summary>
    public Challenger? challenger;
    /// <summary>Bounce height in units and pitch in degrees at full swing.</summary>
    public float bounce = 0.025f, pitch = 0.8f;

    private Animator? _animator;
    private float _phase;

    protected override void OnStart() => _animator = GetComponent<Animator>();

    protected override void OnFrame()
    {
        if (chassis is null || _animator is null || !_animator.GetBool("Start")) return;
        _phase += Time.DeltaTime * _animator.Speed * 9f;
        if (_phase > MathF.Tau * 100) _phase -= MathF.Tau * 100;
        float speed = challenger?.speed ?? 0f;
        // Pulling away: the nose lifts while the speed is low, fading out by 60.
        float squat = speed > 0 ? MathF.Max(0, 1f - speed / 60f) * 1.5f : 0f;
        chassis.Transform.LocalPosition = new Vector3(0, bounce * MathF.Sin(_phase), 0);
        chassis.Transform.LocalRotation = Angles.FromEuler(-squat + pitch * MathF.Sin(_phase * 0.7f + 1f), 0, 0);
    }
}
