using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// A rival's marker on the HUD progress track: stands at the rival's share of the way to the finish line
/// (0 at the start, the track's full width at the line, never beyond either end).
/// </summary>
public sealed class RivalProgressMarker : Behaviour
{
    /// <summary>The rival's name ("Challenger_01" …); looked up by name while missing.</summary>
    public string rival_name = "";
    public SceneObject? finishline;
    /// <summary>Track length in canvas units: where the marker stands at the finish.</summary>
    public float track_width = 100f;

    private SceneObject? _rival;
    private Widget? _marker;

    protected override void OnStart() => _marker = GetComponent<Widget>();

    protected override void OnFrame()
    {
        if (_rival is not { IsDestroyed: false, IsDestroyPending: false }) _rival = Find(rival_name);
        if (_rival is null || _marker is null || finishline is null) return;
        float x = Share(_rival.Transform.Position.Z, finishline.Transform.Position.Z) * track_width;
        _marker.Position = _marker.Position with { X = x };
    }

    /// <summary>How much of the way to a finish at <paramref name="finishZ"/> a racer at <paramref name="z"/> has come, 0 to 1.</summary>
    public static float Share(float z, float finishZ) => finishZ > 0 ? Math.Clamp(z / finishZ, 0f, 1f) : 0f;
}
