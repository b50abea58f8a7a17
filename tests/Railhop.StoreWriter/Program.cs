// Writes the store at the given path in a tight loop until it is killed. Every flush holds one
// generation: "Generation" and every "Slot<n>" carry the same number, and "Note" a long text,
// so a reader can tell a whole file from a torn one. Prints "ready" after the first flush.
using Railhop.Platform.Diagnostics;
using Railhop.Platform.Storage;

var path = args[0];
var log = new Log();
log.AttachStandardError();
var store = new KeyValueStore(path, log);
if (store.QuarantinedPath is not null) return 2;
int generation = store.GetInt("Generation");
var note = new string('x', 20_000);
bool announced = false;
while (true)
{
    generation++;
    store.SetInt("Generation", generation);
    for (int i = 0; i < 200; i++) store.SetInt(KeyValueStore.Key("Slot", i), generation);
    store.SetFloat("Fraction", generation / 7f);
    store.SetString("Note", note + generation);
    store.Flush();
    if (!announced)
    {
        Console.WriteLine("ready");
        Console.Out.Flush();
        announced = true;
    }
}
