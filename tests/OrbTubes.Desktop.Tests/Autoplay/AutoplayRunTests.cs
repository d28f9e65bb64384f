using OrbTubes.Desktop.Autoplay;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Complete;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Ui;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Desktop.Tests.Autoplay;

/// <summary>The whole program, headless, with the scripted player, on a fresh data folder; results read back from the saved record.</summary>
[Collection(LogCollection.NAME)]
public sealed class AutoplayRunTests : IDisposable
{
    private readonly TempFolder m_Folder = new();
    private readonly StringWriter m_Output = new();
    private readonly StringWriter m_Error = new();
    private readonly StringWriter m_LogConsole = new();

    public AutoplayRunTests() => GameStatics.Reset();

    public void Dispose()
    {
        GameStatics.Reset();
        m_Folder.Dispose();
    }

    [Fact]
    public void ThreeLevelsWonByPressesAdvanceTheRecordAndPayAndRateAsTheRulesSay()
    {
        var gifts = new List<long>();
        var config = ConfigAssets.Load(AssetLoader.FromAppDirectory()).baseGameConfig;
        var shipped = config.moveCountEntity;
        var range = config.moneyEachLevelRange;
        long moneyBefore = new PlayerSecret().money;

        int exit = Run(["--headless", "--autoplay", "3"], start =>
        {
            StartScene.Build(start);
            start.scene.CreateObject("GiftProbe").AddComponent<GiftProbe>().gifts = gifts;
        });

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        var record = ReadRecord();
        Assert.Equal(3, record.level);
        Assert.Equal(3, record.unlockLevel);
        // Next pays what each level-complete screen offered, once per level.
        Assert.Equal(moneyBefore + gifts.Sum(), record.money);
        Assert.Equal(3, gifts.Count);
        Assert.All(gifts, gift => Assert.InRange(gift, (long)range.X, (long)range.Y - 1));
        Assert.NotNull(record.dictionaryStarRating);
        for (int levelName = 1; levelName <= 3; levelName++)
        {
            // The player plays the solver's first solution, which is the table's longest count.
            var row = shipped.DictionaryMoveCount[levelName];
            int expected = StarRating.Stars(StarRating.LevelMoveCount(shipped, levelName), row.maxMove);
            Assert.Equal(expected, record.dictionaryStarRating![levelName]);
        }
    }

    [Fact]
    public void AnInterstitialBetweenLevelsIsClosedByItsButtonOnceItLetsGo()
    {
        AdvertProbe? probe = null;

        // Next asks for the first interstitial once the next level's name is 3. Only its close
        // button ends it, not before three seconds, and while it shows it takes every press.
        int exit = Run(["--headless", "--autoplay", "3"], start =>
        {
            StartScene.Build(start);
            probe = start.scene.CreateObject("AdvertProbe").AddComponent<AdvertProbe>();
        });

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        Assert.Equal(1, probe!.closed);
        Assert.InRange(probe.longestShownFrames, (int)(HouseAdvertSdk.INTERSTITIAL_CLOSE_SECONDS * 60), int.MaxValue);
        Assert.Equal(1, ReadRecord().numberInterShow);
    }

    [Fact]
    public void TheRatingPopupOnTheWayIsClosedByItsCloseButton()
    {
        // Level names 29 and 30; the rating popup asks at the start of 30, when there is a page to rate on.
        var settingsFile = Path.Combine(m_Folder.Path, "rating-settings.json");
        File.WriteAllText(settingsFile, "{ \"store\": { \"rateUrl\": \"https://reviews.example.org/orb-tubes\" } }");
        var saved = new PlayerSecret { level = 28, unlockLevel = 28 };
        var store = Store();
        store.SetObject(DataController.PLAYER_DATA_KEY, saved);
        store.Save();
        PopupRating? popup = null;

        int exit = Run(["--headless", "--autoplay", "2", "--settings", settingsFile], start =>
        {
            StartScene.Build(start);
            popup = start.scene.FindObjectOfType<PopupRating>(includeInactive: true);
        });

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        var record = ReadRecord();
        Assert.Equal(30, record.level);
        Assert.Equal([30], record.levelShowRate!);
        Assert.False(popup!.gameObject.activeSelf);
    }

    [Fact]
    public void TheCloudChooserIsAnsweredByTakingTheCloudsFurtherProgress()
    {
        var cloud = Path.Combine(m_Folder.Path, "cloud");
        Directory.CreateDirectory(cloud);
        File.WriteAllText(Path.Combine(cloud, OrbTubes.Sdk.Cloud.FolderCloudSave.SAVE_FILE), "{ \"level\": 5, \"gold\": 300 }");
        var settingsFile = Path.Combine(m_Folder.Path, "cloud-settings.json");
        File.WriteAllText(settingsFile, "{ \"cloud\": { \"dir\": " + Newtonsoft.Json.JsonConvert.ToString(cloud) + " } }");

        // The cloud answers while the first levels are played: before the second win at the latest.
        int exit = Run(["--headless", "--autoplay", "2", "--settings", settingsFile], StartScene.Build);

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        var record = ReadRecord();
        Assert.InRange(record.unlockLevel, 6, 7);
        Assert.InRange(record.money, 300, long.MaxValue);
    }

    [Fact]
    public void TheFirstLevelIsPlayedOnlyOnceTheGameIsSetUpBehindTheConsentScreen()
    {
        // After Accept the bus wakes one controller a frame behind the consent screen; with enough
        // of them the wake-up outlasts the pause after the press, and the board is still empty.
        int exit = Run(["--headless", "--autoplay", "1"], start =>
        {
            StartScene.Build(start);
            var bus = start.scene.FindObjectOfType<EventController>(includeInactive: true)!;
            for (int i = 0; i < 3 * (int)(AutoplayDriver.PRESS_PAUSE_SECONDS * 60); i++)
            {
                var slow = start.scene.CreateObject("SlowAwake" + i, bus.transform);
                slow.AddComponent<SlowAwake>();
                // Woken before the game's controllers, so the level is built only after them.
                slow.transform.SetAsFirstSibling();
            }
        });

        Assert.True(exit == 0, m_Error.ToString() + m_LogConsole);
        Assert.Equal(1, ReadRecord().level);
    }

    [Fact]
    public void ARunCutShortBeforeItsLevelsAreWonIsNotASuccess()
    {
        int exit = Run(["--headless", "--autoplay", "2", "--frames", "30"], StartScene.Build);

        Assert.Equal(Program.EXIT_FAILURE, exit);
        Assert.Contains("after 0 of 2 level(s)", m_Error.ToString());
    }

    [Fact]
    public void ARunWhoseSavesFailedEndsWithOneAndSaysSo()
    {
        int exit = Run(["--headless", "--autoplay", "2"], start =>
        {
            StartScene.Build(start);
            // From here on no save can replace the store: its temporary name is taken by a folder.
            Directory.CreateDirectory(AppPaths.Resolve(m_Folder.Path).PreferencesFile + ".tmp");
        });

        Assert.Equal(Program.EXIT_FAILURE, exit);
        Assert.Contains("Autoplay: 2 level(s) won", m_Output.ToString());
        Assert.Contains("error: the progress of this run could not be saved", m_Error.ToString());
    }

    [Fact]
    public void ALevelWithoutASolutionEndsTheRunWithFourNamingIt()
    {
        int exit = Run(["--headless", "--autoplay", "2"], start =>
        {
            var content = StartScene.Content(start);
            // Both tubes full, no room anywhere: not a single move is possible.
            content.configs.baseGameConfig.listLevelTutorial.data[0] = new LevelData(2, 0, [
                new TubeData { balls = [0, 0, 1, 1] },
                new TubeData { balls = [1, 1, 0, 0] },
            ]);
            Game.SceneSetup.PlayScene.Build(start.scene, content);
        });

        Assert.Equal(Program.EXIT_LEVEL_UNSOLVABLE, exit);
        Assert.Contains("level 1 cannot be solved", m_Error.ToString());
        Assert.Equal(0, ReadRecord().level);
    }

    [Fact]
    public void AnUnusableAbTestStopsTheStartWithThreeAndItsErrorsAndKeepsTheProgress()
    {
        Assert.Equal(0, Run(["--headless", "--autoplay", "1"], StartScene.Build));
        GameStatics.Reset();

        int exit = Run(["--headless", "--autoplay", "1"], start =>
        {
            var content = StartScene.Content(start);
            content.servicesConfig.abTestConfigs.Add(new ABTestConfig
            {
                KeyName = "ab_broken",
                IsActive = true,
                ListEventsAB = ["ab_broken_v1", "ab_broken_v2"],
                ListRandomRatio = [0, 0],
            });
            Game.SceneSetup.PlayScene.Build(start.scene, content);
        });

        Assert.Equal(ABTestConfigException.EXIT_CODE, exit);
        Assert.Contains("error: ", m_Error.ToString());
        Assert.Contains("Sum ratio = 0", m_Error.ToString());
        Assert.Equal(1, ReadRecord().level);
    }

    public static TheoryData<string> StoppedStarts => new() { "played before", "consent given", "consent not asked" };

    /// <summary>
    /// A start stopped by an unusable AB test leaves the data folder as it found it (its own log
    /// file and lock aside): no counters, no reminders, and no consent but one the player gave.
    /// With <c>ads.consentState</c> 2 nobody was asked, so nothing is kept of it either.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoppedStarts))]
    public void AStartStoppedByAnUnusableAbTestChangesNothingInTheDataFolder(string before)
    {
        var paths = AppPaths.Resolve(m_Folder.Path);
        string[] settings = [];
        if (before == "played before")
        {
            Assert.Equal(0, Run(["--headless", "--autoplay", "1"], StartScene.Build));
            GameStatics.Reset();
        }
        else if (before == "consent given")
        {
            // The consent answer is the player's own, stored when given; a new install past it holds nothing else.
            ConsentMock.StoreConsent(new Preferences(paths.PreferencesFile));
        }
        else
        {
            var file = m_Folder.File("consent-not-asked.json");
            File.WriteAllText(file, """{ "ads": { "consentState": 2 } }""");
            settings = ["--settings", file];
        }
        var stored = DataFolderFiles();

        int exit = Run(["--headless", "--autoplay", "1", .. settings], start =>
        {
            var content = StartScene.Content(start);
            content.servicesConfig.abTestConfigs.Insert(0, new ABTestConfig
            {
                KeyName = "ab_fine",
                IsActive = true,
                ListEventsAB = ["ab_fine_v1"],
                ListRandomRatio = [1],
            });
            content.servicesConfig.abTestConfigs.Add(new ABTestConfig
            {
                KeyName = "ab_broken",
                IsActive = true,
                ListEventsAB = ["ab_broken_v1", "ab_broken_v2"],
                ListRandomRatio = [0, 0],
            });
            Game.SceneSetup.PlayScene.Build(start.scene, content);
        });

        Assert.Equal(ABTestConfigException.EXIT_CODE, exit);
        var now = DataFolderFiles();
        var changed = stored.Keys.Union(now.Keys).Where(name => stored.GetValueOrDefault(name) != now.GetValueOrDefault(name)).ToList();
        Assert.Empty(changed);
    }

    /// <summary>Every file of the data folder but the logs, the lock and the settings the test wrote, with its bytes.</summary>
    private SortedDictionary<string, string> DataFolderFiles()
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in Directory.EnumerateFiles(m_Folder.Path, "*", SearchOption.AllDirectories))
        {
            var name = Path.GetRelativePath(m_Folder.Path, path);
            if (!name.StartsWith("logs", StringComparison.Ordinal) && name is not ("instance.lock" or "consent-not-asked.json"))
            {
                files[name] = Convert.ToHexString(File.ReadAllBytes(path));
            }
        }
        return files;
    }

    private int Run(string[] args, Action<SceneStart> build) =>
        Program.Run(["--data-dir", m_Folder.Path, .. args], m_Output, m_Error, build, m_LogConsole);

    private PlayerSecret ReadRecord() =>
        Store().GetObject<PlayerSecret>(DataController.PLAYER_DATA_KEY, null)
        ?? throw new InvalidOperationException("no player record was saved");

    /// <summary>The game's protected store over the run's preferences file, with the default settings.</summary>
    private SecurePrefsModule Store() =>
        new(new SecurePrefs(new Preferences(AppPaths.Resolve(m_Folder.Path).PreferencesFile), new GameSettings().CreateSecurePrefsSettings()),
            new JsonModule());

    /// <summary>A controller with nothing to set up: it only makes the bus's wake-up one frame longer.</summary>
    private sealed class SlowAwake : BaseBehaviour, IEventAwake
    {
        public void BehaviourAwake()
        {
        }
    }

    /// <summary>Counts the adverts that went off the screen and the frames the longest one stayed.</summary>
    private sealed class AdvertProbe : Behaviour
    {
        public int closed;
        public int longestShownFrames;

        private HouseAdvertOverlay? m_Overlay;
        private int m_ShownFrames;

        protected override void Start() => m_Overlay = scene.FindObjectOfType<HouseAdvertOverlay>(includeInactive: true);

        protected override void LateUpdate()
        {
            if (m_Overlay!.IsShowing)
            {
                m_ShownFrames++;
                longestShownFrames = Math.Max(longestShownFrames, m_ShownFrames);
                return;
            }
            if (m_ShownFrames > 0)
            {
                closed++;
            }
            m_ShownFrames = 0;
        }
    }

    /// <summary>Notes the coin gift each level-complete screen offered when it closes.</summary>
    private sealed class GiftProbe : Behaviour
    {
        public List<long> gifts = new();

        private readonly List<GroupGameOver> m_Screens = new();
        private readonly List<bool> m_WasShown = new();

        protected override void Start()
        {
            m_Screens.AddRange(scene.FindObjectsOfType<GroupGameOver>(includeInactive: true));
            m_WasShown.AddRange(m_Screens.Select(_ => false));
        }

        protected override void LateUpdate()
        {
            for (int i = 0; i < m_Screens.Count; i++)
            {
                bool shown = m_Screens[i].gameObject.activeInHierarchy;
                if (m_WasShown[i] && !shown)
                {
                    gifts.Add(m_Screens[i].moneyLevelGift);
                }
                m_WasShown[i] = shown;
            }
        }
    }
}
