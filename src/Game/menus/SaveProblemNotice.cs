using Cobblerock.Engine.Core;
using Cobblerock.Engine.UI;

namespace Cobblerock.Game.Menus;

/// <summary>
/// Tells the player, once each time it starts, that progress cannot reach the disk (full,
/// read-only, failing) and that the game plays on. It lives on the kept root, so it is there in
/// every scene, and counts real seconds, so it also goes away over a paused battle. It never
/// takes the pointer.
/// </summary>
public sealed class SaveProblemNotice : Behaviour
{
    public const string Prefix = "Progress can't be saved: ";
    public const string Suffix = ". The game goes on and saves as soon as it can.";

    public float Seconds = 8f;

    public GameObject? Panel;

    public Text? Message;

    private string? _shownFor;
    private float _hideAt;

    protected override void Update()
    {
        var problem = Prefs.SaveProblem;
        if (problem != _shownFor)
        {
            _shownFor = problem;
            if (problem is not null && Message is { IsAlive: true })
            {
                Message.Value = Prefix + problem + Suffix;
            }

            Panel?.SetActive(problem is not null);
            _hideAt = Time.UnscaledTime + Seconds;
        }

        if (Panel is { ActiveSelf: true } && Time.UnscaledTime >= _hideAt)
        {
            Panel.SetActive(false);
        }
    }
}
