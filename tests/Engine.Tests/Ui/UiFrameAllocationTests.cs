/*
 * Checks that a running interface with sound allocates no managed memory per frame once warm. The
 * test builds a panel of labelled buttons, a slider and a looping sound, then drives input,
 * interface update, audio update and both ways of visiting widgets through one local Frame
 * function. Fifty frames warm it up before the measured ones.
 */
using System.Numerics;
using HighwaySirens.Engine.Audio;
using HighwaySirens.Engine.Input;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Tests;

namespace HighwaySirens.Engine.Tests.Ui;

[Collection(FrameAllocationCollection.Name)]
public class UiFrameAllocationTests
{
    private struct CountingVisitor : IUiVisitor
    {
        public int Count;
        public void Visit(Widget widget, UiRect rect) => Count++;
    }

    [Fact]
    public void Interface_and_audio_frames_allocate_nothing_once_warm()
    {
        var scene = new UiScene();
        var panel = scene.Add<Image>("Panel", 50, 50, 800, 600);
        for (int i = 0; i < 8; i++)
        {
            var b = scene.Add<Button>("B" + i, 20, 20 + 60 * i, 200, 50, panel.Object);
            b.Clicked += () => { };
            scene.Add<Text>("Label", 0, 0, 200, 50, b.Object);
        }
        var slider = scene.Add<Slider>("S", 300, 20, 300, 20, panel.Object);
        var audio = scene.Runtime.Audio;
        var engine = scene.Runtime.CreateObject("Engine").AddComponent<AudioSource>();
        engine.Clip = new AudioClip("hum", 0.5f);
        engine.Loop = true;
        engine.Play();
        var ui = scene.Ui;
        var input = scene.Input;
        int drawn = 0;
        // Made once, outside Frame: it captures drawn, so creating it inside would itself allocate
        // on each frame.
        Action<Widget, UiRect> onWidget = (_, _) => drawn++;

        void Frame(int f)
        {
            // The frame number varies the input: the pointer moves, the button is held for three
            // frames in seven, and Tab and Down take turns.
            input.PointerPosition = new Vector2(100 + f % 300, 80 + f % 500);
            input.SetPointerHeld(f % 7 < 3);
            input.TapKey(f % 2 == 0 ? Key.Tab : Key.Down);
            input.BeginFrame();
            ui.Update();
            engine.Pitch = 1 + f % 5 * 0.1f;
            audio.Update(1 / 60f);
            var v = new CountingVisitor();
            ui.VisitInDrawOrder(ref v);
            ui.VisitInDrawOrder(onWidget);
        }

        for (int f = 0; f < 50; f++) Frame(f);
        // Kept outside the measured action, so running that again continues with new frame
        // numbers.
        int next = 50;
        long allocated = FrameAllocations.Fewest(() =>
        {
            for (int end = next + 300; next < end; next++) Frame(next);
        });

        Assert.Equal(0, allocated);
        Assert.True(drawn > 0);
        _ = slider;
    }
}
