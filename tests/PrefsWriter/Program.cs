// Writes SetInt(prefix + i, i) to the preference store in DATA_DIR and prints "committed i"
// once each set is on disk, so a test can kill it at any moment and check every reported value.
// Usage: PrefsWriter DATA_DIR [COUNT] [PREFIX]   (COUNT defaults to practically forever, PREFIX to "k")
//        PrefsWriter DATA_DIR --add KEY COUNT     adds 1 to the int KEY COUNT times, as a game banks coins
using Rotorfire.Platform;

if (args.Length < 1)
{
    Console.Error.WriteLine("usage: PrefsWriter DATA_DIR [COUNT] [PREFIX]");
    return 2;
}
if (args.Length == 4 && args[1] == "--add")
{
    using var adder = PreferenceStore.Open(args[0]);
    int times = int.Parse(args[3]);
    for (int i = 0; i < times; i++) adder.AddInt(args[2], 1);
    Console.Out.WriteLine("added " + times);
    return adder.IsPersistent && Log.ErrorCount == 0 ? 0 : 1;
}
int count = args.Length > 1 ? int.Parse(args[1]) : int.MaxValue;
string prefix = args.Length > 2 ? args[2] : "k";

using var store = PreferenceStore.Open(args[0]);
if (!store.IsPersistent)
{
    Console.Error.WriteLine("PrefsWriter: store is not file-backed");
    return 1;
}
var stdout = Console.Out;
for (int i = 0; i < count; i++)
{
    store.SetInt(prefix + i, i);
    store.Flush(); // the set is handed to the store's writer; report it once it is on disk
    stdout.WriteLine("committed " + i);
    stdout.Flush();
}
return Log.ErrorCount == 0 ? 0 : 1;
