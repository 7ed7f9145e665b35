using System.Numerics;
using System.Runtime.CompilerServices;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Physics;

/// <summary>Two colliders, identified by their serials, smaller first.</summary>
internal readonly struct PairKey : IEquatable<PairKey>
{
    public readonly long Lo, Hi;

    public PairKey(long a, long b)
    {
        // Ordering the serials makes (7, 3) and (3, 7) the same key, Lo 3 and Hi 7, so a pair is
        // found whichever side comes first.
        Lo = a < b ? a : b;
        Hi = a < b ? b : a;
    }

    public bool Equals(PairKey other) => Lo == other.Lo && Hi == other.Hi;
    public override bool Equals(object? obj) => obj is PairKey k && Equals(k);
    public override int GetHashCode() => unchecked((int)(Lo * 397) ^ (int)Hi ^ (int)(Hi >> 32));
}

public sealed partial class PhysicsSystem
{
    /// <summary>An overlapping pair found by the overlap pass.</summary>
    private struct Pair
    {
        public PairKey Key;
        public PhysicsCollider Lo, Hi;
        /// <summary>
        /// Number of the last pass that saw the overlap; one that lags behind _stamp means the
        /// overlap has ended.
        /// </summary>
        public int Stamp;
        public int FirstStamp;
        public bool Trigger;
        public Vector3 Point, Normal;
    }

    // Every collider, kept sorted by the low z of its bounds between steps: the road runs along z and
    // the order changes little from one step to the next, so the insertion sort is close to linear.
    private PhysicsCollider[] _sweep = new PhysicsCollider[64];
    private int _sweepCount;
    private float[] _sweepKeys = new float[64];
    private PhysicsCollider[] _movers = new PhysicsCollider[64];
    private int _moverCount;
    private PhysicsCollider[] _moverScratch = new PhysicsCollider[64];
    private int _moverStamp, _bodyListStamp;
    /// <summary>The colliders with a body changed: <see cref="_movers"/> is filled again from them.</summary>
    private bool _moversStale = true;

    /// <summary>A collider without a body longer than this along z is tested against every mover, not looked up.</summary>
    private const float LongStatic = 64f;
    private PhysicsCollider[] _statics = new PhysicsCollider[64];
    private float[] _staticMinZ = new float[64], _staticMaxZ = new float[64];
    private int _staticCount;
    private float _shortStaticLength, _shortStaticLongest;
    /// <summary><see cref="PhysicsCollider.StaticSlot"/> of a collider in the long list.</summary>
    internal const int LongSlot = -2;
    private PhysicsCollider[] _longStatics = new PhysicsCollider[8];
    private int _longStaticCount;
    // The pairs of the last pass, sorted by their colliders' serials (smaller first, then the larger): the
    // pass's events then come out in the order they are delivered in, with no sort.
    private Pair[] _pairs = new Pair[64];
    private int _pairCount;
    private int _stamp;

    private void AddToSweep(PhysicsCollider c)
    {
        if (_sweepCount == _sweep.Length)
        {
            Array.Resize(ref _sweep, _sweep.Length * 2);
            Array.Resize(ref _sweepKeys, _sweep.Length);
        }
        c.SweepIndex = _sweepCount;
        _sweepKeys[_sweepCount] = c.Shape.Min.Z;
        _sweep[_sweepCount++] = c;
    }

    private void EnsureSweepRoom(int count)
    {
        if (_sweep.Length >= count) return;
        Array.Resize(ref _sweep, Math.Max(count, _sweep.Length * 2));
        Array.Resize(ref _sweepKeys, _sweep.Length);
    }

    private void EnsureMoverRoom(int count)
    {
        if (_movers.Length < count) Array.Resize(ref _movers, Math.Max(count, _movers.Length * 2));
        if (_moverScratch.Length < count) Array.Resize(ref _moverScratch, Math.Max(count, _moverScratch.Length * 2));
    }

    private void RemoveFromSweep(PhysicsCollider c)
    {
        int i = c.SweepIndex;
        if (i < 0 || i >= _sweepCount || _sweep[i] != c) return;
        for (int j = i + 1; j < _sweepCount; j++)
        {
            _sweep[j - 1] = _sweep[j];
            _sweep[j - 1].SweepIndex = j - 1;
            _sweepKeys[j - 1] = _sweepKeys[j];
        }
        _sweep[--_sweepCount] = null!;
        c.SweepIndex = -1;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void OverlapPass()
    {
        _stamp++;
        var sweep = _sweep;
        int n = _sweepCount;

        // In creation order, where a vehicle's colliders sit together: they share their parent's pose.
        _posedParent = null;
        var placed = _pollStatics ? _colliders : _bodyColliders;
        for (int i = 0; i < placed.Count; i++) Place(placed[i]);
        if (!_pollStatics)
            for (int i = 0; i < _touched.Count; i++) Place(_touched[i]);
        _posedParent = null;

        // The sort keys sit beside the sweep, so colliders that keep their place cost one read of that array.
        SortByKey(sweep, _sweepKeys, null, n, sweepIndex: true);

        // Colliders with a body, kept in sweep order from one step to the next, so the sort has little to do.
        if (_moversStale) RefillMovers();
        var movers = _movers;
        int moverCount = _moverCount;
        for (int i = 1; i < moverCount; i++)
        {
            var c = movers[i];
            if (!(movers[i - 1].SweepIndex > c.SweepIndex)) continue;
            int j = i - 1;
            while (j >= 0 && movers[j].SweepIndex > c.SweepIndex)
            {
                movers[j + 1] = movers[j];
                j--;
            }
            movers[j + 1] = c;
        }

        if (_pollStatics) GatherStatics();
        else if (_touched.Count > 0) UpdateStatics();

        // Each pair is tested with the collider that comes first in the sweep as its first side, as the narrow
        // test's contact point depends on the order. Two colliders without bodies never report.
        for (int i = 0; i < moverCount; i++)
        {
            var a = movers[i];
            if (!a.Active) continue;
            float minZ = a.Shape.Min.Z, maxZ = a.Shape.Max.Z;
            for (int j = i + 1; j < moverCount; j++)
            {
                var b = movers[j];
                if (b.Shape.Min.Z > maxZ) break;
                if (b.Active && LayersMeet(a, b) && BoundsMeet(a, b)) Consider(a, b);
            }

            for (int k = 0; k < _longStaticCount; k++)
            {
                var s = _longStatics[k];
                if (!(s.Shape.Min.Z > maxZ) && !(minZ > s.Shape.Max.Z)) MeetStatic(a, s);
            }
            // Short statics that reach minZ start at most the longest short length before it.
            var starts = _staticMinZ;
            int lo = 0, hi = _staticCount;
            float from = minZ - _shortStaticLength;
            while (lo < hi)
            {
                int mid = (lo + hi) >>> 1;
                if (starts[mid] < from) lo = mid + 1;
                else hi = mid;
            }
            for (int k = lo; k < _staticCount; k++)
            {
                if (starts[k] > maxZ) break;
                if (minZ > _staticMaxZ[k]) continue;
                MeetStatic(a, _statics[k]);
            }
        }

        // In pair order: the events are queued sorted; pairs that no longer overlap leave the list.
        var pairs = _pairs;
        int kept = 0;
        for (int i = 0; i < _pairCount; i++)
        {
            ref var pair = ref pairs[i];
            if (pair.Stamp != _stamp)
            {
                if (pair.Trigger) QueuePair(EventKind.TriggerExit, pair.Lo, pair.Hi, default, default, default);
                continue;
            }
            if (pair.FirstStamp == _stamp)
            {
                if (pair.Trigger) QueuePair(EventKind.TriggerEnter, pair.Lo, pair.Hi, default, default, default);
                else QueuePair(EventKind.CollisionEnter, pair.Lo, pair.Hi, pair.Point, pair.Normal,
                    VelocityOf(pair.Lo) - VelocityOf(pair.Hi));
            }
            else if (pair.Trigger)
            {
                QueueStay(pair.Lo, pair.Hi);
            }
            if (kept != i) pairs[kept] = pair;
            kept++;
        }
        Array.Clear(pairs, kept, _pairCount - kept);
        _pairCount = kept;
    }

    /// <summary>Where the pair of two serials (smaller first) sits in the pair list, or the complement of where it would go.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private int FindPair(PairKey key)
    {
        int lo = 0, hi = _pairCount - 1;
        var pairs = _pairs;
        while (lo <= hi)
        {
            int mid = (lo + hi) >>> 1;
            var k = pairs[mid].Key;
            int c = k.Lo != key.Lo ? k.Lo.CompareTo(key.Lo) : k.Hi.CompareTo(key.Hi);
            if (c == 0) return mid;
            if (c < 0) lo = mid + 1;
            else hi = mid - 1;
        }
        return ~lo;
    }

    /// <summary>
    /// The active colliders without a body, for the movers to look up by z: the short ones sorted by where they start
    /// (with their ends beside them), the few long ones (the ground, a long wall) apart. Gathered again only when a
    /// collider without a body or what it hangs on changed.
    /// </summary>
    private void GatherStatics()
    {
        _staticCount = _longStaticCount = 0;
        float longest = 0;
        var sweep = _sweep;
        for (int i = 0; i < _sweepCount; i++)
        {
            var c = sweep[i];
            if (c.AttachedBody is not null) continue;
            float length = c.Shape.Max.Z - c.Shape.Min.Z;
            if (!(length <= LongStatic))
            {
                if (_longStaticCount == _longStatics.Length) Array.Resize(ref _longStatics, _longStatics.Length * 2);
                c.StaticSlot = LongSlot;
                _longStatics[_longStaticCount++] = c;
                continue;
            }
            if (_staticCount == _statics.Length)
            {
                Array.Resize(ref _statics, _statics.Length * 2);
                Array.Resize(ref _staticMinZ, _statics.Length);
                Array.Resize(ref _staticMaxZ, _statics.Length);
            }
            c.StaticSlot = _staticCount;
            _statics[_staticCount] = c;
            _staticMinZ[_staticCount] = c.Shape.Min.Z;
            _staticMaxZ[_staticCount] = c.Shape.Max.Z;
            _staticCount++;
            longest = MathF.Max(longest, length);
        }
        _shortStaticLongest = longest;
        // A margin for the rounding of start minus length; the exact test on the end follows.
        _shortStaticLength = longest * 1.001f + 0.01f;
        Array.Clear(_statics, _staticCount, _statics.Length - _staticCount);
        Array.Clear(_longStatics, _longStaticCount, _longStatics.Length - _longStaticCount);
    }

    /// <summary>
    /// Moves the touched colliders without a body to their new place in the lookup; gathers all of them again when
    /// one became long or short, or longer than any short one was.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void UpdateStatics()
    {
        bool moved = false;
        for (int i = 0; i < _touched.Count; i++)
        {
            var c = _touched[i];
            float length = c.Shape.Max.Z - c.Shape.Min.Z;
            bool isLong = !(length <= LongStatic);
            if (c.StaticSlot == LongSlot && isLong) continue;
            int slot = c.StaticSlot;
            if (isLong || slot < 0 || slot >= _staticCount || _statics[slot] != c || length > _shortStaticLongest)
            {
                GatherStatics();
                return;
            }
            _staticMinZ[slot] = c.Shape.Min.Z;
            _staticMaxZ[slot] = c.Shape.Max.Z;
            moved = true;
        }
        if (moved) SortByKey(_statics, _staticMinZ, _staticMaxZ, _staticCount, sweepIndex: false);
    }

    /// <summary>
    /// Sorts the first <paramref name="count"/> colliders by the keys kept beside them (carrying a second value along
    /// when given), for lists that are nearly in order, keeping each collider's place in the list (its sweep index or
    /// its static slot) up to date. Equal keys keep their order.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void SortByKey(PhysicsCollider[] items, float[] keys, float[]? carried, int count, bool sweepIndex)
    {
        for (int i = 1; i < count; i++)
        {
            float key = keys[i];
            if (!(keys[i - 1] > key)) continue;
            var c = items[i];
            float value = carried is null ? 0 : carried[i];
            int j = i - 1;
            while (j >= 0 && keys[j] > key)
            {
                items[j + 1] = items[j];
                SetPlace(items[j + 1], j + 1, sweepIndex);
                keys[j + 1] = keys[j];
                if (carried is not null) carried[j + 1] = carried[j];
                j--;
            }
            items[j + 1] = c;
            SetPlace(c, j + 1, sweepIndex);
            keys[j + 1] = key;
            if (carried is not null) carried[j + 1] = value;
        }
    }

    private static void SetPlace(PhysicsCollider c, int place, bool sweepIndex)
    {
        if (sweepIndex) c.SweepIndex = place;
        else c.StaticSlot = place;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void MeetStatic(PhysicsCollider mover, PhysicsCollider s)
    {
        if (!s.Active || !LayersMeet(mover, s) || !BoundsMeet(mover, s)) return;
        if (s.SweepIndex < mover.SweepIndex) Consider(s, mover);
        else Consider(mover, s);
    }

    private SceneObject? _posedParent;
    private Pose _parentPose;

    /// <summary>Brings a collider's activity and, when it moved, its world shape and sort key up to date.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Place(PhysicsCollider c)
    {
        var o = c.Object;
        c.Active = IsLiveAndActive(o);
        if (!c.Active || !PlacedSince(o, c.ShapeStamp)) return;
        var parent = o.Parent;
        if (!MovedAlong(c, o, parent))
        {
            Pose pose;
            Vector3 offset = default;
            Transform root;
            if (parent is null)
            {
                pose = Pose.Of(o.Transform);
                root = o.Transform;
            }
            else
            {
                if (parent != _posedParent)
                {
                    _parentPose = Pose.Of(parent.Transform);
                    _posedParent = parent;
                }
                pose = _parentPose.Child(o.Transform, out offset);
                root = parent.Transform;
            }
            c.Shape = WorldShape.Of(c, pose, out c.PlacedCenterOffset, out c.PlacedExtent);
            c.PlacedOffset = offset;
            c.PlacedRoot = parent is null || parent.Parent is null ? root : null;
            c.PlacedRootRotation = root.LocalRotation;
            c.PlacedRootScale = root.LocalScale;
        }
        c.ShapeStamp = _runtime.PlacementClock;
        _sweepKeys[c.SweepIndex] = c.Shape.Min.Z;
    }

    /// <summary>
    /// A collider on a root object, or on a child of one, whose root only moved (not turned or scaled) and whose own
    /// placement under it did not change: its shape is the last one moved along, with the same sums a full
    /// placement makes (root position, plus the child's offset, plus the centre's offset; then the extent), so it is
    /// the same to the bit. False when the shape must be placed in full.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool MovedAlong(PhysicsCollider c, SceneObject o, SceneObject? parent)
    {
        if (c.ShapeStamp < 0 || c.PlacedRoot is not { } root) return false;
        if (parent is null)
        {
            if (root != o.Transform) return false;
        }
        else if (parent.Parent is not null || root != parent.Transform || o.Transform.Changed > c.ShapeStamp) return false;
        if (!SameBits(root.LocalRotation, c.PlacedRootRotation) || !SameBits(root.LocalScale, c.PlacedRootScale)) return false;
        var position = root.LocalPosition;
        if (parent is not null) position += c.PlacedOffset;
        c.Shape.Center = position + c.PlacedCenterOffset;
        c.Shape.Min = c.Shape.Center - c.PlacedExtent;
        c.Shape.Max = c.Shape.Center + c.PlacedExtent;
        return true;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    /// <summary>
    /// Brings the movers up to the colliders that have a body now: those still there keep their order, the new ones
    /// go after them for the sort to place.
    /// </summary>
    private void RefillMovers()
    {
        _moversStale = false;
        if (_moverScratch.Length < _bodyColliders.Count) Array.Resize(ref _moverScratch, Math.Max(_bodyColliders.Count, _moverScratch.Length * 2));
        var next = _moverScratch;
        int count = 0;
        int list = _bodyListStamp;
        int placed = ++_moverStamp;
        for (int i = 0; i < _moverCount; i++)
        {
            var c = _movers[i];
            if (c.BodyListStamp != list || c.MoverStamp == placed) continue;
            c.MoverStamp = placed;
            next[count++] = c;
        }
        for (int i = 0; i < _bodyColliders.Count; i++)
        {
            var c = _bodyColliders[i];
            if (c.MoverStamp == placed) continue;
            c.MoverStamp = placed;
            next[count++] = c;
        }
        Array.Clear(_movers);
        (_movers, _moverScratch) = (next, _movers);
        _moverCount = count;
    }

    /// <summary>Whether the world bounds of two colliders meet across x and y (the sweep has z).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool BoundsMeet(PhysicsCollider a, PhysicsCollider b) =>
        !(a.Shape.Min.X > b.Shape.Max.X || b.Shape.Min.X > a.Shape.Max.X ||
          a.Shape.Min.Y > b.Shape.Max.Y || b.Shape.Min.Y > a.Shape.Max.Y);

    /// <summary>Whether the object or any ancestor changed placement after <paramref name="stamp"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool PlacedSince(SceneObject o, long stamp)
    {
        for (SceneObject? p = o; p is not null; p = p.Parent)
            if (p.Transform.Changed > stamp) return true;
        return false;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Consider(PhysicsCollider a, PhysicsCollider b)
    {
        var bodyA = a.AttachedBody;
        var bodyB = b.AttachedBody;
        if (bodyA is null && bodyB is null) return;   // static against static
        if (bodyA == bodyB) return;                    // parts of one body
        bool trigger = a.IsTrigger || b.IsTrigger;
        // Solid contacts of simulated bodies are the physics world's to report.
        if (!trigger && (IsSimulated(bodyA) || IsSimulated(bodyB))) return;
        if (!ShapeMath.Overlap(a.Shape, b.Shape, out var point, out var normal)) return;

        if (a.Serial > b.Serial)
        {
            (a, b) = (b, a);
            normal = -normal;
        }
        var key = new PairKey(a.Serial, b.Serial);
        int at = FindPair(key);
        if (at >= 0)
        {
            _pairs[at].Stamp = _stamp;
            return;
        }
        at = ~at;
        if (_pairCount == _pairs.Length)
        {
            Array.Resize(ref _pairs, _pairs.Length * 2);
            EnsureEventRoom();
        }
        Array.Copy(_pairs, at, _pairs, at + 1, _pairCount - at);
        _pairCount++;
        _pairs[at] = new Pair
        {
            Key = key, Lo = a, Hi = b, Stamp = _stamp, FirstStamp = _stamp, Trigger = trigger, Point = point, Normal = normal,
        };
    }

    private static bool IsSimulated(RigidBody? body) => body is { IsKinematic: false, WorldBody: not null };
}
