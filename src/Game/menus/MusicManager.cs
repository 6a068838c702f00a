/*
 * Keeps what is heard in step with two stored strings, one for sound and one for music. Start
 * brings both keys to one of two values, and Update then reads them each frame and applies
 * listener volume, music volume, pause state and button faces. The toggle methods only write the
 * store and swap the faces, so the audio itself follows at the next Update. Without an AudioSource
 * on the object the music steps are skipped, while the sound toggle still works.
 */
using Cobblerock.Engine.Audio;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Menus;

/// <summary>
/// The sound and music toggles. They follow the store every frame: sound off silences everything
/// heard (the listener), music off pauses this object's music, which resumes where it stopped.
/// With sound on, the listener plays at <see cref="MasterVolume"/> and the music at
/// <see cref="MusicVolume"/> of its authored volume (the desktop settings set both).
/// </summary>
public sealed class MusicManager : Behaviour
{
    public GameObject? SoundOn;
    public GameObject? SoundOff;
    public GameObject? MusicOn;
    public GameObject? MusicOff;
    public float MasterVolume = 1f;
    public float MusicVolume = 1f;

    private AudioSource? _music;
    private float _musicBaseVolume = 1f;

    protected override void Start()
    {
        _music = GetComponent<AudioSource>();
        // Read once, before Update first writes the source's volume, so that each frame scales the
        // authored value and not its own last result: 0.8 at a MusicVolume of 0.5 stays 0.4.
        _musicBaseVolume = _music?.Volume ?? 1f;
        _music?.Play();
        // Update and Toggle match only the two stored values, so with an absent key the buttons
        // would do nothing.
        Normalise(MenuKeys.MusicOn);
        Normalise(MenuKeys.SoundOn);
    }

    protected override void Update()
    {
        switch (Prefs.GetString(MenuKeys.SoundOn))
        {
            case MenuKeys.True:
                ShowFaces(SoundOn, SoundOff, on: true);
                Audio.ListenerVolume = MasterVolume;
                break;
            case MenuKeys.False:
                ShowFaces(SoundOn, SoundOff, on: false);
                Audio.ListenerVolume = 0f;
                break;
        }

        if (_music is not null)
        {
            _music.Volume = _musicBaseVolume * MusicVolume;
        }

        switch (Prefs.GetString(MenuKeys.MusicOn))
        {
            case MenuKeys.True:
                ShowFaces(MusicOn, MusicOff, on: true);
                ResumeMusic();
                break;
            case MenuKeys.False:
                ShowFaces(MusicOn, MusicOff, on: false);
                if (_music is { IsPlaying: true })
                {
                    _music.Pause();
                }

                break;
        }
    }

    public void SoundOnOff() => Toggle(MenuKeys.SoundOn, SoundOn, SoundOff);

    public void MusicOnOff() => Toggle(MenuKeys.MusicOn, MusicOn, MusicOff);

    private void Toggle(string key, GameObject? onFace, GameObject? offFace)
    {
        switch (Prefs.GetString(key))
        {
            case MenuKeys.True:
                Prefs.SetString(key, MenuKeys.False);
                ShowFaces(onFace, offFace, on: false);
                break;
            case MenuKeys.False:
                Prefs.SetString(key, MenuKeys.True);
                ShowFaces(onFace, offFace, on: true);
                break;
            // An unknown value is left as it is; nothing was written, so the save is skipped.
            default:
                return;
        }

        Prefs.Save();
    }

    /// <summary>Anything but "False" (an absent key included) becomes "True".</summary>
    private void Normalise(string key)
    {
        Prefs.SetString(key, Prefs.GetString(key) == MenuKeys.False ? MenuKeys.False : MenuKeys.True);
        Prefs.Save();
    }

    /// <summary>
    /// Called on every frame with music on, so a playing source must be left alone. A paused one
    /// continues from its position, and one that is neither starts with Play.
    /// </summary>
    private void ResumeMusic()
    {
        if (_music is null || _music.IsPlaying)
        {
            return;
        }

        if (_music.IsPaused)
        {
            _music.UnPause();
        }
        else
        {
            _music.Play();
        }
    }

    private static void ShowFaces(GameObject? onFace, GameObject? offFace, bool on)
    {
        // Each face is checked separately, so either may be unset or destroyed.
        if (GameObject.Alive(onFace))
        {
            onFace!.SetActive(on);
        }

        if (GameObject.Alive(offFace))
        {
            offFace!.SetActive(!on);
        }
    }
}
