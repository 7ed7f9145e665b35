using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Ui;

/// <summary>The runtime's interface canvas, read as <c>runtime.Ui</c>.</summary>
public static class UiExtensions
{
    extension(Runtime runtime)
    {
        /// <summary>This runtime's canvases and widgets; made the first time it is asked for.</summary>
        public UiSystem Ui => runtime.System(SystemSlot.Interface, static r => new UiSystem(r));
    }
}
