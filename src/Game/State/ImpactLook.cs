using System.Numerics;

namespace HighwaySirens.Game.State;

/// <summary>
/// The last hit the player's vehicle took, as the window draws it: where, when (scaled game seconds) and how hard
/// (1 a crash, less a scrape). The window shakes its view and throws sparks and smoke from it; nothing in the game
/// reads it back, so it changes no outcome.
/// </summary>
public sealed class ImpactLook
{
    /// <summary>Where the hit was, in the world.</summary>
    public Vector3 point;
    /// <summary>Game time of the hit; far in the past while there has been none.</summary>
    public float time = float.NegativeInfinity;
    /// <summary>0 to 1: a crash is 1, a scrape or a ram less.</summary>
    public float strength;

    /// <summary>Notes a hit at <paramref name="at"/>, unless a harder one is still fresh (a crash is not undone by the scrape after it).</summary>
    public void Hit(Vector3 at, float now, float hardness)
    {
        if (now - time < 0.5f && strength > hardness) return;
        point = at;
        time = now;
        strength = Math.Clamp(hardness, 0f, 1f);
    }
}
