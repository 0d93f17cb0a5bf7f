using System.Runtime.InteropServices;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Hexwalk.Engine.Raylib;

/// <summary>
/// Plays the engine's mix through one raylib audio stream, refilled on the main thread. Without a
/// sound card it only lets the mixer's time pass.
/// </summary>
internal sealed unsafe class RaylibAudioDevice : IAudioDevice, IDisposable
{
    private const int SampleRate = 44100;

    // About 23 ms per buffer: short enough to feel immediate, long enough for a 60 Hz loop.
    private const int FramesPerBuffer = 1024;

    private readonly float[] _buffer = new float[FramesPerBuffer * 2];
    private AudioStream _stream;
    private bool _deviceOpen;

    public RaylibAudioDevice()
    {
        StandardErrorMute.Run(InitAudioDevice);
        if (!IsAudioDeviceReady()) return;
        _deviceOpen = true;
        SetAudioStreamBufferSizeDefault(FramesPerBuffer);
        _stream = LoadAudioStream(SampleRate, 32, 2);
        if (!IsAudioStreamValid(_stream)) return;
        PlayAudioStream(_stream);
        IsAvailable = true;
    }

    public bool IsAvailable { get; private set; }

    /// <summary>
    /// Where neither sound library that raylib looks for (ALSA's, PulseAudio's) is installed, what to
    /// install; empty where one is, or off Linux.
    /// </summary>
    public static string MissingLibraryHint =>
        OperatingSystem.IsLinux() && !Loads("libasound.so.2") && !Loads("libpulse.so.0")
            ? " No sound library (libasound.so.2 or libpulse.so.0) is installed: " + SystemPackages.Sound + "."
            : "";

    private static bool Loads(string library)
    {
        if (!NativeLibrary.TryLoad(library, out nint handle)) return false;
        NativeLibrary.Free(handle);
        return true;
    }

    // The mixer reads every playing source itself; nothing to prepare per sound.
    public void OnPlay(AudioSource source)
    {
    }

    public void Update(AudioMixer mixer, float wallDelta)
    {
        if (!IsAvailable)
        {
            mixer.Advance(wallDelta);
            return;
        }
        // The stream has two halves; fill each one the device has finished with.
        for (int guard = 0; guard < 4 && IsAudioStreamProcessed(_stream); guard++)
        {
            mixer.Mix(_buffer, SampleRate);
            fixed (float* data = _buffer) UpdateAudioStream(_stream, data, FramesPerBuffer);
        }
    }

    public void Dispose()
    {
        if (IsAvailable)
        {
            StopAudioStream(_stream);
            UnloadAudioStream(_stream);
            IsAvailable = false;
        }
        if (_deviceOpen)
        {
            CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
