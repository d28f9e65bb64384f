/*
 * Supplies the keys passed to EventController.RaiseEvent, which hands them on with an EventParam.
 * Each value is the nested class's name, a dot and the constant's own name, so two groups can
 * share a constant name without their events colliding.
 */
namespace OrbTubes.Game.Framework;

/// <summary>
/// The names of the game's events, grouped by who raises them. Listeners compare names by exact
/// equality and ignore the ones they do not know.
/// </summary>
public static class EventList
{
    /// <summary>
    /// These are compile-time constants, copied into each assembly that uses them: after a value
    /// changes, rebuild raisers and listeners together or they stop matching.
    /// </summary>
    public static class GamePlay
    {
        public const string START_LEVEL = "GamePlay.START_LEVEL";
        public const string MOVE_BALL = "GamePlay.MOVE_BALL";
        public const string LEVEL_WIN = "GamePlay.LEVEL_WIN";
        public const string PLAY_SOUND = "GamePlay.PLAY_SOUND";
        public const string ADD_MONEY = "GamePlay.ADD_MONEY";
        public const string CHECK_USE_MONEY = "GamePlay.CHECK_USE_MONEY";
        public const string UPDATE_MONEY = "GamePlay.UPDATE_MONEY";
    }

    public static class CloudSave
    {
        public const string SAVE_LEVEL = "CloudSave.SAVE_LEVEL";
        public const string SAVE_GOLD = "CloudSave.SAVE_GOLD";
        public const string SAVE_ADDITIONAL_DATA = "CloudSave.SAVE_ADDITIONAL_DATA";
    }

    /// <summary>
    /// The bus keeps no queue, so INIT_DONE, say, raised before the bus is initialised reaches no
    /// listener and is not delivered later.
    /// </summary>
    public static class Service
    {
        public const string INIT_AD_DONE = "Service.INIT_AD_DONE";
        public const string FIREBASE_LOADED = "Service.FIREBASE_LOADED";
        public const string FACEBOOK_LOADED = "Service.FACEBOOK_LOADED";
        public const string REMOTE_CONFIG_LOADED = "Service.REMOTE_CONFIG_LOADED";
        public const string UPDATE_TIME_SERVER = "Service.UPDATE_TIME_SERVER";
        public const string COUNT_ONE_SEC = "Service.COUNT_ONE_SEC";
        public const string LOAD_SCENE = "Service.LOAD_SCENE";
        public const string INIT_DONE = "Service.INIT_DONE";
        public const string LOGIN_DONE = "Service.LOGIN_DONE";
    }
}
