using System.Globalization;
using Cobblerock.Engine.Logging;
using Cobblerock.Engine.Prefs;

// Writes k<n> = n for ever, announcing each n only once its SetInt has returned, so whoever kills
// this process knows exactly which writes the store owes it. A later run resumes where the
// surviving keys end.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: PrefsWriter <database path>");
    return 2;
}

using var log = new GameLog();
using var store = new SqlitePreferenceStore(args[0], log);
for (var n = store.Snapshot().Count; ; n++)
{
    store.SetInt("k" + n.ToString(CultureInfo.InvariantCulture), n);
    Console.Out.WriteLine(n.ToString(CultureInfo.InvariantCulture));
    Console.Out.Flush();
}
