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

    // The steps of every flashing sequence this vehicle has run; an ended one is started again by the next warning.
    private readonly List<Flashing> _flashing = new(2);
    private AudioSource? _source;
    private GameRandom? _random;
    private GameRandom Rng => _random ??= Runtime.RandomStream("traffic");

    /// <summary>Flashing sequences running now.</summary>
    public int FlashingCount
    {
        get
        {
            int n = 0;
            foreach (var f in _flashing) if (f.IsRunning) n++;
            return n;
        }
    }

    // Every copy comes with the steps of one flashing sequence and its warning's handler looked up, so its first
    // warning allocates nothing.
    protected override void OnBuilt()
    {
        _flashing.Add(new Flashing(this));
        Object.PrepareMessage(nameof(Warning));
    }

    protected override void OnReuse() => horn = 1;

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
        if (FlashingCount < MaxFlashing) RunSequence(IdleFlashing());
        if (Rng.Range(0, 10) == 1 && _source?.Clip is not null) _source.Play();
    }

    private Flashing IdleFlashing()
    {
        foreach (var f in _flashing)
            if (!f.IsRunning) return f;
        var added = new Flashing(this);
        _flashing.Add(added);
        return added;
    }

    /// <summary>
    /// The steps of one flashing sequence, on for 0.2 s and off for 0.2 s until the vehicle is removed, as an object
    /// that is started again rather than made anew for every warning.
    /// </summary>
    private sealed class Flashing(Endless_Lights_Front_High lights) : IEnumerable<Wait>, IEnumerator<Wait>
    {
        private bool _on;

        public bool IsRunning { get; private set; }
        public Wait Current { get; private set; }
        object System.Collections.IEnumerator.Current => Current;

        public IEnumerator<Wait> GetEnumerator()
        {
            IsRunning = true;
            _on = false;
            return this;
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();

        public bool MoveNext()
        {
            _on = !_on;
            lights.SetLights(_on);
            Current = Wait.Seconds(0.2f);
            return true;
        }

        public void Reset() => _on = false;
        public void Dispose() => IsRunning = false;
    }

    private void SetLights(bool on)
    {
        lights_left?.SetActive(on);
        lights_right?.SetActive(on);
    }
}
