/*
 * Writes the lifecycle hooks it overrides, and two test messages, to a list as "label.hook", so
 * tests can check which calls arrived and in what order. Recorders given the same list produce one
 * combined sequence, in which Label tells them apart.
 */
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Tests.Core;

/// <summary>A behaviour that writes every hook it receives into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    public List<string> Journal = new();
    public string Label = "r";

    private void Note(string hook) => Journal.Add($"{Label}.{hook}");

    protected override void OnCreate() => Note("create");
    protected override void OnEnable() => Note("enable");
    protected override void OnDisable() => Note("disable");
    protected override void OnStart() => Note("start");
    protected override void OnFrame() => Note("frame");
    protected override void OnPhysicsStep() => Note("physics");
    protected override void OnLateFrame() => Note("late");
    protected override void OnDestroy() => Note("destroy");

    public void Ping() => Note("ping");
    private void Secret() => Note("secret");
}
