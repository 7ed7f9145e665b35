using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Game.Cameras;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Traffic;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Drivers;

/// <summary>
/// What every race driver does round its driving: takes in a new scene (its intro, and the pointer kept from
/// steering), skips the intro with a tap of Space, finds the player's car again after it is swapped, and lists the
/// cars on the road (the traffic named "vehicle", then the rivals).
/// </summary>
public sealed class RaceSeat
{
    private readonly SceneObject?[] _rivals = new SceneObject?[3];
    private int _carRoom;
    private CameraIntro? _intro;
    private float _skipWait;

    /// <summary>The player's car, or null while there is none.</summary>
    public SceneObject? Player { get; private set; }

    /// <summary>A new scene: its intro, no car yet and no rivals.</summary>
    public void TakeIn(Runtime runtime)
    {
        _intro = runtime.FindFirst<CameraIntro>();
        if (runtime.FindFirst<PointerSteering>() is { } pointer) pointer.autopilot = true;   // the pointer steers nothing while it drives
        Player = null;
        Array.Clear(_rivals);
        _carRoom = (runtime.FindFirst<Endless_Vehicle_Creator>()?.max_vehicles ?? 0) + _rivals.Length;
    }

    /// <summary>The most cars <see cref="FindCars"/> lists in this scene: as much traffic as its spawner allows, and the rivals.</summary>
    public int CarRoom => _carRoom;

    /// <summary>While the intro runs, a tap of Space every half second of real time.</summary>
    public void SkipIntro(Runtime runtime)
    {
        if (_intro is null || !_intro.IsRunning) return;
        _skipWait -= runtime.Time.UnscaledDeltaTime;
        if (_skipWait > 0) return;
        runtime.Input.TapKey(Key.Space);
        _skipWait = 0.5f;
    }

    /// <summary>
    /// A race driver's start of frame: skips the intro, then gives the player's car to drive, or null when there is
    /// nothing to drive this frame. <paramref name="letGo"/> says whether the keys should then be let go: yes with no car
    /// or a crashed one, no while paused (the keys held stay held).
    /// </summary>
    public SceneObject? Drive(Runtime runtime, bool crashed, out bool letGo)
    {
        SkipIntro(runtime);
        letGo = false;
        if (runtime.Time.DeltaTime <= 0) return null;
        var player = FindPlayer(runtime);
        letGo = player is null || crashed;
        return letGo ? null : player;
    }

    /// <summary>The player's car, looked up again once the one it had is gone or renamed.</summary>
    public SceneObject? FindPlayer(Runtime runtime)
    {
        if (Player is null || Player.IsDestroyed || Player.IsDestroyPending || Player.Name != "Player")
            Player = runtime.Find("Player");
        return Player;
    }

    /// <summary>
    /// Fills <paramref name="into"/> with the traffic and the rivals. Rivals drive through traffic but shove the
    /// player, so they are steered round like any car.
    /// </summary>
    public void FindCars(Runtime runtime, List<SceneObject> into)
    {
        into.Clear();
        into.EnsureCapacity(_carRoom);
        runtime.FindAllNamed("vehicle", into);
        for (int i = 0; i < _rivals.Length; i++)
        {
            if (_rivals[i] is not { IsDestroyed: false, IsDestroyPending: false }) _rivals[i] = runtime.Find(Position_Controller.RivalNames[i]);
            if (_rivals[i] is { } rival) into.Add(rival);
        }
    }
}
