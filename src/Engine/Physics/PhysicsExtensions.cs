using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Physics;

/// <summary>The runtime's physics system, read as <c>runtime.Physics</c>.</summary>
public static class PhysicsExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's colliders, triggers and rigid bodies; made the first time it is asked for.</summary>
        public PhysicsSystem Physics => runtime.System(SystemSlot.Physics, static r => new PhysicsSystem(r));
    }
}
