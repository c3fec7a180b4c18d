using System.Globalization;
using Derbyfield.Platform.Logging;
using Derbyfield.Platform.Storage;

namespace Derbyfield.PrefsWriter;

/// <summary>
/// Opens the preferences in the folder given as the only argument, then forever: moves every key to the
/// next generation and saves. Prints "loaded N" once the store is open, "saving N" just before each
/// save and "saved N" after it, so the test can aim its kills and knows what the file must hold.
/// </summary>
public static class PrefsWriterProgram
{
    /// <summary>Keys of each type; enough to make one write take a while.</summary>
    public const int KeysPerType = 200;

    public const string GenerationKey = "generation";

    public static string IntKey(int index) => "int." + index.ToString(CultureInfo.InvariantCulture);

    public static string FloatKey(int index) => "float." + index.ToString(CultureInfo.InvariantCulture);

    public static string StringKey(int index) => "string." + index.ToString(CultureInfo.InvariantCulture);

    public static int IntFor(int generation, int index) => generation * 1000 + index;

    public static float FloatFor(int generation, int index) => generation + index / 256f;

    public static string StringFor(int generation, int index) =>
        $"generation {generation} key {index} ".PadRight(80, '~');

    public static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: Derbyfield.PrefsWriter <data folder>");
            return 2;
        }
        var log = new GameLog(echoToConsole: true);
        var store = new PreferencesStore(args[0], log);
        var generation = store.GetInt(GenerationKey);
        Console.WriteLine("loaded " + generation.ToString(CultureInfo.InvariantCulture));
        while (true)
        {
            generation++;
            for (var i = 0; i < KeysPerType; i++)
            {
                store.SetInt(IntKey(i), IntFor(generation, i));
                store.SetFloat(FloatKey(i), FloatFor(generation, i));
                store.SetString(StringKey(i), StringFor(generation, i));
            }
            store.SetInt(GenerationKey, generation);
            Console.WriteLine("saving " + generation.ToString(CultureInfo.InvariantCulture));
            if (!store.Save())
                return 1;
            Console.WriteLine("saved " + generation.ToString(CultureInfo.InvariantCulture));
        }
    }
}
