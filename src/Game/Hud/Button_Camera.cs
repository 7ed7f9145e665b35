using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// The camera button: loads the stored view number when enabled and before its first frame (a stored 0 means
/// view 1), and toggles between view 1 (outside) and view 2 (cabin). The choice is never saved.
/// </summary>
public sealed class Button_Camera : GameBehaviour
{
    /// <summary>The preferences key the view number is read from.</summary>
    public const string PrefsKey = "camera_number";

    protected override void OnEnable() => LoadView();

    protected override void OnStart() => LoadView();

    private void LoadView()
    {
        State.Button_Camera.camera_number = Runtime.Prefs.GetInt(PrefsKey);
        if (State.Button_Camera.camera_number == 0) State.Button_Camera.camera_number = 1;
    }

    public void ChangeCamera()
    {
        if (State.Button_Camera.camera_number == 1) State.Button_Camera.camera_number = 2;
        else if (State.Button_Camera.camera_number == 2) State.Button_Camera.camera_number = 1;
    }

}
