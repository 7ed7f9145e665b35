using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Rendering;

/// <summary>Animation-controller parameters: named bools, integers, floats and one-shot triggers that visuals read.</summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);

    /// <summary>Playback speed of the animation the parameters drive: 1 is normal, 2 twice as fast.</summary>
    public float Speed { get; set; } = 1f;

    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => _ints[name] = value;
    public int GetInteger(string name) => _ints.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);

    /// <summary>True once per trigger set: reading it consumes it.</summary>
    public bool ConsumeTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
}
