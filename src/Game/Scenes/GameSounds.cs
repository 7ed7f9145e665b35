using System.Collections.Concurrent;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Services;
using HighwaySirens.Game.Vehicle;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The game's one table of clips, each synthesised once on first use (no sound files) and shared by every game in
/// the process (the clips are immutable); a clip's samples are made when first read (<see cref="Prepare"/>). The driving sounds: the engine loop whose pitch the engine sound sets, the
/// rivals' engine loop, the idle loop, the tyre squeal, the horn, two siren tones, the finish chime, the checkpoint
/// chime, the explosion and the police radio's chatter; <see cref="Prepare"/> builds them all at once. The front
/// end's: the interface sounds of <see cref="Sound_Player"/> and the two music loops of <see cref="MusicPlayer"/>.
/// </summary>
public static class GameSounds
{
    // Engine and idle loops, one pair per engine sound of the vehicle catalogue. Shared by every game in the process
    // (a clip depends only on its engine sound), hence concurrent: games may run side by side. A pair is an object, so
    // the dictionary runs the framework's precompiled code (one of a value pair would be jitted at every start).
    private static readonly ConcurrentDictionary<EngineSound, EngineLoops> EngineClips = new();
    private static readonly Lazy<AudioClip> RivalEngineClip = new(() => ToneSynth.EngineLoop("rival_engine", 118f, 1f, 0.5f));
    private static readonly Lazy<AudioClip> SkidClip = new(() => ToneSynth.Noise("tyre_skid", 1f, seed: 0x5C1D, volume: 0.35f, smoothing: 0.15f));
    private static readonly Lazy<AudioClip> HornClip = new(() => Mix("horn", ToneSynth.Sine("horn_low", 392f, 1.5f, 0.3f), ToneSynth.Sine("horn_high", 494f, 1.5f, 0.3f)));
    private static readonly Lazy<AudioClip> Siren1Clip = new(() => ToneSynth.Sweep("siren_01", 650f, 1350f, 2.4f, 0.45f, upAndDown: true));
    private static readonly Lazy<AudioClip> Siren2Clip = new(() => ToneSynth.Sweep("siren_02", 700f, 1500f, 0.34f, 0.45f, upAndDown: true));
    private static readonly Lazy<AudioClip> FinishClip = new(() => ToneSynth.Chime("finish", [523.25f, 659.25f, 783.99f, 1046.5f], 1.6f));
    private static readonly Lazy<AudioClip> CheckpointClip = new(() => ToneSynth.Chime("checkpoint", [880f, 1318.5f], 0.7f));
    private static readonly Lazy<AudioClip> ExplosionClip = new(() => ToneSynth.Noise("explosion", 1.2f, seed: 0xB00E, volume: 0.9f, smoothing: 0.93f));
    private static readonly Lazy<AudioClip[]> RadioOpeningClips = new(() => RadioClips("radio_start", 3, 0x7AD10, 2.2f));
    private static readonly Lazy<AudioClip[]> RadioRunClips = new(() => RadioClips("radio_run", 6, 0x7AD20, 1.6f));
    private static readonly Lazy<AudioClip> ClickClip = new(() => ToneSynth.Click("click"));
    private static readonly Lazy<AudioClip> DenyClip = new(() => ToneSynth.Chime("deny", [392f, 293.66f], 0.35f, 0.5f));
    private static readonly Lazy<AudioClip> TuneClip = new(() => ToneSynth.Sweep("tune", 520f, 880f, 0.16f, 0.35f));
    private static readonly Lazy<AudioClip> PaintClip = new(() => ToneSynth.Noise("paint", 0.28f, seed: 0x5A17, volume: 0.25f, smoothing: 0.15f));
    private static readonly Lazy<AudioClip> CashClip = new(() => ToneSynth.Chime("cash", [1046.5f, 1318.5f, 1568f, 2093f], 0.7f));
    private static readonly Lazy<AudioClip> Music1Clip = new(() => MusicTracks.Render(MusicTracks.Menu));
    private static readonly Lazy<AudioClip> Music2Clip = new(() => MusicTracks.Render(MusicTracks.Drive));

    /// <summary>The running engine loop of the standard engine.</summary>
    public static AudioClip Engine => EngineOf(EngineSound.Standard).Engine;
    /// <summary>The idle loop of the standard engine.</summary>
    public static AudioClip Idle => EngineOf(EngineSound.Standard).Idle;

    /// <summary>The running engine loop and the idle loop of an engine sound, built on first use.</summary>
    public static (AudioClip Engine, AudioClip Idle) EngineOf(EngineSound sound)
    {
        if (!EngineClips.TryGetValue(sound, out var clips))
        {
            clips = new EngineLoops(ToneSynth.EngineLoop("engine", sound.EngineHz, 1f, sound.EngineVolume),
                ToneSynth.EngineLoop("engine_idle", sound.IdleHz, 1f, sound.IdleVolume));
            clips = EngineClips.GetOrAdd(sound, clips);   // two games building it at once keep the first
        }
        return (clips.Engine, clips.Idle);
    }

    private sealed record EngineLoops(AudioClip Engine, AudioClip Idle);

    /// <summary>The rivals' engine loop: a higher, harder note than the player's, so a rival alongside is heard apart.</summary>
    public static AudioClip RivalEngine => RivalEngineClip.Value;
    public static AudioClip Skid => SkidClip.Value;
    public static AudioClip Horn => HornClip.Value;
    public static AudioClip Siren1 => Siren1Clip.Value;
    public static AudioClip Siren2 => Siren2Clip.Value;
    public static AudioClip Finish => FinishClip.Value;
    public static AudioClip Checkpoint => CheckpointClip.Value;
    public static AudioClip Explosion => ExplosionClip.Value;
    /// <summary>The police radio's three opening messages, in a list of the caller's own (the clips are shared by every game).</summary>
    public static AudioClip[] RadioOpenings => [.. RadioOpeningClips.Value];
    /// <summary>The police radio's six messages during a run, in a list of the caller's own.</summary>
    public static AudioClip[] RadioMessages => [.. RadioRunClips.Value];

    public static AudioClip Click => ClickClip.Value;
    public static AudioClip Deny => DenyClip.Value;
    public static AudioClip Tune => TuneClip.Value;
    public static AudioClip Paint => PaintClip.Value;
    public static AudioClip Cash => CashClip.Value;
    /// <summary>The first track: a calm loop for the menus.</summary>
    public static AudioClip Music1 => Music1Clip.Value;
    /// <summary>The second track: a quicker loop for the road.</summary>
    public static AudioClip Music2 => Music2Clip.Value;

    /// <summary>
    /// Where a sound device will play them (<paramref name="synthesise"/>), makes the samples of every driving clip,
    /// the interface sounds and the music now, about 0.1 s of work, so none is made in the middle of a run. Without
    /// one it does nothing: a clip made on first use knows its length at once, which is all the game's play state needs.
    /// </summary>
    public static void Prepare(bool synthesise)
    {
        if (!synthesise) return;
        AudioClip[] clips = [Engine, Idle, RivalEngine, Skid, Horn, Siren1, Siren2, Finish, Checkpoint, Explosion,
            .. RadioOpeningClips.Value, .. RadioRunClips.Value, Click, Deny, Tune, Paint, Cash, Music1, Music2];
        foreach (var clip in clips) _ = clip.Samples;
        foreach (var vehicle in PlayerVehicleCatalog.All)
        {
            var (engine, idle) = EngineOf(vehicle.Engine);
            _ = engine.Samples;
            _ = idle.Samples;
        }
    }

    /// <summary>An audio source with a clip on <paramref name="obj"/>.</summary>
    public static AudioSource Source(SceneObject obj, AudioClip clip, bool loop = false, bool playOnAwake = false, float volume = 1f) =>
        obj.AddComponent(new AudioSource { Clip = clip, Loop = loop, PlayOnAwake = playOnAwake, Volume = volume });

    /// <summary>
    /// The player vehicle's sound rig, as children of <paramref name="vehicle"/>: "Car_Sound" (engine loop,
    /// <see cref="Car_Sound"/> driving <paramref name="carBody"/>'s animation), "Car_Sound_Idle" (idle loop, silent
    /// at first) and "Car_Sound_Skid" (squeal loop, silent at first). The loops are those of
    /// <paramref name="engineSound"/>, the standard engine when none is given.
    /// </summary>
    public static Car_Sound AddVehicleSounds(SceneObject vehicle, SceneObject? carBody, EngineSound? engineSound = null)
    {
        var clips = EngineOf(engineSound ?? EngineSound.Standard);
        var engine = vehicle.AddChild("Car_Sound");
        Source(engine, clips.Engine, loop: true, playOnAwake: true);
        var sound = engine.AddComponent(new Car_Sound { car_body = carBody });

        var idle = vehicle.AddChild("Car_Sound_Idle");
        Source(idle, clips.Idle, loop: true, playOnAwake: true, volume: 0f);
        idle.AddComponent<Car_Sound_Idle>();

        var skid = vehicle.AddChild("Car_Sound_Skid");
        Source(skid, Skid, loop: true, playOnAwake: true, volume: 0f);
        skid.AddComponent<Car_Sound_Skid>();
        return sound;
    }

    /// <summary>
    /// A kit car's sound rig, as children of <paramref name="vehicle"/>: "Car_Sound" (engine loop whose pitch
    /// <see cref="KitCarSound"/> takes from the kit's engine speed), "Car_Sound_Idle" (idle loop, silent at first)
    /// and "Car_Sound_Skid" (squeal loop that <see cref="KitCarSkid"/> raises as the tyres slide, silent at first).
    /// </summary>
    public static KitCarSound AddKitCarSounds(SceneObject vehicle, EngineSound? engineSound = null)
    {
        var clips = EngineOf(engineSound ?? EngineSound.Standard);
        var engine = vehicle.AddChild("Car_Sound");
        Source(engine, clips.Engine, loop: true, playOnAwake: true, volume: KitCarSound.CoastVolume);
        var idle = vehicle.AddChild("Car_Sound_Idle");
        var idleSource = Source(idle, clips.Idle, loop: true, playOnAwake: true, volume: 0f);
        var sound = engine.AddComponent(new KitCarSound { idle = idleSource });

        var skid = vehicle.AddChild("Car_Sound_Skid");
        Source(skid, Skid, loop: true, playOnAwake: true, volume: 0f);
        skid.AddComponent<KitCarSkid>();
        return sound;
    }

    /// <summary>Makes an on-screen button the horn: the horn clip on its object and <see cref="Button_Horn"/>.</summary>
    public static Button_Horn MakeHorn(Button button)
    {
        Source(button.Object, Horn, loop: true);
        return button.Object.AddComponent<Button_Horn>();
    }

    /// <summary><paramref name="count"/> bursts of chatter, each its own "sentence", a little longer one after another.</summary>
    private static AudioClip[] RadioClips(string name, int count, ulong seed, float seconds)
    {
        var clips = new AudioClip[count];
        for (int i = 0; i < count; i++)
            clips[i] = ToneSynth.Radio(name + "_" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), seconds + 0.25f * i, seed + (ulong)i);
        return clips;
    }

    private static AudioClip Mix(string name, AudioClip a, AudioClip b)
    {
        int n = Math.Min(a.SampleCount, b.SampleCount);
        return new AudioClip(name, n, ToneSynth.SampleRate, () =>
        {
            var sa = a.Samples;
            var sb = b.Samples;
            var mix = new float[n];
            for (int i = 0; i < n; i++) mix[i] = Math.Clamp(sa[i] + sb[i], -1f, 1f);
            return mix;
        });
    }
}
