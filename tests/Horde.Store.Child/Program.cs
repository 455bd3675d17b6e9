using Horde.Engine;
using Horde.Game;

// Saves the preferences in a loop until it is killed. Every generation sets every int and float key to the
// generation number, so a file that mixes two generations shows at once. Prints "ready" once the first
// generation of this run is on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Horde.Store.Child DATA_FOLDER");
    return 2;
}

const int KeysPerKind = 60;
var intKeys = new string[KeysPerKind];
var floatKeys = new string[KeysPerKind];
for (int i = 0; i < KeysPerKind; i++)
{
    intKeys[i] = $"i{i}";
    floatKeys[i] = $"f{i}";
}

using var store = FilePrefsStore.OpenIn(args[0], new ConsoleLog());
int generation = store.getInt(intKeys[0]);
var giveUp = DateTime.UtcNow.AddSeconds(60);
for (bool first = true; DateTime.UtcNow < giveUp; first = false)
{
    generation++;
    for (int i = 0; i < KeysPerKind; i++)
    {
        store.setInt(intKeys[i], generation);
        store.setFloat(floatKeys[i], generation);
    }
    store.save();
    if (first)
    {
        store.Flush();
        Console.Out.WriteLine("ready");
        Console.Out.Flush();
    }
}
return 0;
