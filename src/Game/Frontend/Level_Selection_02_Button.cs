using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Frontend;

/// <summary>
/// A police mission button, named "1" to "18". It locks itself when the mission lies beyond
/// <see cref="ControllerState.level_mode_02"/> and stays locked while its panel lives; an open one selects the
/// mission and goes to the loading scene. A locked button turns grey, shows its lock and greys its words, and no
/// longer lights up under the pointer (<see cref="ButtonStyle.Locked"/>), and the keyboard and pad focus passes it
/// by; a click still reaches it so the player hears the refusal and reads, on the panel's <see cref="notice"/>,
/// which mission opens it; the press changes nothing.
/// </summary>
public sealed class Level_Selection_02_Button : GameBehaviour
{
    /// <summary>The text that shows the mission number.</summary>
    public Text? text_object;
    /// <summary>The lock picture, shown on the button while the mission is locked.</summary>
    public SceneObject? locker_image;
    /// <summary>The mission number, read from the object name before the first frame.</summary>
    public int level_number = 1;
    public bool locked;
    /// <summary>The panel's line that says why a locked mission did not start; null for none.</summary>
    public LockedNotice? notice;
    /// <summary>The tile's other words (kind, district, light), greyed with the number once locked.</summary>
    public Text[] details = [];

    public static readonly Color LockedTextColor = UiPalette.LockedText;

    protected override void OnStart()
    {
        if (State.Controller.level_mode_02 <= 0) State.Controller.level_mode_02 = 1;
        int n = LevelNames.Number(Object.Name);
        if (n > 0) level_number = n;
        // The lock is taken at once as well, so no press can slip in before the first frame's check.
        UpdateLock();
    }

    protected override void OnFrame()
    {
        if (text_object is not null) text_object.Content = Object.Name;
        UpdateLock();
    }

    private void UpdateLock()
    {
        if (locked || level_number <= State.Controller.level_mode_02) return;
        locked = true;
        locker_image?.SetActive(true);
        if (text_object is not null) text_object.Color = LockedTextColor;
        foreach (var text in details) text.Color = LockedTextColor;
        if (GetComponent<Button>() is { } button)
        {
            ButtonStyle.Locked.ApplyTo(button);
            button.Focusable = false;
        }
    }

    public void Button_Press()
    {
        if (locked)
        {
            State.UiSound.Request(UiSound.Deny);
            notice?.Show(GameText.MissionLocked, State.Controller.level_mode_02);
            return;
        }
        int n = LevelNames.InRange(LevelNames.Number(Object.Name), SceneNames.MissionCount);
        if (n > 0) State.Controller.level_selected_mode_02 = n;
        State.Controller.save = true;
        Runtime.LoadScene(SceneNames.Loading);
    }
}
