/*
 * Checks the notice that tells the player progress can't be saved. Most tests use RefusingStore,
 * where setting SaveProblem by hand stands for the disk's refusal, and follow the notice's panel
 * and message from frame to frame. The last one makes a real SQLite store fail by locking its file
 * from a second connection. In both, the game must go on taking presses and keeping the new
 * values.
 */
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

    /// <summary>
    /// The order matters: the settled values have to be stored before the menu starts and reads
    /// them, and the promotion has to go because it would cover the buttons pressed later.
    /// </summary>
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

        // Nothing is written here: the notice picks up the store's SaveProblem by itself within
        // one frame.
        _store.SaveProblem = "the disk is full";
        _world.Frames(1);

        Assert.True(Notice.Panel.ActiveInHierarchy);
        Assert.Equal("Progress can't be saved: the disk is full. The game goes on and saves as soon as it can.", Notice.Message!.Value);
        Assert.Equal(SaveProblemNoticePart.SortOrder, Notice.GetComponent<Canvas>()!.SortOrder);

        // The game goes on under it: the menu's buttons still take clicks.
        _world.Press(nameof(MenuManager.modeSelection), 1);
        // The press reached the store, so the notice doesn't block the menu and the value is kept
        // while the problem lasts.
        Assert.Equal(1, _store.GetInt(MenuKeys.Mode));

        // The problem is still set, so the notice leaves because its time is up, not because
        // saving works again.
        _world.Advance(Notice.Seconds + 0.1);
        Assert.False(Notice.Panel.ActiveInHierarchy);

        // A frame without a problem comes between the two, so the second one counts as a new
        // refusal and brings the notice back.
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

        // The problem isn't raised anew, so the notice has to last through the load or come up
        // again by itself.
        _world.Load(SceneBuildIndex.MainMenu);

        Assert.True(Notice.Panel!.ActiveInHierarchy);
    }

    [Fact]
    public void With_prefs_db_held_by_another_program_the_mode_buttons_work_and_the_notice_says_why()
    {
        var folder = Directory.CreateTempSubdirectory("cobblerock-held-").FullName;
        try
        {
            var path = Path.Combine(folder, "prefs.db");
            using var log = new Engine.Logging.GameLog { EchoToStandardError = false };
            // The inner block closes the world, the second connection and the store, in that
            // order, before the finally deletes the folder; a file still open can stop the
            // deletion on Windows.
            using (var store = new SqlitePreferenceStore(path, log))
            {
                // Without pooling, disposing the connection really closes the file and ends the
                // lock.
                using var other = new Microsoft.Data.Sqlite.SqliteConnection($"Data Source={path};Pooling=False");
                other.Open();
                using var hold = other.CreateCommand();
                // The transaction is never committed, so the store can't write to the file until
                // this connection closes.
                hold.CommandText = "BEGIN EXCLUSIVE";
                hold.ExecuteNonQuery();

                using var world = new MenuWorld(store);
                world.SettleMenuStart();
                world.Load(SceneBuildIndex.MainMenu);
                world.ClosePromotion();
                world.Press(nameof(MenuManager.modeSelection), 2);

                // The store still answers with the new mode although the file couldn't take it.
                Assert.Equal(2, store.GetInt(MenuKeys.Mode));
                Assert.Equal("another program is using the file", store.SaveProblem);
                Assert.StartsWith("Progress can't be saved: another program is using the file.", world.Find<SaveProblemNotice>().Message!.Value, StringComparison.Ordinal);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Keeps values in memory and takes each write; only SaveProblem, set by the test, says that
    /// saving fails.
    /// </summary>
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

        /// <summary>
        /// Does nothing and leaves SaveProblem as it is, so the problem lasts until the test clears
        /// it.
        /// </summary>
        public void Save()
        {
        }

        public IReadOnlyList<KeyValuePair<string, PreferenceValue>> Snapshot() => _inner.Snapshot();

        public void Dispose() => _inner.Dispose();
    }
}
