using System.Numerics;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// The way the suspect went, junction by junction, as far as the human driver saw it: each block of street it was
/// seen to drive onto, as the junction it left and the grid direction it took, oldest first. A turn is kept for
/// <see cref="KeepSeconds"/>: that far behind, the way the suspect went then leads round its loop after it, where
/// heading for where it is now cuts across to it. At most <see cref="MostTurns"/> are kept.
/// </summary>
public sealed class SuspectTrail
{
    /// <summary>Seconds a turn of the suspect's is kept in mind.</summary>
    public const float KeepSeconds = 10f;
    /// <summary>How many of the suspect's turns are kept in mind.</summary>
    public const int MostTurns = 12;

    private readonly List<(int Column, int Row, Vector3 Way, float Seen)> _turns = new(MostTurns);
    private (int Column, int Row, Vector3 Way) _last = (-1, -1, default);

    /// <summary>How many turns it has in mind.</summary>
    public int Count => _turns.Count;

    public void Clear()
    {
        _turns.Clear();
        _last = (-1, -1, default);
    }

    /// <summary>The suspect was seen at <paramref name="now"/> on the block leaving junction (<paramref name="column"/>, <paramref name="row"/>) along <paramref name="way"/>; the same block again notes nothing.</summary>
    public void Note(int column, int row, Vector3 way, float now)
    {
        if ((column, row, way) == _last) return;
        _last = (column, row, way);
        if (_turns.Count >= MostTurns) _turns.RemoveAt(0);
        _turns.Add((column, row, way, now));
    }

    /// <summary>Lets go of the turns seen more than <see cref="KeepSeconds"/> before <paramref name="now"/>.</summary>
    public void Forget(float now)
    {
        int old = 0;
        while (old < _turns.Count && now - _turns[old].Seen > KeepSeconds) old++;
        if (old > 0) _turns.RemoveRange(0, old);
    }

    /// <summary>
    /// The way the suspect left junction (<paramref name="column"/>, <paramref name="row"/>), coming in along
    /// <paramref name="inward"/> (a way back the way it came is no way out), or null when it was not seen there;
    /// <paramref name="spend"/> drops that turn and every older one, as the driver takes it.
    /// </summary>
    public Vector3? WayOut(int column, int row, Vector3 inward, bool spend)
    {
        for (int k = 0; k < _turns.Count; k++)
        {
            var (c, r, way, _) = _turns[k];
            if (c != column || r != row || Vector3.Dot(way, inward) < -0.5f) continue;
            if (spend) _turns.RemoveRange(0, k + 1);
            return way;
        }
        return null;
    }
}
