using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Effects;

/// <summary>The impact sound and spark the player vehicle's contact volumes share.</summary>
internal static class ImpactEffect
{
    /// <summary>Name of the random stream the impact sounds draw from.</summary>
    public const string Stream = "impact";

    /// <summary>Puts one of the two impact clips, at a random pitch from 0.8 to 1.2, on the source and plays it.</summary>
    public static void PlaySound(AudioSource? source, AudioClip? first, AudioClip? second, GameRandom random)
    {
        int pick = random.Range(1, 11);
        float pitch = random.Range(0.8f, 1.2f);
        if (source is null) return;
        source.Clip = pick > 5 ? second : first;
        source.Pitch = pitch;
        source.Play();
    }

    /// <summary>How hard a contact that throws a spark counts for the window's shake and smoke (a crash is 1).</summary>
    public const float ScrapeHardness = 0.35f;

    /// <summary>Spawns a spark at a world position as a child of <paramref name="owner"/>, so it travels with the vehicle.</summary>
    public static void SpawnSpark(Runtime runtime, Template? spark, SceneObject owner, Vector3 position)
    {
        if (spark is null) return;
        GameState.Of(runtime).Impact.Hit(position, runtime.Time.Time, ScrapeHardness);
        var copy = runtime.Spawn(spark);
        copy.Transform.Position = position;
        copy.SetParent(owner, keepWorldPlacement: true);
    }

    /// <summary>The full impact effect: sound, then a spark 0.8 ahead (along world z) of the owner.</summary>
    public static void Play(Behaviour owner, AudioSource? source, AudioClip? first, AudioClip? second, Template? spark, GameRandom random)
    {
        PlaySound(source, first, second, random);
        SpawnSpark(owner.Runtime, spark, owner.Object, owner.Transform.Position + new Vector3(0, 0, 0.8f));
    }

    /// <summary>
    /// The rivals the contact volumes bump against: all three, so the third rival is as solid to the player as
    /// the other two (a rival the player could drive through would decide races by luck of the lane).
    /// </summary>
    public static bool IsRival(string name) => name is "Challenger_01" or "Challenger_02" or "Challenger_03";
}
