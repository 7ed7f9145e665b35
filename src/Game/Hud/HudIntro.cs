using HighwaySirens.Engine.Core;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Hud;

/// <summary>
/// Keeps the driving HUD's panels (score, laps, position, bonuses, dashboard, turbo) out of the way while the
/// intro camera flies round the grid, so the intro shows only its letterbox and title, and brings back exactly
/// the panels it put away once the intro hands over. The on-screen controls are the intro camera's own to
/// hide and show, so they are left alone.
/// </summary>
public sealed class HudIntro : GameBehaviour
{
    public CameraIntro? intro;
    /// <summary>A child the intro camera toggles itself (the on-screen controls).</summary>
    public SceneObject? keep;

    private readonly List<SceneObject> _hidden = new();
    private bool _hiding;

    /// <summary>True while the panels are put away.</summary>
    public bool Hiding => _hiding;

    protected override void OnCreate() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool running = intro is { IsRunning: true };
        if (running == _hiding) return;
        _hiding = running;
        if (running) Hide();
        else Show();
    }

    private void Hide()
    {
        var children = Object.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (ReferenceEquals(child, keep) || !child.ActiveSelf) continue;
            child.SetActive(false);
            _hidden.Add(child);
        }
    }

    private void Show()
    {
        for (int i = 0; i < _hidden.Count; i++)
            if (!_hidden[i].IsDestroyed) _hidden[i].SetActive(true);
        _hidden.Clear();
    }
}
