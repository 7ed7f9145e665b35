using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Vehicle;

/// <summary>
/// The police vehicle's windows: hidden 9 s into the scene, then, once the countdown has started, shown in the
/// outside view (1) and the street view (3) and hidden in the cabin view (2), so they never block the driver's view.
/// </summary>
public sealed class PoliceCarWindows : GameBehaviour
{
    public const float HideAfter = 9f;

    private readonly List<Visual> _meshes = new();

    /// <summary>Whether the window meshes are drawn.</summary>
    public bool Shown => _meshes.Count > 0 && _meshes[0].Visible;

    protected override void OnStart()
    {
        _meshes.Clear();
        Object.GetComponentsInChildren(_meshes);
        StartSequence(Hide());
    }

    private IEnumerable<Wait> Hide()
    {
        yield return Wait.Seconds(HideAfter);
        SetShown(false);
    }

    protected override void OnFrame()
    {
        if (!State.Controller.countdown_started) return;
        int view = State.Button_Camera.camera_number;
        if (view is 1 or 3) SetShown(true);
        else if (view == 2) SetShown(false);
    }

    private void SetShown(bool shown)
    {
        for (int i = 0; i < _meshes.Count; i++) _meshes[i].Visible = shown;
    }
}
