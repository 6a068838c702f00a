using Cobblerock.Engine.Core;

namespace Cobblerock.Game.Ads;

/// <summary>
/// A short notice that a video was asked for but none is ready, so a video button never seems to do
/// nothing. It counts real seconds, so it also goes away over a paused battle.
/// </summary>
public sealed class VideoUnavailableNotice : Behaviour
{
    public const string Message = "No video is ready yet. Try again in a moment.";

    public float Seconds = 2.5f;

    private float _hideAt;

    public void Show()
    {
        GameObject.SetActive(true);
        _hideAt = Time.UnscaledTime + Seconds;
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= _hideAt)
        {
            GameObject.SetActive(false);
        }
    }
}
