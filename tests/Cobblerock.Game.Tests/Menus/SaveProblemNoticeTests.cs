using Cobblerock.Engine.Prefs;
using Cobblerock.Engine.UI;
using Cobblerock.Game.Menus;
using Cobblerock.Game.Scenes;

namespace Cobblerock.Game.Tests.Menus;

/// <summary>A disk that refuses the game's progress is named once in the window, over every screen, while the game plays on.</summary>
public sealed class SaveProblemNoticeTests : IDisposable
{
    private readonly RefusingStore _store = new();
    private readonly MenuWorld _world;

    public SaveProblemNoticeTests()
    {
        _world = new MenuWorld(_store);
        _world.SettleMenuStart();
        _world.Load(SceneBuildIndex.MainMenu);
        _world.ClosePromotion();
    }

    public void Dispose() => _world.Dispose();

    private SaveProblemNotice Notice => _world.Find<SaveProblemNotice>();

    [Fact]
    public void The_notice_names_the_cause_goes_after_a_while_and_comes_back_when_the_disk_refuses_again()
    {
        Assert.False(Notice.Panel!.ActiveInHierarchy);

        _store.SaveProblem = "the disk is full";
        _world.Frames(1);

        Assert.True(Notice.Panel.ActiveInHierarchy);
        Assert.Equal("Progress can't be saved: the disk is full. The game goes on and saves as soon as it can.", Notice.Message!.Value);
        Assert.Equal(SaveProblemNoticePart.SortOrder, Notice.GetComponent<Canvas>()!.SortOrder);

        // The game goes on under it: the menu's buttons still take clicks.
        _world.Press(nameof(MenuManager.modeSelection), 1);
        Assert.Equal(1, _store.GetInt(MenuKeys.Mode));

        _world.Advance(Notice.Seconds + 0.1);
        Assert.False(Notice.Panel.ActiveInHierarchy);

        _store.SaveProblem = null;
        _world.Frames(1);
        _store.SaveProblem = "the file or its folder is read-only";
        _world.Frames(1);
        Assert.True(Notice.Panel.ActiveInHierarchy);
        Assert.StartsWith("Progress can't be saved: the file or its folder is read-only.", Notice.Message.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_notice_stays_over_a_scene_change()
    {
        _store.SaveProblem = "the disk is full";
        _world.Frames(1);

        _world.Load(SceneBuildIndex.MainMenu);

        Assert.True(Notice.Panel!.ActiveInHierarchy);
    }

    private sealed class RefusingStore : IPreferenceStore
    {
        private readonly MemoryPreferenceStore _inner = new();

        public string? SaveProblem { get; set; }

        public int GetInt(string key) => _inner.GetInt(key);

        public string GetString(string key) => _inner.GetString(key);

        public void SetInt(string key, int value) => _inner.SetInt(key, value);

        public void SetString(string key, string value) => _inner.SetString(key, value);

        public bool HasKey(string key) => _inner.HasKey(key);

        public void Atomic(Action changes) => _inner.Atomic(changes);

        public void Save()
        {
        }

        public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot() => _inner.Snapshot();

        public void Dispose() => _inner.Dispose();
    }
}
