namespace Cobblerock.Game.Ads;

/// <summary>The scene's coin display as the bonus links see it: something that takes added points.</summary>
public interface ICoinHolder
{
    void AddScore(int newScoreValue);
}
