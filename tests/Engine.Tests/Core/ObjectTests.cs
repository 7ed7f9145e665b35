/*
 * Exercises how a Runtime looks after its scene objects: message delivery, deferred destruction,
 * lookups, scene loads, templates and the way transforms compose. The tests build their own
 * Runtime, so no object or journal passes from one to another. Most create objects, attach a
 * Recorder or ActionBehaviour, advance the runtime with Step and then compare the journal or the
 * lookups. The place of Step matters, because destruction and scene loads finish only at the end
 * of a frame, so assertions before and after it expect different states.
 */
using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Diagnostics;
using HighwaySirens.Engine.Mathematics;

namespace HighwaySirens.Engine.Tests.Core;

public class ObjectTests
{
    /// <summary>
    /// Starts a runtime in scene A, which buildA fills; with null it stays empty. B builds nothing,
    /// so whatever exists after a switch to B must have been carried over.
    /// </summary>
    private static Runtime TwoScenes(Action<Runtime>? buildA = null)
    {
        var scenes = new SceneCatalog();
        scenes.Add("A", rt => buildA?.Invoke(rt));
        scenes.Add("B", _ => { });
        scenes.Add("MainMenu", rt => rt.CreateObject("menu"));
        var rt = new Runtime(new RuntimeOptions { Scenes = scenes, Log = new Log(new MemoryLogSink()) });
        rt.Start("A");
        return rt;
    }

    [Fact]
    public void Messages_reach_public_and_private_methods_and_skip_the_rest()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        var obj = rt.CreateObject("target");
        obj.AddComponent(new Recorder { Journal = journal, Label = "a" });
        obj.AddComponent(new Recorder { Journal = journal, Label = "b" });
        obj.AddComponent(new ActionBehaviour());   // has no Ping: skipped
        // Drops any hooks logged while the components were attached, so the exact comparison below
        // sees message entries only.
        journal.Clear();

        obj.SendMessage("Ping");
        obj.SendMessage("Secret");
        // Neither an unknown method nor an unknown object name may throw; both calls must leave
        // the journal as it was.
        obj.SendMessage("NoSuchMethod");
        rt.SendMessage("nobody", "Ping");

        Assert.Equal(["a.ping", "b.ping", "a.secret", "b.secret"], journal);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_hides_the_object_from_lookups_at_once()
    {
        var rt = new Runtime();
        var journal = new List<string>();
        var victim = rt.CreateObject("victim");
        // The child has a recorder of its own to show that destroying the parent also runs the
        // destroy hook further down the tree.
        victim.AddChild("child").AddComponent(new Recorder { Journal = journal, Label = "child" });
        victim.AddComponent(new Recorder { Journal = journal, Label = "v" });
        var killer = rt.CreateObject("killer").AddComponent(new ActionBehaviour());
        rt.Step(0.02f);
        journal.Clear();

        // These asserts run inside the frame, where the victim can no longer be found but is still
        // alive. Made after Step, they would see the finished destruction instead.
        killer.Frame = () =>
        {
            rt.Destroy(victim);
            Assert.Null(rt.Find("victim"));
            Assert.False(victim.IsDestroyed);
        };
        rt.Step(0.02f);

        Assert.True(victim.IsDestroyed);
        Assert.Contains("v.destroy", journal);
        Assert.Contains("child.destroy", journal);
        Assert.Equal(1, rt.ObjectCount);   // only the killer; the victim's child went with it
        // Left in place, the callback would assert that the victim is not yet destroyed, which no
        // longer holds. The empty journal then shows that destroyed recorders get no further
        // hooks.
        killer.Frame = null;
        journal.Clear();
        rt.Step(0.02f);
        Assert.Empty(journal);
    }

    [Fact]
    public void A_replacement_with_the_same_name_is_found_after_the_original_is_destroyed()
    {
        var rt = new Runtime();
        var old = rt.CreateObject("Player");
        // No Step follows, so the old object may still await removal when its namesake appears;
        // the lookup has to pass over it.
        rt.Destroy(old);
        var fresh = rt.CreateObject("Player");
        Assert.Same(fresh, rt.Find("Player"));
    }

    [Fact]
    public void Lookups_by_name_and_tag_follow_renames_retags_and_activity()
    {
        var rt = new Runtime();
        var a = rt.CreateObject("a");
        a.Tag = "MainCamera";
        Assert.Same(a, rt.FindWithTag("MainCamera"));
        a.Name = "b";
        Assert.Null(rt.Find("a"));
        Assert.Same(a, rt.Find("b"));
        a.SetActive(false);
        Assert.Null(rt.Find("b"));
        Assert.Null(rt.FindWithTag("MainCamera"));
        // Reactivated before the tag is cleared, so that the last null is owed to the tag and not
        // to the inactive state.
        a.SetActive(true);
        a.Tag = "";
        Assert.Null(rt.FindWithTag("MainCamera"));
    }

    [Fact]
    public void Scene_load_replaces_scene_objects_and_keeps_persistent_ones()
    {
        var journal = new List<string>();
        var rt = TwoScenes(rt => rt.CreateObject("scenery").AddComponent(new Recorder { Journal = journal, Label = "s" }));
        var keeper = rt.CreateObject("keeper");
        keeper.AddChild("part");
        rt.DontDestroyOnLoad(keeper.Children[0]);   // making a child persistent keeps its root

        rt.LoadScene("B");
        Assert.NotNull(rt.Find("scenery"));           // deferred to the end of the frame
        rt.Step(0.02f);

        Assert.Equal("B", rt.CurrentScene);
        Assert.Null(rt.Find("scenery"));
        Assert.Contains("s.destroy", journal);
        Assert.NotNull(rt.Find("keeper"));
        Assert.NotNull(rt.Find("part"));
        // The two are keeper and part: scenery went with A, and B adds nothing.
        Assert.Equal(2, rt.ObjectCount);
    }

    [Fact]
    public void An_unknown_scene_name_logs_an_error_and_loads_the_fallback()
    {
        var log = new MemoryLogSink();
        var scenes = new SceneCatalog();
        scenes.Add("MainMenu", rt => rt.CreateObject("menu"));
        var rt = new Runtime(new RuntimeOptions { Scenes = scenes, Log = new Log(log) });
        rt.Start("MainMenu");
        // The catalog has no such name. Step is needed because loads wait for the end of the
        // frame, and the logged error must quote the requested name.
        rt.LoadScene("Level_99");
        rt.Step(0.02f);
        Assert.Equal("MainMenu", rt.CurrentScene);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("\"Level_99\""));
    }

    [Fact]
    public void A_template_spawns_a_fresh_copy_each_time_with_settings_in_place_before_creation()
    {
        var rt = new Runtime();
        var seen = new List<(string, float)>();
        var template = new Template("Car", root =>
        {
            root.AddChild("Wheel");
            var b = root.AddComponent(new ActionBehaviour());
            // Create is assigned after AddComponent and must still fire, so the hook cannot run
            // before the builder gets here. It reads the position when it runs: 10 and 20 in the
            // list, rather than 0, prove that Spawn placed the root first.
            b.Create = () => seen.Add((root.Name, root.Transform.Position.Z));
        });
        var parent = rt.CreateObject("Traffic");

        var first = rt.Spawn(template, new Vector3(0, 0, 10), Quaternion.Identity, parent);
        var second = rt.Spawn(template, new Vector3(0, 0, 20), Quaternion.Identity, parent);

        Assert.NotSame(first, second);
        Assert.Equal([("Car", 10f), ("Car", 20f)], seen);
        Assert.Same(parent, first.Parent);
        Assert.NotNull(second.FindChild("Wheel"));
        Assert.Equal(20f, second.Transform.Position.Z);
    }

    [Fact]
    public void Transforms_compose_through_parents()
    {
        var rt = new Runtime();
        var parent = rt.CreateObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);   // forward now points along +x
        var child = parent.AddChild("c");
        // The parent's quarter turn carries local +z to world +x, so (0, 0, 2) becomes (2, 0, 0),
        // and adding the parent's (10, 0, 0) gives (12, 0, 0).
        child.Transform.LocalPosition = new Vector3(0, 0, 2);

        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        child.Transform.Translate(new Vector3(0, 0, 1));          // along its own forward
        AssertClose(new Vector3(13, 0, 0), child.Transform.Position);

        // Seen from (13, 0, 0) the target lies straight along -z, a yaw of 180. EulerAngles are
        // world angles: relative to the parent, turned by 90, the yaw would be only 90.
        child.Transform.LookAt(new Vector3(13, 0, -5));
        AssertClose(-Vector3.UnitZ, child.Transform.Forward);
        Assert.Equal(180f, child.Transform.EulerAngles.Y, 2);

        // Detaching keeps the world position, so the local one has to change from (0, 0, 3) to
        // (13, 0, 0).
        child.SetParent(null);
        AssertClose(new Vector3(13, 0, 0), child.Transform.Position);
    }

    /// <summary>
    /// Angles must come back as they were given: 350 returns as 350, not as the equivalent -10.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 45f, 10f)]
    [InlineData(350f, 270f, 5f)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = Angles.ToEuler(Angles.FromEuler(new Vector3(x, y, z)));
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        Assert.Equal(z, back.Z, 2);
    }

    /// <summary>
    /// Compares by distance because composed rotations leave small float errors in the components.
    /// The message prints both vectors, which Assert.True would not do by itself.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
