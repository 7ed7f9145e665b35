using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Engine.Ui;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Effects;
using HighwaySirens.Game.Hud;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.Modes;
using HighwaySirens.Game.Texts;

namespace HighwaySirens.Game.Scenes;

/// <summary>The briefing panel's parts: the panel itself and its title, which <see cref="Mission_Intro"/> words.</summary>
public sealed record BriefingRefs(SceneObject Panel, Text Title, Text Objective, Text Time);

/// <summary>The suspect's health bar on the HUD: its panel and the filling that is scaled by the health.</summary>
public sealed record HealthBarRefs(SceneObject Panel, SceneObject Fill);

/// <summary>
/// What a police mission adds to the scene's look: the briefing panel, the suspect's health bar and the radio
/// caption on the HUD, the guide arrow over the police car, the time's-up and suspect-stopped messages, the
/// explosion and smoke of a stopped suspect and the checkpoint chime.
/// </summary>
public static class MissionArt
{
    private const float M = UiBuild.Margin;
    /// <summary>Top of the health bar, under the time panel.</summary>
    private const float HealthTop = HudLayout.MissionBarTop;
    public static readonly Vector2 HealthBarSize = new(300, 46);

    private static readonly Color ArrowColor = new(255, 214, 40);
    private static readonly Color HealthColor = UiPalette.Health;
    private static readonly Color Smoke = new(58, 58, 62, 200);

    /// <summary>
    /// The briefing "Mission_Briefing": a card in the middle of the screen with the mission's title, what the
    /// sub-mode asks and the time on the clock. The police set-up shows it, the mission start puts it away.
    /// </summary>
    public static BriefingRefs BuildBriefing(Runtime rt, PoliceMission mission)
    {
        var canvas = UiBuild.Canvas(rt, "Mission_Briefing", sortOrder: 15);
        // Under the time panel and over the mission's bar, above the guide arrow and beside the police map.
        var size = HudLayout.BriefingSize;
        var card = UiBuild.Panel(canvas, "Panel", UiBuild.Top, new Vector2(0, HudLayout.BriefingTop + size.Y / 2), size, UiPalette.Window, 0.06f).Object;
        var title = Label(card, "Mission_Info", "", UiBuild.Top, HudLayout.BriefingTitle, UiFont.Heading, UiPalette.Accent);
        // Room for two lines: a long objective breaks rather than running edge to edge.
        var objective = Label(card, "Objective", "", UiBuild.Top, HudLayout.BriefingObjective, UiFont.Body, UiPalette.Text);
        (objective.Size, objective.FitToBox) = (new Vector2(HudLayout.BriefingObjective.Width, 2 * UiFont.Body * 1.3f), true);
        All_Texts.Attach(objective, GameText.Objective(mission.Mode));
        var time = Label(card, "Time", "", UiBuild.Top, HudLayout.BriefingTime, UiFont.Button, UiPalette.Text);
        All_Texts.Attach(time, GameText.BriefingTime, mission.TimeLimit);
        All_Texts.Attach(Label(card, "Ready", "", UiBuild.Bottom, HudLayout.BriefingReady, UiFont.Caption, UiPalette.DimText), GameText.BriefingReady);
        canvas.SetActive(false);
        return new BriefingRefs(canvas, title, objective, time);
    }

    private static Text Label(SceneObject parent, string name, string content, Vector2 anchor, HudText place, float fontSize, Color color) =>
        UiBuild.Label(parent, name, content, anchor, place.At, fontSize, color: color, width: place.Width);

    /// <summary>The suspect's health bar under the time, top centre: a label, a dark track and the red filling.</summary>
    public static HealthBarRefs BuildHealthBar(SceneObject hud)
    {
        var panel = UiBuild.Place(hud, "HealthBar_Panel", new Image { Color = UiPalette.Backing, Roundness = 0.25f },
            UiBuild.Top, new Vector2(0.5f, 0), new Vector2(0, HealthTop), HealthBarSize).Object;
        UiBuild.Label(panel, "HealthBar_Label", GameText.SuspectHealth, new Vector2(0, 0.5f), new Vector2(54, 0), UiFont.Small, color: UiPalette.DimText, width: 90);
        var track = UiBuild.Place(panel, "HealthBar_Track", new Image { Color = UiPalette.HealthTrack, Roundness = 0.5f },
            new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(104, 0), new Vector2(180, 18)).Object;
        // Stretched over the track with its pivot at the left edge: scaling x shortens it toward the left.
        var fill = track.AddChild("HealthBar_Fill");
        fill.AddComponent(new Image
        {
            Color = HealthColor, Roundness = 0.5f,
            AnchorMin = Vector2.Zero, AnchorMax = Vector2.One, Pivot = new Vector2(0f, 0.5f),
            Size = new Vector2(-4, -4), Position = new Vector2(2, 0),
        });
        return new HealthBarRefs(panel, fill);
    }

    /// <summary>
    /// The radio caption at the foot of the screen, stretched between the steering buttons and the pedals, under the
    /// police car and clear of the guide arrow, the map and the briefing: a "RADIO" tag and the message, in two lines
    /// when the window is narrow, hidden between messages.
    /// </summary>
    public static Text BuildRadioCaption(SceneObject hud)
    {
        var panel = UiBuild.Place(hud, "Radio_Caption", new Image { Color = UiPalette.RadioBacking, Roundness = 0.3f },
            UiBuild.Bottom, new Vector2(0.5f, 1), new Vector2(0, -HudLayout.RadioBottom), new Vector2(-2 * HudLayout.RadioSide, HudLayout.RadioHeight));
        (panel.AnchorMin, panel.AnchorMax) = (new Vector2(0, 1), new Vector2(1, 1));
        UiBuild.Label(panel.Object, "Radio_Tag", "RADIO", new Vector2(0, 0.5f), HudLayout.RadioTag.At, UiFont.Tiny, color: UiPalette.RadioTag, width: HudLayout.RadioTag.Width);
        var text = UiBuild.Label(panel.Object, "Radio_Text", "", new Vector2(0, 0.5f), Vector2.Zero, UiFont.List, TextAlign.Left, color: UiPalette.Text);
        (text.AnchorMin, text.AnchorMax) = (new Vector2(0, 0.5f), new Vector2(1, 0.5f));
        text.Size = new Vector2(-(HudLayout.RadioTextLeft + HudLayout.RadioTextRight), 2 * UiFont.List * 1.3f);
        text.Position = new Vector2((HudLayout.RadioTextLeft - HudLayout.RadioTextRight) / 2, 0);
        text.FitToBox = true;
        return text;
    }

    /// <summary>Where the guide arrow stands in the cabin view, from the driver's eye: over the street ahead, a little above the eye line.</summary>
    public static readonly Vector3 ArrowFromEye = new(0.34f, 0.8f, 9f);

    /// <summary>
    /// The guide arrow over the car's roof: "Arrow" (the turning holder, for <see cref="Arrow"/>) and its
    /// visible "Arrow_Object", a thick glowing arrow pointing along the holder's +z, its tip raised so the chase
    /// camera, which looks down on it from behind, sees its face.
    /// </summary>
    public static (SceneObject Holder, SceneObject Visible) BuildArrow(SceneObject car)
    {
        var holder = car.AddChild("Arrow");
        // High enough over the roof that, seen from the chase camera, it stands clear above a gate down the street.
        holder.Transform.LocalPosition = new Vector3(0, 2.8f, 0.3f);
        var visible = holder.AddChild("Arrow_Object");
        visible.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f);
        var mesh = new MeshData();
        const float h = 0.07f;
        Prism(mesh, [new(-0.11f, 0, -0.75f), new(0.11f, 0, -0.75f), new(0.11f, 0, 0.05f), new(-0.11f, 0, 0.05f)], h);
        Prism(mesh, [new(-0.42f, 0, 0.05f), new(0.42f, 0, 0.05f), new(0f, 0, 0.75f)], h);
        visible.AddComponent(new Visual { Shape = Shape.Mesh, Mesh = mesh, Color = Color.White, Emissive = true });
        return (holder, visible);
    }

    /// <summary>A convex outline (corners counter-clockwise seen from below, x right and z ahead) raised into a slab.</summary>
    private static void Prism(MeshData mesh, Vector3[] outline, float halfThickness)
    {
        var up = new Vector3(0, halfThickness, 0);
        var sideShade = new Color(230, 180, 20);
        for (int i = 1; i + 1 < outline.Length; i++)
        {
            // Top seen from above: the corners in the reverse order; a triangle is a quad with two equal corners.
            mesh.AddQuad(outline[0] + up, outline[i + 1] + up, outline[i] + up, outline[i] + up, Vector3.UnitY, ArrowColor);
            mesh.AddQuad(outline[0] - up, outline[i] - up, outline[i + 1] - up, outline[i + 1] - up, -Vector3.UnitY, ArrowColor);
        }
        for (int i = 0; i < outline.Length; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % outline.Length];
            var normal = Vector3.Normalize(Vector3.Cross(b - a, Vector3.UnitY));
            mesh.AddQuad(a - up, a + up, b + up, b - up, normal, sideShade);
        }
    }

    /// <summary>The time's-up message: big words in the middle for the 2 s before the restart panel.</summary>
    public static readonly Template TimesUp = new("Message_TimesUp", root =>
    {
        UiBuild.CanvasOn(root, sortOrder: 30);
        UiBuild.Label(root, "Text", GameText.TimesUp, UiBuild.Center, new Vector2(0, -120), fontSize: UiFont.Banner, color: UiPalette.Failure, width: 1000);
        root.AddComponent(new SelfDestruct { seconds = 2.5f });
    });

    /// <summary>The finish message of a stopped suspect: its words, and 2 s later the next-mission panel.</summary>
    public static readonly Template SuspectStopped = new("Message_Finish", root =>
    {
        UiBuild.CanvasOn(root, sortOrder: 30);
        UiBuild.Label(root, "Text", GameText.SuspectStopped, UiBuild.Center, new Vector2(0, -120), fontSize: UiFont.BannerLong, color: UiPalette.Accent, width: 1100);
        root.AddComponent(new Finish_Message_2 { scoretable_next = ResultsArt.ScoretableNext() });
    });

    /// <summary>The explosion: glowing balls thrown out from the suspect, with a bang; gone after 1.6 s.</summary>
    public static readonly Template Explosion = new("Explosion", root =>
    {
        Color[] colours = [new(255, 200, 60), new(255, 120, 30), new(255, 80, 20), new(255, 230, 140)];
        for (int i = 0; i < SparkBurst.Count; i++)
        {
            var ball = root.AddChild("Fire");
            ball.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
            ball.AddComponent(new Visual { Shape = Shape.Sphere, Size = new Vector3(1.1f + 0.15f * (i % 3)), Color = colours[i % colours.Length], Emissive = true });
        }
        root.AddComponent(new SparkBurst { life = 1.2f, gravity = 3f });
        GameSounds.Source(root, GameSounds.Explosion, playOnAwake: true);
        root.AddComponent(new SelfDestruct { seconds = 1.6f });
    });

    /// <summary>Smoke over the suspect's bonnet, inactive until it is stopped.</summary>
    public static SceneObject BuildSmoke(SceneObject suspect)
    {
        var smoke = suspect.AddChild("Smoke");
        for (int i = 0; i < 4; i++)
        {
            float s = 0.8f + 0.45f * i;
            smoke.AddChild("Puff").AddComponent(new Visual
            {
                Shape = Shape.Sphere, Size = new Vector3(s), Color = Smoke,
                Offset = new Vector3(0.15f * (i % 2 == 0 ? 1 : -1), 1.5f + 0.8f * i, 1.2f - 0.3f * i),
            });
        }
        smoke.SetActive(false);
        return smoke;
    }

    /// <summary>The chime of a passed checkpoint.</summary>
    public static readonly Template CheckpointSound = new("Audio_Checkpoint", root =>
    {
        GameSounds.Source(root, GameSounds.Checkpoint, playOnAwake: true);
        root.AddComponent(new SelfDestruct { seconds = 1f });
    }) { Reusable = true };
}
