namespace Cobblerock.Desktop.Audio;

/// <summary>Where voices are heard: the sound device, or nowhere when there is none.</summary>
public interface IVoiceOutput : IDisposable
{
    /// <summary>Starts a clip; returns a handle for the other calls, or -1 when it cannot play.</summary>
    int Start(SynthClip clip, bool loop);

    void Stop(int handle);

    void Pause(int handle);

    void Resume(int handle);

    void SetMix(int handle, float volume, float pitch);

    /// <summary>Once per frame: feeds music streams and restarts looping sounds.</summary>
    void Update();
}

/// <summary>No sound device: every voice is accepted and nothing is heard.</summary>
public sealed class SilentVoiceOutput : IVoiceOutput
{
    public int Start(SynthClip clip, bool loop) => -1;

    public void Stop(int handle)
    {
    }

    public void Pause(int handle)
    {
    }

    public void Resume(int handle)
    {
    }

    public void SetMix(int handle, float volume, float pitch)
    {
    }

    public void Update()
    {
    }

    public void Dispose()
    {
    }
}
