using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The mission timer: counts the seconds left down once a second of game time from the start signal, shows
/// them, passes them to the timer's animation as "time", and at 0 ends the mission with the time's-up message
/// and, 2 s later, the restart panel. It freezes when the run ends another way and never goes below 0.
/// </summary>
public sealed class Time_Controller : GameBehaviour
{
    /// <summary>The mission's time in seconds.</summary>
    public int time_set = 120;
    /// <summary>Carries the animation controller whose integer "time" follows the clock.</summary>
    public SceneObject? timerObject;
    /// <summary>Shows the seconds left.</summary>
    public SceneObject? text_object;
    public Template? message_timesUp;
    public Template? scoretable_restart;

    private Text? _text;
    private Animator? _animator;
    private int _shown = int.MinValue;

    protected override void OnStart()
    {
        State.Time_Controller.time = time_set;
        _text = text_object?.GetComponent<Text>();
        _animator = timerObject?.GetComponent<Animator>();
        StartSequence(Timer());
    }

    protected override void OnFrame()
    {
        // The text changes once a second; composing it only then keeps the frame free of garbage.
        int time = State.Time_Controller.time;
        if (_text is null || _shown == time) return;
        _shown = time;
        _text.Content = WholeNumber.Text(time);
    }

    public IEnumerable<Wait> Timer()
    {
        yield return Wait.Seconds(1f);
        while (true)
        {
            var clock = State.Time_Controller;
            _animator?.SetInteger("time", clock.time);
            if (!State.Controller.game_finished && State.Controller.game_started && clock.time > 0) clock.time--;
            if (clock.time <= 0 && GamePlay_PoliceMode.Lose(State, MissionLoss.TimeUp))
            {
                if (message_timesUp is not null) Spawn(message_timesUp);
                yield return Wait.Seconds(2f);
                if (scoretable_restart is not null) Spawn(scoretable_restart);
            }
            yield return Wait.Seconds(1f);
        }
    }
}
