using HighwaySirens.Engine.Core;

namespace HighwaySirens.Engine.Audio;

/// <summary>The runtime's audio system, read as <c>runtime.Audio</c>, and the sound device a runtime is made with.</summary>
public static class AudioExtensions
{
    extension(RuntimeOptions options)
    {
        /// <summary>Plays the voices for real; none (the default) plays nothing, as a <see cref="SilentMixer"/>.</summary>
        public IMixer? Mixer
        {
            get => options.Devices.Find<IMixer>();
            set
            {
                if (value is null) options.Devices.Remove<IMixer>();
                else options.Devices.Set(value);
            }
        }
    }

    extension(Runtime runtime)
    {
        /// <summary>This runtime's audio sources and volumes; made the first time it is asked for, with the options' mixer.</summary>
        public AudioSystem Audio => runtime.System(SystemSlot.Audio,
            static r => new AudioSystem(r, r.Devices.Find<IMixer>() ?? new SilentMixer()));
    }
}
