/*
 * Plays an AudioSource on the default playback device through an SDL audio stream. Open starts
 * SDL's audio subsystem and opens the stream, and Attach gives SDL a handle to the source and
 * starts playback. From then on SDL calls Supply when it wants more data, and Supply reaches the
 * source through that handle. The handle must therefore outlive the callback, which is why Detach
 * unhooks the callback before it frees the handle.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Vantor.Engine.Audio;
using static SDL.SDL3;

namespace Vantor.Desktop;

/// <summary>
/// The system's default sound output. SDL asks for samples on a thread of its own and converts them for the device.
/// </summary>
internal sealed unsafe class Speaker : IAudioSink, IDisposable
{
    private readonly SDL_AudioStream* stream;
    private GCHandle<AudioSource> attached;

    private Speaker(SDL_AudioStream* stream) => this.stream = stream;

    /// <returns>Null when the machine has no sound device.</returns>
    public static Speaker? Open()
    {
        bool isSilenced = SoundLibraryNoise.Silence();
        try
        {
            return OpenDefault();
        }
        finally
        {
            // Runs even when opening throws. Without a replaced handler there is nothing to give
            // back.
            if (isSilenced)
                SoundLibraryNoise.Restore();
        }
    }

    private static Speaker? OpenDefault()
    {
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            return null;

        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = IAudioSink.Channels, freq = IAudioSink.Rate };
        var stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, 0);
        if (stream is not null)
            return new Speaker(stream);

        // Balances the successful start above, as there is no Speaker whose Dispose would do it.
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
        return null;
    }

    public void Attach(AudioSource source)
    {
        Detach();
        attached = new GCHandle<AudioSource>(source);
        SDL_SetAudioStreamGetCallback(stream, &Supply, GCHandle<AudioSource>.ToIntPtr(attached));
        // SDL opens the stream paused, so nothing sounds before this call.
        SDL_ResumeAudioStreamDevice(stream);
    }

    public void Detach()
    {
        // This waits for a callback that is under way.
        SDL_SetAudioStreamGetCallback(stream, null, 0);
        attached.Dispose();
    }

    public void Dispose()
    {
        Detach();
        SDL_DestroyAudioStream(stream);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Supply(nint source, SDL_AudioStream* stream, int missingBytes, int wantedBytes)
    {
        const int Block = 256 * IAudioSink.Channels;
        float* samples = stackalloc float[Block];
        // Only whole blocks are sent, so the last may exceed the request. With two channels a
        // block is 2048 bytes, and 3000 missing bytes take two passes.
        for (; missingBytes > 0; missingBytes -= Block * sizeof(float))
        {
            GCHandle<AudioSource>.FromIntPtr(source).Target(new Span<float>(samples, Block));
            SDL_PutAudioStreamData(stream, (nint)samples, Block * sizeof(float));
        }
    }
}
