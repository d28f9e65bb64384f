using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Shop;

namespace OrbTubes.Desktop;

/// <summary>
/// <c>--export-code</c> and <c>--import-code</c>: the transfer code of a data folder's stored
/// progress, for backups and scripts, without opening the game. An import is held to the same
/// checks as one on the transfer screen (a code that is invalid or expired changes nothing) and
/// is applied as the screen applies it: level, coins and skins replaced, the reached level made
/// the current one.
/// </summary>
public static class TransferCodeCommand
{
    public static int Run(CommandLineOptions options, AppPaths paths, GameSettings settings, IClock clock, TextWriter output, TextWriter error)
    {
        var preferences = new Preferences(paths.PreferencesFile);
        var store = new SecurePrefsModule(new SecurePrefs(preferences, settings.CreateSecurePrefsSettings()), new JsonModule());
        var loader = AssetLoader.FromAppDirectory();
        var skins = loader.Load<SkinTable>(GameResourcesLoader.SKIN_FILE);
        var themes = loader.Load<ThemeTable>(GameResourcesLoader.THEME_FILE);
        var recordLimits = new PlayerSecretLimits(skins.listBallSprite.Count, skins.listTube.Count);
        var codec = new TransferCodec(settings.transfer.key,
            new TransferDataLimits(recordLimits, themes.listTheme.Select(theme => theme.themeType)));
        var record = DataController.ReadRecord(store, recordLimits);
        long now = DateTimeUtils.TotalSeconds(clock.Now);

        if (options.importCode == null)
        {
            output.WriteLine(codec.Encode(TransferCodec.FromRecord(record, now)));
            return Program.EXIT_OK;
        }

        var data = codec.TryDecode(options.importCode, out var problem);
        if (problem != null)
        {
            Log.Warning("--import-code: " + problem);
        }
        if (TransferCodeCheck.FindAlert(data, now, TransferCodeCheck.DEFAULT_EXPIRE_SECONDS) is { } alert)
        {
            error.WriteLine("error: " + alert);
            return CommandLineOptions.EXIT_BAD_ARGUMENTS;
        }
        TransferCodec.ApplyTo(data!, record);
        record.SetLevel(record.unlockLevel);
        store.SetObject(DataController.PLAYER_DATA_KEY, record);
        store.Save();
        output.WriteLine($"imported: level {record.unlockLevel + 1}, {record.money} coins, {data!.UnlockedCount} items unlocked");
        return Program.EXIT_OK;
    }
}
