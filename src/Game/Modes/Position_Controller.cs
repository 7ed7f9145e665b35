using System.Collections.Immutable;
using System.Globalization;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Modes;

/// <summary>
/// The player's place among the racers, worked out every frame from the forward (z) coordinates alone: each
/// registered rival level with or ahead of the player pushes the player one place down. Shows the place and
/// "/ " followed by the number of racers. Keeps counting after the finish, since the finish message reads the
/// place 2 s later. The place and the counts live in <c>State.Position_Controller</c>.
/// </summary>
public sealed class Position_Controller : GameBehaviour
{
    /// <summary>Shows the place.</summary>
    public SceneObject? position_object;
    /// <summary>Shows "/ " and the number of racers.</summary>
    public SceneObject? number_of_challengers_object;

    /// <summary>Rivals level with or ahead of the player.</summary>
    public int position_counter;
    public int position_counter_01, position_counter_02, position_counter_03;

    public SceneObject? player;
    public SceneObject? challenger_01, challenger_02, challenger_03;

    /// <summary>Names of the rivals, in the order of the count.</summary>
    public static readonly ImmutableArray<string> RivalNames = ["Challenger_01", "Challenger_02", "Challenger_03"];

    public const float StartDelay = 0.2f;

    private Text? _positionText, _racersText;
    private int _shownPosition = int.MinValue, _shownRacers = int.MinValue;

    protected override void OnCreate()
    {
        var s = State.Position_Controller;
        s.position = 0;
        s.number_of_challengers = 0;
        s.number_of_racers = 0;
        s.finish_position = 0;
        position_counter_01 = position_counter_02 = position_counter_03 = 0;
    }

    protected override void OnStart()
    {
        _positionText = position_object?.GetComponent<Text>();
        _racersText = number_of_challengers_object?.GetComponent<Text>();
        StartSequence(Start_Timer());
    }

    /// <summary>0.2 s in, when every rival has registered: the player starts from last place.</summary>
    public IEnumerable<Wait> Start_Timer()
    {
        yield return Wait.Seconds(StartDelay);
        var s = State.Position_Controller;
        s.position = s.number_of_challengers + 1;
        s.number_of_racers = s.number_of_challengers + 1;
        position_counter_01 = position_counter_02 = position_counter_03 = 0;
    }

    protected override void OnFrame()
    {
        if (!Live(player)) player = Find("Player");
        Show();

        if (player is null) return;
        var s = State.Position_Controller;
        float z = player.Transform.Position.Z;
        if (s.number_of_challengers > 0) position_counter_01 = Ahead(ref challenger_01, RivalNames[0], z);
        if (s.number_of_challengers > 1) position_counter_02 = Ahead(ref challenger_02, RivalNames[1], z);
        if (s.number_of_challengers >= 3) position_counter_03 = Ahead(ref challenger_03, RivalNames[2], z);
        position_counter = position_counter_01 + position_counter_02 + position_counter_03;
        s.position = position_counter + 1;
    }

    /// <summary>
    /// 1 when the rival is level with or ahead of the player (a tie counts against the player), else 0. A rival
    /// that is not in the scene counts as behind, and is looked for again next frame.
    /// </summary>
    private int Ahead(ref SceneObject? rival, string name, float playerZ)
    {
        if (!Live(rival)) rival = Find(name);
        return rival is null ? 0 : LevelOrAhead(playerZ, rival.Transform.Position.Z);
    }

    /// <summary>The ranking rule, by z alone: a rival level with or ahead of the player counts against it.</summary>
    private static int LevelOrAhead(float playerZ, float rivalZ) => playerZ <= rivalZ ? 1 : 0;

    private static bool Live(SceneObject? o) => o is { IsDestroyed: false, IsDestroyPending: false };

    /// <summary>The texts show the values of the last computation; they are rebuilt only when a value changes.</summary>
    private void Show()
    {
        var s = State.Position_Controller;
        if (_positionText is not null && s.position != _shownPosition)
        {
            _shownPosition = s.position;
            _positionText.Content = s.position.ToString("f0", CultureInfo.InvariantCulture);
        }
        if (_racersText is not null && s.number_of_racers != _shownRacers)
        {
            _shownRacers = s.number_of_racers;
            _racersText.Content = "/ " + s.number_of_racers.ToString("f0", CultureInfo.InvariantCulture);
        }
    }

    /// <summary>The place for a player at <paramref name="playerZ"/> against rivals at <paramref name="rivalZ"/>: 1 plus the rivals level or ahead.</summary>
    public static int PlaceOf(float playerZ, ReadOnlySpan<float> rivalZ)
    {
        int ahead = 0;
        foreach (var z in rivalZ) ahead += LevelOrAhead(playerZ, z);
        return ahead + 1;
    }
}
