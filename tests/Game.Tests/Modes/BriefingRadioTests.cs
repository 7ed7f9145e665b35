/*
 * Steps a DrivingFixture through simulated frames and checks the briefing title, the mission start
 * and the police radio through the shared state, the spawn counts and the radio's own counter. Two
 * of the radio tests go through Listen, which raises the start and finish flags at chosen times
 * and returns the messages it saw begin. The last test builds its radio by hand, because it needs
 * shorter clip lists than Listen supplies.
 */
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Tests.Vehicle;

namespace HighwaySirens.Game.Tests.Modes;

/// <summary>The briefing's title, the mission start and the police radio's timing.</summary>
public class BriefingRadioTests
{
    /// <summary>
    /// Language 0 gives the Portuguese word and 1 the English one. The rows mix one and two digits,
    /// so mission 7 must read 7 and not 07.
    /// </summary>
    [Theory]
    [InlineData(0, 12, "MISSÃO 12")]
    [InlineData(1, 12, "MISSION 12")]
    [InlineData(0, 7, "MISSÃO 7")]
    [InlineData(1, 18, "MISSION 18")]
    public void The_briefing_names_the_mission_in_the_language_on_show(int language, int mission, string title)
    {
        var f = new DrivingFixture();
        f.State.Controller.language = language;
        f.State.Controller.level_selected_mode_02 = mission;
        var text = f.Runtime.CreateObject("Mission_Info").AddComponent(new Text());
        f.Runtime.CreateObject("Briefing").AddComponent(new Mission_Intro { mission_info = text });
        f.Frames(2);
        Assert.Equal(title, text.Content);
    }

    /// <summary>
    /// The checks sit 0.05 s either side of the expected moments: 3.95 and 4.05 s for the
    /// countdown, 6.95 and 7.05 s for the run. The waits add up, so changing one shifts the checks
    /// after it.
    /// </summary>
    [Fact]
    public void The_countdown_comes_4_s_after_the_scene_starts_and_the_run_3_s_later()
    {
        var f = new DrivingFixture();
        var briefing = f.Runtime.CreateObject("Briefing");
        var countdown = f.Counted("CountDown", root => root.AddComponent(new CountDown()));
        f.Runtime.CreateObject("Mission").AddComponent(new Mission { countdown = countdown, mission_intro = briefing });
        f.Seconds(3.95f);
        Assert.Equal(0, f.SpawnCount("CountDown"));
        Assert.True(briefing.ActiveSelf);
        f.Seconds(0.1f);
        Assert.Equal(1, f.SpawnCount("CountDown"));
        Assert.False(briefing.ActiveSelf);
        f.Seconds(2.9f);
        Assert.False(f.State.Controller.game_started);
        f.Seconds(0.1f);
        Assert.True(f.State.Controller.game_started);
    }

    private sealed record Heard(float At, AudioClip Clip);

    /// <summary>Runs a radio for <paramref name="seconds"/> and lists each message with the time it started.</summary>
    private static (List<Heard> Heard, PoliceRadio Radio) Listen(DrivingFixture f, float seconds, float startAt, float finishAt = float.MaxValue)
    {
        var obj = f.Runtime.CreateObject("PoliceRadio");
        var source = obj.AddComponent(new AudioSource());
        // Both lists hold one clip more than the radio may draw from, the ones named unused, so a
        // pick past the third opening or the sixth running message fails the callers' name checks.
        var radio = obj.AddComponent(new PoliceRadio
        {
            audio_start = [new("start_1", 2f), new("start_2", 2f), new("start_3", 2f), new("start_unused", 2f)],
            audio_gameplay = [new("run_1", 1.5f), new("run_2", 1.5f), new("run_3", 1.5f), new("run_4", 1.5f), new("run_5", 1.5f), new("run_6", 1.5f), new("run_unused", 1.5f)],
            captions_gameplay = GameText.RadioMessages(),
            caption = f.Runtime.CreateObject("Caption", f.Runtime.CreateObject("Caption_Panel")).AddComponent(new Text()),
        });
        var heard = new List<Heard>();
        int played = 0;
        for (float t = 0; t < seconds; t += DrivingFixture.Frame)
        {
            // The flags go up before the frame runs, so that frame already sees them. With
            // float.MaxValue as the time, t never gets there and the flag is not raised.
            if (t >= startAt) f.State.Controller.game_started = true;
            if (t >= finishAt) f.State.Controller.game_finished = true;
            f.Frames(1);
            // A new message shows as a change in the radio's counter; two that began within one
            // frame would be listed as one.
            if (radio.Played != played)
            {
                played = radio.Played;
                Assert.True(source.IsPlaying);
                Assert.Same(radio.LastClip, source.Clip);
                heard.Add(new Heard(f.Runtime.Time.Time, radio.LastClip!));
            }
        }
        return (heard, radio);
    }

    [Fact]
    public void The_opening_message_plays_at_0_2_s_during_the_briefing_and_nothing_else_before_the_start()
    {
        var f = new DrivingFixture();
        var (heard, _) = Listen(f, 30, startAt: float.MaxValue);
        var only = Assert.Single(heard);
        Assert.InRange(only.At, 0.19f, 0.24f);
        Assert.Matches("^start_[123]$", only.Clip.Name);
    }

    [Fact]
    public void Once_the_run_is_under_way_a_message_comes_every_4_to_8_s_even_after_the_end()
    {
        var f = new DrivingFixture();
        var (heard, radio) = Listen(f, 90, startAt: 7f, finishAt: 40f);
        // The first entry is the opening message, which belongs to the briefing and would upset
        // the spacing check.
        var run = heard.Skip(1).ToList();
        // With gaps of 8 s at the longest, 83 s still holds ten messages (83 / 8 is about 10.4).
        Assert.True(run.Count >= 10, $"{run.Count} messages in 83 s");
        Assert.True(run[0].At >= 7f);
        for (int i = 1; i < run.Count; i++)
            Assert.InRange(run[i].At - run[i - 1].At, 4f - 0.02f, 8f + 0.02f);
        Assert.All(run, h => Assert.Matches("^run_[1-6]$", h.Clip.Name));
        // The finish flag goes up at 40 s, so a message after 45 s shows that the radio keeps
        // talking.
        Assert.Contains(run, h => h.At > 45f);
        Assert.True(radio.caption!.Content.Length > 0);
    }

    [Fact]
    public void A_radio_with_short_lists_plays_what_it_has_and_an_empty_one_stays_quiet()
    {
        var f = new DrivingFixture();
        var obj = f.Runtime.CreateObject("PoliceRadio");
        obj.AddComponent(new AudioSource());
        var radio = obj.AddComponent(new PoliceRadio { audio_start = [new("only", 1f)] });
        f.State.Controller.game_started = true;
        // Longer than two of the longest 8 s gaps, so running messages have come due that this
        // radio has no clips for; the count must stay at 1.
        f.Seconds(20);
        Assert.Equal(1, radio.Played);
        Assert.Equal("only", radio.LastClip!.Name);
    }
}
