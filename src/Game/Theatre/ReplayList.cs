using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Replays;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Theatre;

/// <summary>One row of the replays list as its builder laid it out: the button and its words.</summary>
public sealed class ReplayRow
{
    public required Button Button { get; init; }
    public required All_Texts Name { get; init; }
    public required All_Texts Kind { get; init; }
    public required All_Texts Vehicle { get; init; }
    public required All_Texts Score { get; init; }
    public required All_Texts Date { get; init; }
}

/// <summary>
/// The replays panel: lists the kept runs a page at a time (race or mission, vehicle, score, when it was kept),
/// says how a run gets kept while there is none, and plays the chosen one in the window over the menu
/// (<see cref="ReplayTheatre"/>). When the run's screen closes, the list is on top again with the run's row in focus.
/// A run whose file has gone bad since the list was read is not played: the panel says so and reads the list again.
/// </summary>
public sealed class ReplayList : GameBehaviour
{
    public ReplayRow[] rows = [];
    public Button? previous, next;
    public All_Texts? page;
    /// <summary>The words shown while no run is kept.</summary>
    public SceneObject? empty;
    /// <summary>Where a run that cannot be played says why.</summary>
    public All_Texts? notice;
    /// <summary>The screen a run plays under (its controls).</summary>
    public Template? screen;

    private IReadOnlyList<KeptRun> _runs = [];
    private int _page;

    /// <summary>The kept runs listed.</summary>
    public IReadOnlyList<KeptRun> Runs => _runs;

    /// <summary>The page on show, from 0.</summary>
    public int Page => _page;

    public int Pages => Math.Max(1, (_runs.Count + rows.Length - 1) / Math.Max(1, rows.Length));

    protected override void OnStart() => Refresh();

    /// <summary>Reads the kept runs again and shows the page on show (the last one if it has gone).</summary>
    public void Refresh()
    {
        _runs = ReplayTheatre.Of(Runtime)?.List() ?? [];
        Show(Math.Min(_page, Pages - 1));
    }

    public void NextPage()
    {
        State.UiSound.Request(UiSound.Click);
        Show((_page + 1) % Pages);
    }

    public void PreviousPage()
    {
        State.UiSound.Request(UiSound.Click);
        Show((_page + Pages - 1) % Pages);
    }

    /// <summary>Plays the run of row <paramref name="row"/> of the page on show.</summary>
    public void Watch(int row)
    {
        int index = _page * rows.Length + row;
        if (index >= _runs.Count || ReplayTheatre.Of(Runtime) is not { } theatre) return;
        State.UiSound.Request(UiSound.Click);
        var button = rows[row].Button;
        // Back from the run, the list focuses the row it was started from.
        if (button.Object.GetComponentInParent<Canvas>() is { } canvas) canvas.DefaultFocus = button;
        if (theatre.Play(_runs[index], screen, out var problem))
        {
            notice?.Clear();
            return;
        }
        notice?.Show(GameText.ReplayCannotPlay, problem);
        Refresh();
    }

    private void Show(int pageNumber)
    {
        _page = Math.Max(0, pageNumber);
        for (int i = 0; i < rows.Length; i++)
        {
            int index = _page * rows.Length + i;
            var row = rows[i];
            bool shown = index < _runs.Count;
            row.Button.Object.SetActive(shown);
            if (shown) Fill(row, _runs[index]);
        }
        empty?.SetActive(_runs.Count == 0);
        bool paged = Pages > 1;
        previous?.Object.SetActive(paged);
        next?.Object.SetActive(paged);
        if (page is not null)
        {
            page.Object.SetActive(paged);
            page.Show(GameText.ReplayPage, string.Create(CultureInfo.InvariantCulture, $"{_page + 1} / {Pages}"));
        }
    }

    private static void Fill(ReplayRow row, KeptRun run)
    {
        if (run.Race != 0)
        {
            row.Name.Show(GameText.ScoresRaceRow, run.Race);
            row.Kind.Clear();
        }
        else
        {
            row.Name.Show(GameText.ScoresMissionRow, run.Mission);
            if (run.Mission >= 1 && run.Mission <= PoliceMissions.All.Count) row.Kind.Show(GameText.Kind(PoliceMissions.Get(run.Mission).Mode));
            else row.Kind.Clear();
        }
        ShowVehicle(row.Vehicle, run);
        row.Score.Show(GameText.ReplayPoints, (long)MathF.Round(run.Score), grouped: true);
        row.Date.Show(GameText.Plain, run.KeptUtc == default ? "—" : run.KeptUtc.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture));
    }

    /// <summary>The car the run was driven in: the police car in a mission, else the race car by its shop name.</summary>
    public static void ShowVehicle(All_Texts text, KeptRun run)
    {
        if (run.Mission != 0) text.Show(GameText.ReplayPoliceCar);
        else if (PlayerVehicleCatalog.Find(run.Vehicle)?.NameKey is { } name) text.Show(name);
        else text.Show(GameText.ReplayVehicle, run.Vehicle);
    }
}
