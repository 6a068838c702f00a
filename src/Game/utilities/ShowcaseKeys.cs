using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;
using Cobblerock.Engine.Input;

namespace Cobblerock.Game.Utilities;

/// <summary>
/// The keys every showcase scene shares: Tab opens <see cref="tabScene"/>, Escape goes back to
/// <see cref="menuScene"/>. Where Escape already has a job in the scene it does that job first: while
/// the walker holds the cursor Escape only frees it (a click takes it again), and while the creature
/// lies dead Escape only brings it back. What counts is how things stood when the frame began, so
/// the press that frees the cursor or revives the creature never also leaves.
/// </summary>
public sealed class ShowcaseKeys : Behaviour
{
    public string tabScene = string.Empty;
    public string menuScene = string.Empty;
    // A showcase scene has the walker or the creature, not both.
    [OptionalReference]
    public PlayerMove? walker;

    [OptionalReference]
    public Animator? creature;
    private bool escapeBusy;

    protected override void Start()
    {
        if (walker is null)
        {
            // Coming from the walker, the cursor would stay hidden in a scene that never takes it.
            Input.CursorMode = CursorMode.Free;
        }

        escapeBusy = EscapeHasAJob();
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Tab) && tabScene.Length > 0)
        {
            Scenes.LoadScene(tabScene);
        }
        else if (Input.GetKeyDown(Key.Escape) && !escapeBusy)
        {
            Scenes.LoadScene(menuScene);
        }

        if (walker is not null && Input.CursorMode == CursorMode.Free && Input.GetMouseButtonDown(MouseButton.Left))
        {
            Input.CursorMode = CursorMode.Captured;
        }
    }

    protected override void LateUpdate() => escapeBusy = EscapeHasAJob();

    private bool EscapeHasAJob() =>
        (walker is not null && Input.CursorMode == CursorMode.Captured) || (creature is not null && creature.GetBool("IsDying"));
}
