/*
 * Checks where physics, the interface and audio take their turn within a Step, and when a runtime
 * settles on its mixer. The parts write to one shared journal: Recorder for behaviour hooks,
 * TriggerNote for the physics pass, a button for the interface and JournalMixer for audio. The
 * order of the entries is then the order of the frame.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Physics;
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Engine.Tests.Core;

/// <summary>
/// Physics, the interface and audio plug into the frame from above Core and are made on first use; these pin that
/// they still run at their places in the frame, however late in a frame they are first asked for.
/// </summary>
public class RuntimeSystemsTests
{
    [Fact]
    public void A_frame_runs_the_physics_pass_then_the_interface_then_the_behaviours_then_audio()
    {
        var rt = new Runtime(new RuntimeOptions { Mixer = new JournalMixer() });
        var journal = new List<string>();
        ((JournalMixer)rt.Audio.Mixer).Journal = journal;
        rt.CreateObject("recorder").AddComponent(new Recorder { Journal = journal });
        // Makes the overlap that puts "trigger" in the journal when the physics pass finds it.
        Trigger(rt, journal);
        var canvas = rt.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var button = rt.CreateObject("button", canvas).AddComponent<Button>();
        button.Shortcut = Key.Enter;
        button.Clicked += () => journal.Add("click");
        // Drops the create and enable lines written during setup, leaving only what the step adds.
        journal.Clear();

        rt.Input.TapKey(Key.Enter);
        rt.Step(0.02f);

        // A 0.02 s frame holds one physics step, so "r.physics" and "trigger" each appear once.
        Assert.Equal(["r.start", "r.physics", "trigger", "click", "r.frame", "r.late", "mixer"], journal);
    }

    [Fact]
    public void A_collider_added_in_the_first_physics_hook_is_in_that_step_s_physics_pass()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        bool placed = false;
        var hook = rt.CreateObject("hook").AddComponent(new PhysicsHook());
        hook.Step = () =>
        {
            // Places the boxes once only. They are first added inside the hook, so physics is
            // first needed when the step is already under way.
            if (placed) return;
            placed = true;
            Trigger(rt, journal);
        };

        rt.Step(0.02f);

        Assert.Equal(["trigger"], journal);
    }

    [Fact]
    public void A_runtime_keeps_the_mixer_its_options_had_when_it_was_made()
    {
        var first = new JournalMixer();
        var second = new JournalMixer();
        var options = new RuntimeOptions { Mixer = first };
        var madeWithFirst = new Runtime(options);
        options.Mixer = second;
        var madeWithSecond = new Runtime(options);
        options.Mixer = null;
        var madeWithNone = new Runtime(options);

        // Audio is first asked for here, after the options have changed twice and ended at null.
        // Getting the first mixer back shows it was taken in the constructor, not looked up on
        // first use.
        Assert.Same(first, madeWithFirst.Audio.Mixer);
        Assert.Same(second, madeWithSecond.Audio.Mixer);
        Assert.IsType<SilentMixer>(madeWithNone.Audio.Mixer);
        // The silent mixer stands in inside the runtime and is not written back to the caller's
        // options.
        Assert.Null(options.Mixer);
    }

    /// <summary>A kinematic body overlapping a trigger box that writes "trigger" on enter.</summary>
    private static void Trigger(Runtime rt, List<string> journal)
    {
        var mover = rt.CreateObject("mover");
        mover.AddComponent<BoxCollider>();
        mover.AddComponent(new RigidBody { IsKinematic = true });
        var zone = rt.CreateObject("zone");
        // Half a unit to the side, so the boxes overlap from the start and nothing has to move.
        zone.Transform.Position = new Vector3(0.5f, 0, 0);
        zone.AddComponent(new BoxCollider { IsTrigger = true });
        zone.AddComponent(new TriggerNote { Journal = journal });
    }

    private sealed class TriggerNote : Behaviour
    {
        public List<string> Journal = new();
        protected override void OnTriggerEnter(Collider other) => Journal.Add("trigger");
    }

    private sealed class PhysicsHook : Behaviour
    {
        public Action? Step;
        protected override void OnPhysicsStep() => Step?.Invoke();
    }

    /// <summary>
    /// Only Update writes to the journal, so "mixer" marks audio's turn in the frame; starts and
    /// stops leave no trace.
    /// </summary>
    private sealed class JournalMixer : IMixer
    {
        public List<string> Journal = new();
        public bool IsAvailable => true;
        public int Start(AudioClip clip, float volume, float pitch, bool loop) => 0;
        public void Set(int voice, float volume, float pitch) { }
        public void Stop(int voice) { }
        public void Update() => Journal.Add("mixer");
    }
}
