using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// The lock overlay of race "1" to "16": covers its race button until <see cref="ControllerState.level"/> reaches
/// the race, then removes itself. While it covers the button, the button also refuses presses, so neither a
/// keyboard press nor a press by name can start a closed race.
/// </summary>
public sealed class Level_Selection_Locker : GameBehaviour
{
    /// <summary>The race button this overlay covers.</summary>
    public Button? covered;

    private int _race;

    protected override void OnCreate()
    {
        _race = LevelNames.InRange(LevelNames.Number(Object.Name), SceneNames.RaceCount);
        if (IsOpen()) Unlock();
        else if (covered is not null) covered.Interactable = false;
    }

    protected override void OnFrame()
    {
        if (IsOpen()) Unlock();
    }

    private bool IsOpen() => _race > 0 && State.Controller.level >= _race;

    private void Unlock()
    {
        if (Object.IsDestroyPending) return;
        if (covered is not null) covered.Interactable = true;
        Destroy(Object);
    }
}
