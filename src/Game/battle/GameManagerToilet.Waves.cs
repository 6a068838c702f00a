namespace Cobblerock.Game.Battle;

/// <summary>
/// The endless mode's wave loop: a cleared wave waits on its panels until the player goes on; then
/// the next record is set up as the first one was, wrapping to the first record after the last.
/// Nothing is paid and nothing is stored; only failing reports the wave reached.
/// </summary>
public sealed partial class GameManagerToilet
{
    /// <summary>The continue control of the wave panels: the clock runs again and the next wave follows shortly.</summary>
    public void WaveContineou()
    {
        Time.TimeScale = 1f;
        StartCoroutine(win(0.2f));
    }

    private void NextWave()
    {
        currentWave++;
        if (currentWave >= InfiniteWave.Length)
        {
            currentWave = 0;
        }

        WavePanel.SetActive(false);
        InfinteCalled = true;
        Log.Info($"Battle: wave {currentWave + 1} of {InfiniteWave.Length} is coming");
        InfiniteStart();
    }
}
