/*
 * Checks the effects EffectsArt builds: the cracked screen, the close-call texts and the spark
 * burst. A test makes its own runtime, builds the effect on a newly created object and reads back
 * canvas rectangles, colours or object states. The texts and the sparks move only as the runtime
 * is stepped, so those tests step it at 1/60 s and compare before with after.
 */
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Scenes;
using HighwaySirens.Game.State;
using HighwaySirens.Game.Tests.Art;

namespace HighwaySirens.Game.Tests.Scenes;

public class EffectsArtTests
{
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    public void Cracks_stay_on_screen_and_are_the_same_every_time(int width, int height)
    {
        var rt = ArtFixture.NewRuntime();
        rt.Ui.SetScreenSize(width, height);
        var first = new List<UiRect>();
        var second = new List<UiRect>();
        foreach (var into in new[] { first, second })
        {
            var root = EffectsArt.BuildCrackedScreen(rt.CreateObject("Cracked"));
            var images = new List<Image>();
            root.GetComponentsInChildren(images);
            foreach (var img in images) into.Add(rt.Ui.GetRect(img));
        }
        // The lists are compared item by item, so the second build must give the same rectangles
        // in the same order, though both cracked screens live in one runtime.
        Assert.Equal(first, second);
        Assert.InRange(first.Count, 40, 400);
        var canvas = rt.Ui.CanvasRect;
        Assert.All(first, r => Assert.True(r.X >= 0 && r.Y >= 0 && r.Max.X <= canvas.Width && r.Max.Y <= canvas.Height, r.ToString()));
    }

    [Fact]
    public void Close_call_texts_appear_on_their_side_and_float_up_while_fading()
    {
        var rt = ArtFixture.NewRuntime();
        GameState.Of(rt).Controller.language = 1;
        var right = EffectsArt.BuildCloseCall(rt.CreateObject("CloseCall_Right"), right: true);
        var left = EffectsArt.BuildCloseCall(rt.CreateObject("CloseCall_Left"), right: false);
        Assert.Equal("Close call! +100", right.Content);
        float mid = rt.Ui.CanvasRect.Width / 2;
        Assert.True(rt.Ui.GetRect(right).X > mid);
        Assert.True(rt.Ui.GetRect(left).Max.X < mid);

        rt.Step(1 / 60f);
        float y0 = rt.Ui.GetRect(right).Y;
        for (int i = 0; i < 90; i++) rt.Step(1 / 60f);
        // Canvas Y grows downward, so a smaller Y is higher. The 90 steps since y0 make 1.5 s.
        Assert.True(rt.Ui.GetRect(right).Y < y0 - 40);
        Assert.Equal(0, right.Color.A);
    }

    [Fact]
    public void Sparks_fly_apart_and_are_gone_within_a_second()
    {
        var rt = ArtFixture.NewRuntime();
        var root = EffectsArt.BuildSparks(rt.CreateObject("Sparks"));
        var sparks = root.Children.ToList();
        Assert.Equal(SparkBurst.Count, sparks.Count);
        Assert.All(sparks, s => Assert.True(s.GetComponent<Visual>()!.Emissive));
        rt.Step(1 / 60f);
        for (int i = 0; i < 10; i++) rt.Step(1 / 60f);
        Assert.Contains(sparks, s => s.Transform.LocalPosition.Length() > 0.2f);
        // With the 11 steps above this makes 71, about 1.18 s. The sparks are then inactive, not
        // removed from the list taken at the start.
        for (int i = 0; i < 60; i++) rt.Step(1 / 60f);
        Assert.All(sparks, s => Assert.False(s.ActiveSelf));
    }
}
