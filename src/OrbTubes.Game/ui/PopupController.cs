using OrbTubes.Engine.Input;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Framework;
using OrbTubes.Game.Progress;

namespace OrbTubes.Game.Ui;

/// <summary>
/// The popups' link to the rest of the game. It passes every bus event on to every popup of the
/// group, shown or not, in the group's list order; it keeps the board from taking touches while
/// a popup is up; and Escape closes the topmost open popup that has a usable close button, as a
/// press of that button would, but not while something over the popups (an advert) covers it. There is no arbitration: every show locks the board and every hide
/// unlocks it, whichever popup it was and whatever else is still up.
/// Driven by the bus: the scene places it under the bus or the static controllers' parent.
/// </summary>
public sealed class PopupController : BaseBehaviour, IEventListener, IEventAwake, IEventStart, IEventUpdate
{
    public UiEvent onPopupShow = new();

    public UiEvent onPopupHide = new();

    public GroupPopup? GroupPopup => SingleFind<GroupPopup>();

    /// <summary>The game flow, which knows the board in play.</summary>
    private IBoardInPlay? GameController => SingleFind<IBoardInPlay>();

    /// <summary>Ties every popup's show and hide to the controller's, and those to the board lock.</summary>
    public void BehaviourAwake()
    {
        var group = GroupPopup;
        if (group != null)
        {
            var popups = group.ListPopup;
            for (int i = 0; i < popups.Count; i++)
            {
                popups[i].onPopupShow.AddListener(onPopupShow.Invoke);
            }
            for (int i = 0; i < popups.Count; i++)
            {
                popups[i].onPopupHide.AddListener(onPopupHide.Invoke);
            }
        }
        onPopupShow.AddListener(LockBoard);
        onPopupHide.AddListener(UnlockBoard);
    }

    /// <summary>Once everything has woken: the settings popup wires its buttons, so they work from its first show.</summary>
    public void BehaviourStart()
    {
        GroupPopup?.PopupSetting?.InitPopupSetting();
        AddOpenPopupCheatCode();
    }

    /// <summary>Lets testers show any popup from the testers' menu, by its object's name.</summary>
    private void AddOpenPopupCheatCode()
    {
        var group = GroupPopup;
        var menu = Debug.ModuleController.cheatCode;
        if (group == null || menu == null)
        {
            return;
        }
        var popups = group.ListPopup;
        menu.AddCheatCodeButtonWithDropdown("Open Popup", p =>
        {
            var index = p.dropdownParam!.value;
            if (index >= 0 && index < popups.Count)
            {
                popups[index].Show();
            }
        }, popups.Select(popup => popup.name), 0);
    }

    public void OnEventRaise(string gameEvent, EventParam param)
    {
        var group = GroupPopup;
        if (group == null)
        {
            return;
        }
        var popups = group.ListPopup;
        for (int i = 0; i < popups.Count; i++)
        {
            popups[i].OnEventRaise(gameEvent, param);
        }
    }

    public void BehaviourUpdate(float deltaTime)
    {
        if (!scene.input.IsKeyPressed(Key.Escape))
        {
            return;
        }
        var group = GroupPopup;
        if (group == null || !group.gameObject.activeInHierarchy)
        {
            return;
        }
        // Not while something drawn over the popups (an advert) covers the close button.
        var close = TopmostClosable(group.transform)?.buttonClose;
        if (close != null && UiSystem.Of(scene).pointerLayer.RaycastMiddle((RectTransform)close.transform) is { } hit
            && hit.transform.IsChildOf(group.transform) && scene.input.TakeKeyPress(Key.Escape))
        {
            close.onClick.Invoke();
        }
    }

    /// <summary>
    /// The last open popup in drawing order whose close button can be pressed: later siblings and
    /// children draw over earlier ones, so the walk goes backwards, children before their parent.
    /// </summary>
    private static BasePopup? TopmostClosable(Transform node)
    {
        if (!node.gameObject.activeSelf)
        {
            return null;
        }
        for (int i = node.childCount - 1; i >= 0; i--)
        {
            var found = TopmostClosable(node.GetChild(i));
            if (found != null)
            {
                return found;
            }
        }
        var popup = node.gameObject.GetComponent<BasePopup>();
        return popup != null && popup.buttonClose is { isActiveAndEnabled: true } close && close.IsInteractable() ? popup : null;
    }

    private void LockBoard()
    {
        GameController?.currentLevelSprite?.EnableAllTube(false);
    }

    /// <summary>The very first level keeps its first tube off so its guided move stays the only one.</summary>
    private void UnlockBoard()
    {
        var board = GameController?.currentLevelSprite;
        if (board == null)
        {
            return;
        }
        board.EnableAllTube(true);
        var tubes = board.ListTubeSprites;
        if (IsFirstLevel() && tubes.Count > 0)
        {
            tubes[0].EnableTube(false);
        }
    }

    private bool IsFirstLevel()
    {
        var player = SingleFind<DataController>()?.PlayerSecret ?? Pool.Get<PlayerSecret>();
        return Pool.Get<Framework.Game>().isHaveLevelListByDifficulty
            ? player.CurrentDifficultyLevel == 1
            : player.level == 0;
    }
}
