using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The camera button: loads the stored view number when enabled and before its first frame (a stored 0 means
/// view 1), and toggles between view 1 (outside) and view 2 (cabin). The choice is never saved.
/// With <see cref="street_view"/> (the police car's camera) a stored 0 means the street view instead, and the cycle
/// goes street, outside, cabin and back to the street, so both outside and cabin views stay a press or two away.
/// </summary>
public sealed class Button_Camera : GameBehaviour
{
    /// <summary>The preferences key the view number is read from.</summary>
    public const string PrefsKey = "camera_number";

    /// <summary>The chase camera has the street view (<see cref="CameraPresets.Street"/>): it comes first and the cycle gains it. Default off.</summary>
    public bool street_view;

    protected override void OnEnable() => LoadView();

    protected override void OnStart() => LoadView();

    private void LoadView()
    {
        State.Button_Camera.camera_number = Runtime.Prefs.GetInt(PrefsKey);
        if (State.Button_Camera.camera_number == 0) State.Button_Camera.camera_number = street_view ? CameraPresets.Street : CameraPresets.Outside;
    }

    public void ChangeCamera()
    {
        ref int view = ref State.Button_Camera.camera_number;
        if (view == CameraPresets.Outside) view = CameraPresets.Cabin;
        else if (view == CameraPresets.Cabin) view = street_view ? CameraPresets.Street : CameraPresets.Outside;
        else if (view == CameraPresets.Street && street_view) view = CameraPresets.Outside;
    }

}
