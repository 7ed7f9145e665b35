using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Rendering;

/// <summary>The camera the host draws from, read as <c>runtime.MainCamera</c>.</summary>
public static class CameraExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>The camera of the object tagged "MainCamera", or null.</summary>
        public Camera? MainCamera => runtime.FindWithTag("MainCamera")?.GetComponent<Camera>();
    }
}
