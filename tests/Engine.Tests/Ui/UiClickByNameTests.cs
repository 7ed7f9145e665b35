/*
 * Checks that buttons can be found and pressed by object name, with no pointer position involved.
 * Each test builds a UiScene, attaches handlers to its buttons, then compares what Click and
 * FindButton return with what the handlers recorded. When two usable buttons share a name, the one
 * drawn later wins.
 */
using HighwaySirens.Engine.Ui;

namespace HighwaySirens.Engine.Tests.Ui;

public class UiClickByNameTests
{
    [Fact]
    public void Click_presses_the_named_button_and_reports_whether_it_could()
    {
        var scene = new UiScene();
        var play = scene.Add<Button>("Play", 0, 0, 100, 40);
        var locked = scene.Add<Button>("Locked", 0, 50, 100, 40);
        locked.Interactable = false;
        var hidden = scene.Add<Button>("Hidden", 0, 100, 100, 40);
        hidden.Object.SetActive(false);
        scene.Add<Image>("Picture", 0, 150, 100, 40);
        int clicks = 0;
        play.Clicked += () => clicks++;
        // Adds 100 rather than 1, so a wrong press of the locked or hidden button would show in
        // the final total of 1.
        locked.Clicked += () => clicks += 100;
        hidden.Clicked += () => clicks += 100;

        Assert.True(scene.Ui.Click("Play"));
        Assert.False(scene.Ui.Click("Locked"));
        Assert.False(scene.Ui.Click("Hidden"));
        Assert.False(scene.Ui.Click("Picture"));
        Assert.False(scene.Ui.Click("Nobody"));
        Assert.Equal(1, clicks);
        Assert.Same(play, scene.Ui.FindButton("Play"));
        Assert.Null(scene.Ui.FindButton("Hidden"));
        // Play, Locked and Hidden are listed: an inactive or non-interactable button still counts
        // here although Click refuses it, while the image doesn't.
        Assert.Equal(3, scene.Ui.Buttons.Count);
    }

    [Fact]
    public void With_two_panels_open_the_close_button_on_top_is_the_one_pressed()
    {
        var scene = new UiScene();
        var first = scene.Add<Image>("PanelA", 0, 0, 400, 400);
        var second = scene.Add<Image>("PanelB", 0, 0, 400, 400);
        var closeA = scene.Add<Button>("Close", 10, 10, 50, 50, first.Object);
        var closeB = scene.Add<Button>("Close", 10, 10, 50, 50, second.Object);
        string? closed = null;
        closeA.Clicked += () => closed = "A";
        closeB.Clicked += () => closed = "B";

        // Both Close buttons share one rectangle, and PanelB was added later, so its button lies
        // on top.
        Assert.True(scene.Ui.Click("Close"));
        Assert.Equal("B", closed);

        scene.Runtime.Destroy(second.Object);   // destroyed at the end of the frame; no longer found even before
        Assert.Same(closeA, scene.Ui.FindButton("Close"));
        scene.Step();
        Assert.True(scene.Ui.Click("Close"));
        Assert.Equal("A", closed);
        Assert.Single(scene.Ui.Buttons);
    }
}
