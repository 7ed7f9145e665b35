using System.Numerics;
using HighwaySirens.Engine.Core;
using HighwaySirens.Engine.Mathematics;
using HighwaySirens.Engine.Rendering;
using HighwaySirens.Game.Content;
using HighwaySirens.Game.Interface;
using HighwaySirens.Game.State;

namespace HighwaySirens.Game.Scenes;

/// <summary>
/// The two loading scenes and the backdrop camera the menu scenes share. The main menu has a builder of its own.
/// </summary>
public static class MenuScenes
{
    /// <summary>A camera tagged "MainCamera" whose clear colour is the scene's backdrop.</summary>
    public static Camera Backdrop(Runtime rt, Color background)
    {
        var obj = rt.CreateObject("Main Camera");
        obj.Tag = "MainCamera";
        obj.Transform.Position = new Vector3(0, 2, -6);
        return obj.AddComponent(new Camera { Background = background, FieldOfView = 60 });
    }

    public static void BuildLoading(Runtime rt, bool toMainMenu)
    {
        Backdrop(rt, UiPalette.LoadingBackdrop);
        var obj = rt.CreateObject("Loading");
        obj.AddComponent(new Loading { mainmenu = toMainMenu });
        var canvas = UiBuild.Canvas(rt);
        UiBuild.Label(canvas, "Text", GameText.Loading, UiBuild.Center, Vector2.Zero, fontSize: UiFont.CardTitle, color: UiPalette.DimText);
    }
}
