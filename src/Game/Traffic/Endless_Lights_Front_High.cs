using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Traffic;

/// <summary>
/// The high beams of a traffic vehicle: an oncoming vehicle warned of the player flashes them until it is removed,
/// and now and then sounds its horn.
/// </summary>
public sealed class Endless_Lights_Front_High : GameBehaviour
{
    /// <summary>
    /// Flashing sequences one vehicle runs at most. Each warning adds one, beside those running; past a few
    /// the lights cannot show any difference, and a player hovering at the edge of the detector must not be
    /// able to pile them up without end.
    /// </summary>
    public const int MaxFlashing = 8;

    public SceneObject? lights_left;
    public SceneObject? lights_right;
    public AudioClip? horn_01;
    public AudioClip? horn_02;
    /// <summary>Which horn this vehicle uses, 1 or 2.</summary>
    public int horn = 1;

    private readonly List<Sequence> _flashing = new(2);
    private AudioSource? _source;
    private GameRandom? _random;
    private GameRandom Rng => _random ??= Runtime.RandomStream("traffic");

    /// <summary>Flashing sequences running now.</summary>
    public int FlashingCount
    {
        get
        {
            int n = 0;
            foreach (var s in _flashing) if (s.IsRunning) n++;
            return n;
        }
    }

    protected override void OnReuse()
    {
        horn = 1;
        _flashing.Clear();
        _source = null;
    }

    protected override void OnStart()
    {
        _source = GetComponent<AudioSource>();
        horn = Rng.Range(1, 3);
        if (_source is not null) _source.Clip = horn == 1 ? horn_01 : horn_02;
        lights_left?.SetActive(false);
        lights_right?.SetActive(false);
    }

    public void Warning()
    {
        if (!(Object.Root.Transform.Position.X < 0) || !State.GamePlay_Controller.is_two_way_set) return;
        _flashing.RemoveAll(static s => !s.IsRunning);
        if (_flashing.Count < MaxFlashing) _flashing.Add(StartSequence(Flash()));
        if (Rng.Range(0, 10) == 1 && _source?.Clip is not null) _source.Play();
    }

    private IEnumerable<Wait> Flash()
    {
        while (true)
        {
            SetLights(true);
            yield return Wait.Seconds(0.2f);
            SetLights(false);
            yield return Wait.Seconds(0.2f);
        }
    }

    private void SetLights(bool on)
    {
        lights_left?.SetActive(on);
        lights_right?.SetActive(on);
    }
}
