/*
 * Checks that a destroyed copy of a reusable template is kept and handed out again by a later
 * Spawn, and that it then behaves like a newly built one. Counter writes its lifecycle calls to a
 * journal shared by the whole copy, so the tests compare both which hooks ran and in what order.
 * The usual path is Spawn, Step, Destroy, one Step that takes the copy out and one more whose
 * physics runs without it, then Spawn again. Other tests cover the cases where a new copy must be
 * built, copies reserved ahead of use, and the Renew hook.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Tests.Core;

/// <summary>A behaviour with state of its own that a kept copy must lose: a counter it raises every frame.</summary>
public sealed class Counter : Behaviour
{
    /// <summary>
    /// Effect gives its two counters the same list, so the order of calls between root and part can
    /// be read from it.
    /// </summary>
    public List<string> Journal = new();
    public string Label = "c";
    public int Frames;

    /// <summary>
    /// Resets only what play changes. Journal and Label are set by the template's builder and have
    /// to outlive the reuse, since the tests expect a copy taken back to go on writing to the same
    /// list under the same labels.
    /// </summary>
    protected internal override void OnReuse() => Frames = 0;
    protected override void OnCreate() => Journal.Add($"{Label}.create");
    protected override void OnStart() => Journal.Add($"{Label}.start");
    protected override void OnFrame()
    {
        Frames++;
        Journal.Add($"{Label}.frame");
    }
    protected override void OnDestroy() => Journal.Add($"{Label}.destroy");
}

/// <summary>Declares nothing about reuse, so it may not sit on a reusable template.</summary>
public sealed class Forgetful : Behaviour
{
    public int Seen;
}

public class TemplateReuseTests
{
    private static readonly Vector3 Built = new(1, 2, 3);

    /// <summary>
    /// Builds three objects, root, Part and Hidden, which is where the 3 in the object counts below
    /// comes from. Only root and Part carry a Counter, and Hidden starts inactive so that a test
    /// can see its flag restored.
    /// </summary>
    private static Template Effect(List<string> journal, bool reusable = true) => new("Effect", root =>
    {
        root.Tag = "fx";
        root.AddComponent(new Counter { Journal = journal, Label = "root" });
        var part = root.AddChild("Part");
        part.Transform.LocalPosition = Built;
        part.AddComponent(new Counter { Journal = journal, Label = "part" });
        root.AddChild("Hidden").SetActive(false);
    }) { Reusable = reusable };

    /// <summary>
    /// A runtime whose physics steps every frame (0.02 s frames): a copy destroyed at the end of one frame is free
    /// once the next frame's physics step has run.
    /// </summary>
    private static Runtime Fresh() => new();

    [Fact]
    public void A_destroyed_copy_comes_back_as_built_with_new_ids_and_the_lifecycle_of_a_new_copy()
    {
        var rt = Fresh();
        var journal = new List<string>();
        var template = Effect(journal);
        var first = rt.Spawn(template, new Vector3(0, 0, 50), Quaternion.Identity);
        rt.Step(0.02f);
        // What a frame of play changes: placement, names, an active flag, a behaviour's own state.
        var part = first.FindChild("Part")!;
        part.Transform.LocalPosition = new Vector3(9, 9, 9);
        part.Name = "Renamed";
        first.FindChild("Hidden")!.SetActive(true);
        rt.Step(0.02f);
        // Both numbers are read while the first copy is still live, so count includes its three
        // objects.
        int count = rt.ObjectCount;
        long made = rt.ObjectsMade;
        rt.Destroy(first);
        rt.Step(0.02f);
        Assert.Equal(count - 3, rt.ObjectCount);   // a kept copy is not counted among the objects
        Assert.Equal(1, rt.KeptCount);
        Assert.Null(rt.FindWithTag("fx"));
        rt.Step(0.02f);   // a physics step without it
        // Drops the lines of the first life, its destroy calls included, so that what follows
        // shows the second life alone.
        journal.Clear();

        var again = rt.Spawn(template, new Vector3(0, 0, 80), Quaternion.Identity);

        Assert.Same(first, again);
        Assert.False(again.IsDestroyed);
        // The same object gets a fresh id, the next one after those already given out, so an id
        // remembered from its first life no longer matches it.
        Assert.Equal(made + 1, again.Id);
        Assert.Equal(made + 3, rt.ObjectsMade);   // counted as made, as a new copy would be
        Assert.Equal(count, rt.ObjectCount);
        Assert.Equal(0, rt.KeptCount);
        Assert.Same(again, rt.FindWithTag("fx"));
        Assert.Equal(new Vector3(0, 0, 80), again.Transform.Position);
        var back = again.FindChild("Part")!;
        Assert.Same(part, back);
        Assert.Equal(Built, back.Transform.LocalPosition);
        Assert.False(again.FindChild("Hidden")!.ActiveSelf);
        // Only the create hooks run inside Spawn; start and frame follow in the next step.
        Assert.Equal(["root.create", "part.create"], journal);
        rt.Step(0.02f);
        Assert.Equal(["root.create", "part.create", "root.start", "part.start", "root.frame", "part.frame"], journal);
        // Without the reset in OnReuse the frames of the first life would be counted in as well.
        Assert.Equal(1, back.GetComponent<Counter>()!.Frames);
    }

    [Fact]
    public void A_copy_taken_back_runs_its_frame_hooks_after_the_objects_made_before_it_as_a_new_copy_would()
    {
        var rt = Fresh();
        var journal = new List<string>();
        var template = Effect(journal);
        var first = rt.Spawn(template);
        rt.Step(0.02f);
        rt.Destroy(first);
        rt.Step(0.02f);
        rt.Step(0.02f);
        // Made after the first spawn but before the second. If the copy came back to its old place
        // in the order, root and part would run ahead of it.
        rt.CreateObject("Older").AddComponent(new Counter { Journal = journal, Label = "older" });
        rt.Spawn(template);
        // Takes the create and start lines out of the way, so that the step after the clear writes
        // frame lines only.
        rt.Step(0.02f);
        journal.Clear();

        rt.Step(0.02f);

        Assert.Equal(["older.frame", "root.frame", "part.frame"], journal);
    }

    /// <summary>
    /// The test body compares against these texts to choose its setup, so a text has to be changed
    /// in both places.
    /// </summary>
    public static TheoryData<string> NotTakenBack() => new() { "no physics step since", "changed after it was built", "scene loaded since", "not reusable" };

    [Theory]
    [MemberData(nameof(NotTakenBack))]
    public void A_spawn_builds_a_new_copy_when_no_kept_copy_may_be_taken(string why)
    {
        var scenes = new SceneCatalog();
        scenes.Add("A", _ => { });
        var rt = new Runtime(new RuntimeOptions { Scenes = scenes });
        rt.Start("A");
        var journal = new List<string>();
        var template = Effect(journal, reusable: why != "not reusable");
        var first = rt.Spawn(template);
        rt.Step(0.02f);
        // A child the builder did not make: the copy no longer has the shape of the template.
        if (why == "changed after it was built") first.AddChild("Extra");
        rt.Destroy(first);
        // With the time scale at 0 the frame still runs and removes the copy, but no physics step
        // goes with it.
        if (why == "no physics step since") rt.Time.TimeScale = 0;
        rt.Step(0.02f);
        if (why == "scene loaded since")
        {
            rt.LoadScene("A");
            rt.Step(0.02f);
        }

        var second = rt.Spawn(template);

        Assert.NotSame(first, second);
        // Holds for a copy that is being kept too: until a spawn takes it back, it reads as
        // destroyed.
        Assert.True(first.IsDestroyed);
        if (why == "no physics step since")
        {
            // The copy is free once the physics has stepped without it.
            rt.Time.TimeScale = 1;
            rt.Destroy(second);
            rt.Step(0.02f);
            rt.Step(0.02f);
            // second has been destroyed by now as well, yet the spawn is expected to hand out
            // first.
            Assert.Same(first, rt.Spawn(template));
        }
    }

    [Fact]
    public void A_reserved_copy_never_goes_live_until_a_spawn_takes_it_and_then_starts_as_a_new_copy()
    {
        var rt = Fresh();
        var journal = new List<string>();
        var template = Effect(journal);
        int count = rt.ObjectCount;

        rt.Reserve(template);
        rt.Step(0.02f);

        Assert.Empty(journal);
        Assert.Equal(count, rt.ObjectCount);
        Assert.Equal(1, rt.KeptCount);
        Assert.Null(rt.FindWithTag("fx"));
        // Read after the reserve, so an id of made + 1 shows that the copy gets its number when it
        // is spawned, not when it is reserved.
        long made = rt.ObjectsMade;
        var copy = rt.Spawn(template, new Vector3(0, 0, 5), Quaternion.Identity);   // no physics step needed
        Assert.Equal(made + 1, copy.Id);
        Assert.Equal(0, rt.KeptCount);
        Assert.Equal(count + 3, rt.ObjectCount);
        Assert.Equal(Built, copy.FindChild("Part")!.Transform.LocalPosition);
        rt.Step(0.02f);
        Assert.Equal(["root.create", "part.create", "root.start", "part.start", "root.frame", "part.frame"], journal);
        Assert.Throws<InvalidOperationException>(() => rt.Reserve(Effect(journal, reusable: false)));
    }

    [Fact]
    public void A_reusable_template_refuses_a_component_that_does_not_say_how_it_starts_again()
    {
        var rt = Fresh();
        // The component sits on a child, so a check of the root alone would miss it.
        var template = new Template("Leaky", root => root.AddChild("Inner").AddComponent<Forgetful>()) { Reusable = true };

        // The refusal comes at the first spawn, before there is any copy to reuse.
        var error = Assert.Throws<InvalidOperationException>(() => rt.Spawn(template));

        Assert.Contains("\"Leaky\"", error.Message);
        Assert.Contains(nameof(Forgetful), error.Message);
    }

    [Fact]
    public void Renew_runs_on_a_copy_taken_back_before_it_goes_live()
    {
        var rt = Fresh();
        var journal = new List<string>();
        int renewed = 0;
        var template = new Template("Piece", root => root.AddComponent(new Counter { Journal = journal }))
        {
            Reusable = true,
            Renew = root =>
            {
                renewed++;
                Assert.False(root.IsLive);
            },
        };
        var first = rt.Spawn(template);
        // A copy fresh from the builder does not go through Renew; the count rises only when the
        // kept copy is taken back below.
        Assert.Equal(0, renewed);
        rt.Step(0.02f);
        rt.Destroy(first);
        rt.Step(0.02f);
        rt.Step(0.02f);

        rt.Spawn(template);

        Assert.Equal(1, renewed);
    }
}
