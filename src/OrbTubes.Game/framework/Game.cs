using OrbTubes.Game.Board;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Framework;

/// <summary>
/// The game's feature switches, numeric variants, prices and a little shared run-time state.
/// Kept in memory only: the AB-test step rewrites it at every start, and the tester menu lists
/// its boolean and integer fields in declaration order, so the order here is deliberate.
/// </summary>
public sealed class Game
{
    public bool isTutorial;
    public int constNumberTypeBall;
    public float delayInterstitial = 60f;
    public bool isShowPanelHint;
    public bool isChanged;
    public bool isLockClick;
    public bool isHaveAutoIncreaseDelayInter;
    public InterDelayConfig? interDelayConfig;
    public bool isHaveTubeCompleteConfetti;
    public bool isHaveBounceBall;
    public bool isHaveRewardAdPlusOneTube;
    public DifficultyConfig? difficultyConfigVersion;
    public bool isHaveRewardAdRemoveOneTypeBall;
    public int backgroundVersion;
    public bool isGameHaveNoRule;
    public bool isHaveShopBall;
    public bool isHaveHighlightValidMove;
    public bool isHaveHighlightValidMoveWithDeselect;
    public bool isHaveDragToMoveBall;
    public int levelUnlockFreeBall1;
    public bool isHaveNotification;
    public bool isHaveLevelGift;
    public bool isHaveTubeGlow;
    public bool isHaveNewShopTab;
    public bool isHaveAddMoneyEffect;
    public bool isTubeBuyInShop;
    public int gameOverScreenVersion;
    public bool isResetUndoCountEachLevel;
    public bool isHaveButtonSetting;
    public bool isHapticFeedbackDefaultOn;
    public bool isSoundDefaultOn;
    public bool isHaveCooldownWatchAdsInShop;
    public bool isHaveAnimButtonWatchAds;
    public bool isHaveEffectReceiveItemInShop;
    public int shopBalancingVersion;
    public bool isHaveLevelList;
    public bool isHaveDifficulty;
    public bool isHaveStarRating;
    public bool isHaveStarRatingInGame;
    public int dragToMoveBallVersion;
    public bool isHaveHint;
    public bool isHintOnlyAddTube;
    public bool isHintOnlyReset;
    public bool isHintBoth;
    public int hintMove;
    public bool isInvalidBallReturn;
    public float invalidBallReturnSpeed = 1f;
    public bool isInvalidAnimUI;
    public float invalidUIAnimMoveTime = 0.2f;
    public float invalidUIAnimStayTime = 0.5f;
    public bool isInvalidChangeColorTube;
    public float invalidTurnToWarningTime = 0.2f;
    public float invalidStayWarningTime = 0.2f;
    public bool isMultiBall;
    public bool isHaveDailyPuzzle;
    public bool isHaveShareDailyPuzzle;
    public bool isHintGold;
    public int dailyPuzzleSeed;
    public bool isNewInvalidAnimUI;
    public int numWrongMoveShowHighlight = 2;
    public bool isHavePopupWatchAdsWhenCloseShop;
    public bool isUseNewThemeTab;
    public bool isHavePopupChooseDailyPuzzle;
    public bool isHaveNewHintUI;
    public bool isParabolMove;
    public bool isHaveGiftPlayLevelAgain;
    public bool isUseBottomButton;
    public bool isHaveHintResetToLastMove;
    public int hintPrice = 300;
    public int undoPrice = 100;
    public int addTubePrice = 1000;
    public bool isHaveSlideToNextLevel;
    public bool isRemoveTubeComplete;
    public bool isDashedValidPosition;
    public bool isHaveCheckNoMoreMove;
    public bool isUseBallInMatchBall;
    public bool isHavePseudoRandomColor;
    public bool isHavePseudoRandomTube;
    public bool isHaveAppearEffect;
    public bool isHave3Row;
    public bool isUseDifficultyVer7;
    public bool isHaveAddTubeFreeOneTime;
    public bool isHave2DefaultBall;
    public bool isDefaultThemeDay;
    public bool is5Balls;
    public bool isHave5BallLevel;
    public bool isFixColorBall;
    public bool isDefaultBall98;
    public bool isHaveBlindBallAllLevel;
    public bool isHaveBlindBallBossLevel;
    public bool isAllLevel5BallUseNewGenerator;

    /// <summary>
    /// Seconds between interstitials: fixed, or growing with the interstitials shown today. The
    /// count belongs to one local calendar day, so the caller passes the local time from its clock.
    /// Without spacing steps in place the shortest spacing, 30 seconds, applies.
    /// </summary>
    public float DelayInterstitial(DateTime now)
    {
        if (!isHaveAutoIncreaseDelayInter)
        {
            return delayInterstitial;
        }
        int shownToday = Pool.Get<PlayerSecret>().GetNumberInterShow(now);
        return interDelayConfig?.GetDelay(shownToday) ?? InterDelayConfig.SHORTEST_DELAY;
    }

    /// <summary>With hidden balls on the boss levels only, every fifth level hides them.</summary>
    public const int BLIND_BALL_BOSS_STEP = 5;

    /// <summary>Hidden balls never on the first level; on every other level, or on every fifth.</summary>
    public bool IsHaveBlindBall
    {
        get
        {
            int levelName = Pool.Get<PlayerSecret>().LevelName;
            if (levelName == 1)
            {
                return false;
            }
            return isHaveBlindBallAllLevel || (isHaveBlindBallBossLevel && levelName % BLIND_BALL_BOSS_STEP == 0);
        }
    }

    /// <summary>The first level of the numbering that hides balls: the second with every level hiding them, else the first boss level.</summary>
    public bool IsFirstBlindBallLevel =>
        IsHaveBlindBall && Pool.Get<PlayerSecret>().LevelName == (isHaveBlindBallAllLevel ? 2 : BLIND_BALL_BOSS_STEP);

    /// <summary>Per-difficulty level numbering needs both the level list and the difficulties.</summary>
    public bool isHaveLevelListByDifficulty => isHaveLevelList && isHaveDifficulty;

    public bool IsHavePseudoRandom => isHavePseudoRandomColor || isHavePseudoRandomTube;
}
