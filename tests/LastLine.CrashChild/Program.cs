using System.Globalization;
using LastLine.Economy;
using LastLine.Platform.Diagnostics;
using LastLine.Platform.Storage;

// Usage: LastLine.CrashChild <data folder>
// Opens the save store there and saves as the game does, coins on every change and the whole progress record after
// each level change, until it is killed. Each value is printed only after its save has returned, so the
// parent knows what must have survived.
// Usage: LastLine.CrashChild <data folder> <action> <n>: see ActionChild.
if (args.Length == 3 && int.TryParse(args[2], CultureInfo.InvariantCulture, out var killAt))
    return LastLine.CrashChild.ActionChild.Run(args[0], args[1], killAt);
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: LastLine.CrashChild <data folder> [<action> <n>]");
    return 2;
}

var log = new GameLog();
log.AddSink((level, message) => Console.Error.WriteLine($"{level}: {message}"));
using var store = new SqliteSaveStore(log, args[0]);
var progress = SaveInfoDefine.Load(store) ?? new SaveInfoDefine { Store = store };
progress.Coin = store.LoadFloat(GameDefine.m_SaveCoinStr, progress.Coin);
var output = Console.Out;
output.WriteLine("ready");
output.Flush();

for (var i = 0; ; i++)
{
    progress.AddCoin(1f);
    output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"coin {progress.Coin:R}"));
    output.Flush();
    if (i % 4 == 3)
    {
        progress.Level++;
        progress.PlayerLevel[progress.Level % SaveInfoDefine.SlotCount] = progress.Level % 40 + 1;
        progress.Save();
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {progress.Level}"));
        output.Flush();
    }
}
