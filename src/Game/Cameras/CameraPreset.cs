using System.Collections.Immutable;
using System.Numerics;

namespace HighwaySirens.Game.Cameras;

/// <summary>One view of the chase camera (<see cref="SmoothFollow"/>), picked by <c>Button_Camera.camera_number</c>.</summary>
/// <param name="View">The <c>camera_number</c> that picks it: <see cref="CameraPresets.Outside"/>, <see cref="CameraPresets.Cabin"/> or <see cref="CameraPresets.Street"/>.</param>
/// <param name="Distance">Horizontal distance of the camera behind the target, in world units.</param>
/// <param name="Height">Height of the camera above the target, in world units.</param>
/// <param name="RotationDamping">How fast the camera turns after the target's heading: the interpolation factor per second.</param>
/// <param name="HeightDamping">How fast the camera follows the target's height: the interpolation factor per second.</param>
/// <param name="Target">Where the target point sits on its parent, a part of the vehicle (local position).</param>
public sealed record CameraPreset(int View, float Distance, float Height, float RotationDamping, float HeightDamping, Vector3 Target);

/// <summary>The chase camera's views, one row each, in view order; checked at start-up (<see cref="Problem"/>).</summary>
public static class CameraPresets
{
    /// <summary>The outside view, from behind and above the vehicle.</summary>
    public const int Outside = 1;
    /// <summary>The close view from the driver's seat.</summary>
    public const int Cabin = 2;
    /// <summary>
    /// The police car's street view, high and far behind it and looking at the street ahead, so the next junction and a
    /// suspect ahead show over the car's roof. A chase camera with this row comes to it first (<c>Button_Camera.street_view</c>).
    /// </summary>
    public const int Street = 3;

    /// <summary>The views of a race car's chase camera: the outside view, and the cabin view at the driver's eye on the left seat.</summary>
    public static readonly ImmutableArray<CameraPreset> Chase =
    [
        new(View: Outside, Distance: 5.8f, Height: 0.8f, RotationDamping: 4f, HeightDamping: 4f, Target: new(0f, 0.29f, 0.395f)),
        new(View: Cabin, Distance: 0.4f, Height: 0.04f, RotationDamping: 20f, HeightDamping: 20f, Target: new(-0.34f, 0.29f, 0.395f)),
    ];

    /// <summary>What is wrong with a set of views (<paramref name="name"/> says which), or null when a chase camera can use it.</summary>
    public static string? Problem(string name, ImmutableArray<CameraPreset> views)
    {
        if (views.IsDefaultOrEmpty) return $"{name}: there are no views";
        for (int i = 0; i < views.Length; i++)
        {
            var v = views[i];
            string row = $"{name}, view {i + 1}";
            if (v.View != i + 1) return $"{row}: {nameof(v.View)} is {v.View} (rows are numbered from 1 in order)";
            if (!(v.Distance >= 0 && float.IsFinite(v.Distance))) return $"{row}: {nameof(v.Distance)} {v.Distance} must be 0 or more";
            if (!float.IsFinite(v.Height)) return $"{row}: {nameof(v.Height)} must be a number";
            if (!(v.RotationDamping > 0 && float.IsFinite(v.RotationDamping))) return $"{row}: {nameof(v.RotationDamping)} {v.RotationDamping} must be above 0";
            if (!(v.HeightDamping > 0 && float.IsFinite(v.HeightDamping))) return $"{row}: {nameof(v.HeightDamping)} {v.HeightDamping} must be above 0";
            if (!(float.IsFinite(v.Target.X) && float.IsFinite(v.Target.Y) && float.IsFinite(v.Target.Z))) return $"{row}: {nameof(v.Target)} must be a place";
        }
        if (views.Length < Cabin) return $"{name}: the camera button toggles between {Cabin} views, it has {views.Length}";
        return null;
    }

    /// <summary>Throws when a set of views cannot be used; called once at start-up for each set the scenes use.</summary>
    public static void Check(string name, ImmutableArray<CameraPreset> views)
    {
        if (Problem(name, views) is { } problem) throw new InvalidOperationException(problem);
    }
}
