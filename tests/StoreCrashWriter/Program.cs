using System.Globalization;
using OffRoad.Platform.Storage;

namespace OffRoad.StoreCrashWriter;

/// <summary>
/// Writes preferences frame by frame until it is killed. Each write is printed as
/// "kind TAB key TAB value" once it has returned, and "frame TAB n TAB saved" once the frame has
/// ended, with how many frames the store had committed by then, so a test can kill it anywhere and
/// check that the file holds exactly the frames up to one at or after the last saved one.
/// Usage: StoreCrashWriter &lt;store file&gt; &lt;first index&gt;
/// </summary>
public static class Program
{
    public const string CounterKey = "LastIndex";

    public static int Main(string[] args)
    {
        if (args.Length != 2 || !int.TryParse(args[1], CultureInfo.InvariantCulture, out var first))
        {
            Console.Error.WriteLine("usage: StoreCrashWriter <store file> <first index>");
            return 2;
        }

        using var store = PreferenceStore.Open(args[0]);
        var output = Console.Out;
        for (int i = first, frame = 0; ; frame++)
        {
            // One to four new keys a frame, of every type, and one key rewritten every time.
            for (var n = frame % 4; n >= 0; n--, i++)
            {
                var key = "Key" + i.ToString(CultureInfo.InvariantCulture);
                switch (i % 3)
                {
                    case 0:
                        store.SetInt(key, i * 7);
                        output.WriteLine($"int\t{key}\t{(i * 7).ToString(CultureInfo.InvariantCulture)}");
                        break;
                    case 1:
                        var f = i * 0.37f;
                        store.SetFloat(key, f);
                        output.WriteLine($"float\t{key}\t{f.ToString("R", CultureInfo.InvariantCulture)}");
                        break;
                    default:
                        var s = $"Wert {i} ✓";
                        store.SetString(key, s);
                        output.WriteLine($"string\t{key}\t{s}");
                        break;
                }

                store.SetInt(CounterKey, i);
                output.WriteLine($"int\t{CounterKey}\t{i.ToString(CultureInfo.InvariantCulture)}");
            }

            // Every write is reported before the flush that hands it to the writer.
            output.Flush();
            store.Flush();
            output.WriteLine($"frame\t{frame.ToString(CultureInfo.InvariantCulture)}\t{store.SavedFrames.ToString(CultureInfo.InvariantCulture)}");
            output.Flush();
        }
    }
}
