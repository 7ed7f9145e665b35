using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// A winner message: ends the run, shows "&lt;name&gt; Wins" (or " Ganhou") and a count-down from 10 to 0. When it
/// carries a restart panel it spawns it as the count reaches 0: the run has ended, and without a panel the
/// player would be left on the road with no way on.
/// </summary>
public sealed class Winner_Message : GameBehaviour
{
    public string winner_name = "";
    public Text? textObject;
    public Text? textObject_NextRace;
    /// <summary>The results panel offering a restart, spawned once when the count reaches 0 (none by default).</summary>
    public Template? scoretable_restart;

    public int counter = 10;

    // The texts are rebuilt only when what they show changes.
    private int _shownCounter = int.MinValue;
    private int _shownLanguage = int.MinValue;
    private string? _shownName;

    protected override void OnCreate()
    {
        State.Controller.game_finished = true;
        counter = 10;
        StartSequence(Timer());
    }

    public IEnumerable<Wait> Timer()
    {
        while (true)
        {
            yield return Wait.Seconds(1f);
            if (counter > 0)
            {
                counter -= 1;
                if (counter == 0 && scoretable_restart is not null) Spawn(scoretable_restart);
            }
        }
    }

    protected override void OnFrame()
    {
        if (textObject is not null && (State.Controller.language != _shownLanguage || !ReferenceEquals(winner_name, _shownName)))
        {
            _shownLanguage = State.Controller.language;
            _shownName = winner_name;
            if (State.Controller.language is 0 or 1) textObject.Content = GameText.WinnerWins.In(State.Controller.language, winner_name);
        }
        if (textObject_NextRace is not null && counter != _shownCounter)
        {
            _shownCounter = counter;
            textObject_NextRace.Content = counter.ToString(CultureInfo.InvariantCulture);
        }
    }
}
