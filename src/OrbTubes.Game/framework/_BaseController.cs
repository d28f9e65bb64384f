using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Hud;
using OrbTubes.Game.Progress;
using OrbTubes.Game.Services;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Framework;

/// <summary>
/// Base of the main controllers: ready-made getters for the other controllers and the shared
/// records. Each getter is one line over <see cref="BaseBehaviour.SingleFind{T}()"/> or the
/// registry; a controller added to the game gets its getter here the same way.
/// </summary>
public abstract class _BaseController : BaseBehaviour
{
    private Game? m_Game;

    public DataController? DataController => SingleFind<DataController>();

    public ServicesController? ServicesController => SingleFind<ServicesController>();

    public GameController? GameController => SingleFind<GameController>();

    public ABTestController? ABTestController => SingleFind<ABTestController>();

    public PopupController? PopupController => SingleFind<PopupController>();

    /// <summary>The game flow's in-game interface group.</summary>
    public GroupGamePlayUI? GroupGamePlayUI => GameController?.groupGamePlayUi;

    /// <summary>The popup router's popup container.</summary>
    public GroupPopup? GroupPopup => PopupController?.GroupPopup;

    public Game Game => m_Game ??= Pool.Get<Game>();

    /// <summary>The data controller's record; the registry's record when the scene has no data controller.</summary>
    public PlayerSecret PlayerSecret => DataController?.PlayerSecret ?? Pool.Get<PlayerSecret>();
}
