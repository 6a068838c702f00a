namespace Cobblerock.Desktop.Tests;

/// <summary>
/// Removes a game's temporary data folder. The analytics start-up check touches its event log from
/// a worker thread, so a game closed right after it booted may still add that file while the folder
/// is being removed; the removal is then tried again.
/// </summary>
internal static class TempFolders
{
    public static void Delete(string path)
    {
        for (var attempt = 1; ; attempt++)
        {
            try
            {
                Directory.Delete(path, recursive: true);
                return;
            }
            catch (IOException) when (attempt < 20)
            {
                Thread.Sleep(25);
            }
        }
    }
}
