using System.Globalization;
using Tarnwick.DataStorage;
using Tarnwick.Engine;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Storage;
using Tarnwick.GameCore;

namespace Tarnwick.SaveWriter;

/// <summary>
/// The game's progress written over and over, as the end of a level writes it, until the process is
/// killed: each round sets every progress value from the round's number and saves the preferences
/// file; "saved N" is printed once round N is on the disk. Starts from the round the file holds.
/// Usage: <c>Tarnwick.SaveWriter DATA_FOLDER</c>.
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var log = new ConsoleLog();
        log.AddSink(new StandardErrorSink());
        using var engine = new GameEngine(log);
        engine.Preferences = new PreferenceStore(Path.Combine(args[0], "prefs.json"), log, backgroundWriter: false);
        engine.AddModule(new GameServices());
        for (var round = GameData.CurrentLevel + 1; ; round++)
        {
            Progress.Write(round);
            if (!engine.Preferences.Save()) return 1;
            Console.Out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {round}"));
            Console.Out.Flush();
        }
    }
}

/// <summary>Every progress value follows from one round number, so a file holding a mix of two rounds shows.</summary>
public static class Progress
{
    public static void Write(int round)
    {
        GameData.CurrentLevel = round;
        GameData.Coin = round * 10;
        GameData.Key = round % 4;
        GameData.GiftProgress = round % 100 / 100f;
        GameData.CurSkin = $"skin_{round}";
    }

    /// <summary>The round the values make up, or null when they do not all come from the same one.</summary>
    public static int? Round(PreferenceStore store)
    {
        var round = store.GetInt(GameData.CurrentLevelKey);
        var whole = store.GetFloat(GameData.CoinKey) == round * 10
                    && store.GetInt(GameData.KeyKey) == round % 4
                    && Math.Abs(store.GetFloat(GameData.GiftProgressKey) - round % 100 / 100f) < 1e-6f
                    && store.GetString(GameData.CurSkinKey) == $"skin_{round}";
        return whole ? round : null;
    }
}
