using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// The driving keys worked at a keyboard player's pace: a key changes (pressed or let go) at most once every
/// <see cref="PersonLimits.KeyChangeSeconds"/>, plus a little drawn from the run's own stream, so a wish that comes
/// sooner waits. Steering is held as a pattern of presses whose average follows the wanted share, the way a
/// player taps a key through a long bend. The keys go to the game through <see cref="HeldKeys"/>.
/// </summary>
public sealed class KeyPacer
{
    private const int Throttle = 0, Brake = 1, Left = 2, Right = 3, Boost = 4;
    /// <summary>Seconds of steering owed before the pattern presses a key for it.</summary>
    private const float SteerOwed = 0.1f;

    private readonly HeldKeys _keys = new();
    private readonly GameRandom _random;
    private readonly bool[] _held = new bool[5];
    private readonly float[] _nextChange = new float[5];
    private float _owed;

    public KeyPacer(GameRandom random) => _random = random;

    /// <summary>Whether it holds the throttle and the brake keys now.</summary>
    public bool ThrottleHeld => _held[Throttle];
    public bool BrakeHeld => _held[Brake];
    /// <summary>-1 while it holds left, +1 right, 0 neither.</summary>
    public int Steering => _held[Right] ? 1 : _held[Left] ? -1 : 0;
    /// <summary>Whether it holds the boost key now.</summary>
    public bool BoostHeld => _held[Boost];

    /// <summary>
    /// Works the keys toward what the driver wants at <paramref name="now"/> (game seconds): the pedals as asked,
    /// the steering toward the share (-1 full left … +1 full right) over this frame of <paramref name="dt"/> seconds.
    /// The boost key goes down with <paramref name="boost"/> while the throttle is held, paced like the others.
    /// </summary>
    public void Drive(InputState input, KeyBindings bindings, float now, float dt, bool throttle, bool brake, float steer, bool boost = false)
    {
        Change(Throttle, throttle && !brake, now);
        Change(Brake, brake, now);

        steer = Math.Clamp(steer, -1f, 1f);
        _owed = Math.Clamp(_owed + (steer - Steering) * dt, -3f * SteerOwed, 3f * SteerOwed);
        // Only ever the key of the way it wants to go: a press held past its share is paid back by letting go longer.
        int wanted = Math.Clamp((int)MathF.Round(steer + _owed / SteerOwed), steer < 0 ? -1 : 0, steer > 0 ? 1 : 0);
        // Never both at once: the key held lets go before the other goes down.
        Change(Right, wanted > 0 && !_held[Left], now);
        Change(Left, wanted < 0 && !_held[Right], now);

        Change(Boost, boost && _held[Throttle], now);

        _keys.Hold(input, bindings, _held[Throttle], _held[Brake], _held[Left], _held[Right]);
        _keys.HoldBoost(input, bindings, _held[Boost]);
    }

    /// <summary>Lets go of every key at once, as the run ends or the driver looks away.</summary>
    public void Release(InputState input)
    {
        Array.Clear(_held);
        _owed = 0;
        _keys.Release(input);
    }

    private void Change(int slot, bool wanted, float now)
    {
        if (wanted == _held[slot] || now < _nextChange[slot]) return;
        _held[slot] = wanted;
        _nextChange[slot] = now + PersonLimits.KeyChangeSeconds + _random.Range(0f, PersonLimits.KeyChangeJitter);
    }
}
