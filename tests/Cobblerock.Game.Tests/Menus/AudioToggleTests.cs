/*
 * Checks the sound and music toggles of the main menu: what they store, which faces they show and
 * what is heard. Both settings are strings in the preference store, and MusicManager takes them up
 * when the scene starts and again when they change while it runs. Sound works through the listener
 * volume and music through pausing its source, so the tests look at the two separately. Presses go
 * through the settings panel, which has to be opened first.
 */
using Cobblerock.Engine.Audio;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

public sealed class AudioToggleTests : IDisposable
{
    private readonly MenuWorld _world = new();

    public AudioToggleTests() => _world.SettleMenuStart();

    public void Dispose() => _world.Dispose();

    private MusicManager Audio => _world.Find<MusicManager>();

    /// <summary>
    /// The music source sits on the same object as the MusicManager. Both are looked up at each
    /// use, so they belong to the scene loaded last.
    /// </summary>
    private AudioSource Music => Audio.GetComponent<AudioSource>()!;

    private string Stored(string key) => _world.Prefs.GetString(key);

    private void OpenSettings()
    {
        _world.Find<MenuManager>().setting!.SetActive(true);
        _world.Frames(1);
    }

    [Fact]
    public void A_fresh_store_turns_both_on_plays_the_music_and_shows_the_on_faces()
    {
        _world.Load(SceneBuildIndex.MainMenu);

        Assert.Equal(MenuKeys.True, Stored(MenuKeys.SoundOn));
        Assert.Equal(MenuKeys.True, Stored(MenuKeys.MusicOn));
        Assert.True(Music.IsPlaying);
        Assert.True(Music.IsMusic);
        Assert.Equal(1f, _world.Runtime.Audio.ListenerVolume);
        Assert.True(Audio.SoundOn!.ActiveSelf);
        Assert.False(Audio.SoundOff!.ActiveSelf);
        Assert.True(Audio.MusicOn!.ActiveSelf);
        Assert.False(Audio.MusicOff!.ActiveSelf);
    }

    /// <summary>
    /// Only "False" survives as off; an empty or unknown text such as "yes" is replaced by "True"
    /// in the store.
    /// </summary>
    [Theory]
    [InlineData("", "True")]
    [InlineData("yes", "True")]
    [InlineData("False", "False")]
    [InlineData("True", "True")]
    public void Anything_stored_but_False_becomes_True_when_the_toggles_start(string stored, string becomes)
    {
        _world.Prefs.SetString(MenuKeys.SoundOn, stored);
        _world.Prefs.SetString(MenuKeys.MusicOn, stored);

        _world.Load(SceneBuildIndex.MainMenu);

        Assert.Equal(becomes, Stored(MenuKeys.SoundOn));
        Assert.Equal(becomes, Stored(MenuKeys.MusicOn));
    }

    [Fact]
    public void Sound_off_silences_everything_heard_and_back_on_brings_it_back()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        OpenSettings();

        _world.Press(nameof(MusicManager.SoundOnOff));
        Assert.Equal(MenuKeys.False, Stored(MenuKeys.SoundOn));
        Assert.False(Audio.SoundOn!.ActiveSelf);
        Assert.True(Audio.SoundOff!.ActiveSelf);
        Assert.Equal(0f, _world.Runtime.Audio.ListenerVolume);
        // The music goes on playing at listener volume 0, so it has moved on by the time the sound
        // returns.
        Assert.True(Music.IsPlaying);

        _world.Press(nameof(MusicManager.SoundOnOff));
        Assert.Equal(MenuKeys.True, Stored(MenuKeys.SoundOn));
        Assert.Equal(1f, _world.Runtime.Audio.ListenerVolume);
    }

    [Fact]
    public void Music_off_pauses_only_the_music_and_music_on_resumes_it_where_it_stopped()
    {
        _world.Load(SceneBuildIndex.MainMenu);
        OpenSettings();
        // The voice is kept for comparison: the same voice after switching back on shows that the
        // music was resumed and not started anew.
        var voice = Music.Voice;

        _world.Press(nameof(MusicManager.MusicOnOff));
        Assert.Equal(MenuKeys.False, Stored(MenuKeys.MusicOn));
        Assert.True(Music.IsPaused);
        Assert.Equal(1f, _world.Runtime.Audio.ListenerVolume);
        Assert.True(Audio.MusicOff!.ActiveSelf);

        _world.Press(nameof(MusicManager.MusicOnOff));
        Assert.True(Music.IsPlaying);
        Assert.Equal(voice, Music.Voice);
        Assert.True(Audio.MusicOn!.ActiveSelf);
    }

    [Fact]
    public void A_value_written_elsewhere_shows_on_the_toggles_within_a_frame_and_others_are_ignored()
    {
        _world.Load(SceneBuildIndex.MainMenu);

        _world.Prefs.SetString(MenuKeys.MusicOn, MenuKeys.False);
        _world.Frames(1);
        Assert.True(Music.IsPaused);

        // "maybe" is neither value, so the music stays paused, as it was. A press then changes
        // nothing and leaves the text in the store, unlike a scene start, which would turn it into
        // "True".
        _world.Prefs.SetString(MenuKeys.MusicOn, "maybe");
        _world.Frames(1);
        Audio.MusicOnOff();
        Assert.True(Music.IsPaused);
        Assert.Equal("maybe", Stored(MenuKeys.MusicOn));
    }
}
