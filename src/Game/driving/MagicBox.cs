using Cobblerock.Engine.Animation;
using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Driving;

/// <summary>The arena's result: raises the platform and shows the win label with the score.</summary>
public sealed class MagicBox : Behaviour
{
    public const string PlatformEngaged = "PlatformEngaged";

    public Animator? platform;

    public GameObject? winLabel;

    public GameObject? looseLabel;

    public void AnimateBox() => platform?.SetBool(PlatformEngaged, true);

    public void DisplayScore(int score)
    {
        looseLabel?.SetActive(false);
        winLabel?.SetActive(true);
        winLabel?.GetComponentInChildren<DisplayTotal>(includeInactive: true)?.Display(score);
    }
}
