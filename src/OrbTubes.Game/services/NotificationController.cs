using OrbTubes.Engine.Logging;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Framework;

namespace OrbTubes.Game.Services;

/// <summary>
/// Switches the reminders on at start when the game flag allows them, and asks for permission to
/// post them once the player has won a few levels.
/// </summary>
public sealed class NotificationController : _BaseController, IController, IEventListener, IEventStart
{
    /// <summary>The permission is asked from this level name on.</summary>
    public const int MIN_LEVEL_NAME_FOR_AUTHORIZATION = 4;

    public void LocateController() => Controllers.Add(this);

    public void BehaviourStart()
    {
        if (!Game.isHaveNotification)
        {
            return;
        }
        var behaviour = ModuleController.notificationBehaviour;
        if (behaviour == null)
        {
            Log.Warning("Notification: no module holder with notifications in the scene");
            return;
        }
        behaviour.Init();
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        if (gameEvent == EventList.GamePlay.LEVEL_WIN)
        {
            RequestNotification();
        }
    }

    public void RequestNotification()
    {
        if (Game.isHaveNotification && PlayerSecret.LevelName >= MIN_LEVEL_NAME_FOR_AUTHORIZATION)
        {
            ModuleController.notificationBehaviour?.Notification.RequestAuthorization();
        }
    }
}
