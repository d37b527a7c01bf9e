using Velmora.Platform;

// Every "frame" sets fifty keys and a frame counter to the same number and flushes them in one
// transaction, then reports the frame as written. A reader of the file after a kill must find the
// fifty keys all equal to the counter, and the counter at least the last frame reported.
var store = KeyValueStore.Open(args[0], new ConsoleLog());
for (int frame = 1; ; frame++)
{
    for (int k = 0; k < 50; k++) store.SetInt("k" + k, frame);
    store.SetString("text", "frame " + frame);
    store.SetFloat("half", frame / 2f);
    store.SetInt("frame", frame);
    store.Flush();
    Console.WriteLine(frame);
}
