using System.Globalization;
using System.Reflection;
using OrbTubes.Engine.ImGui;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Storage;
using OrbTubes.Game.Framework;
using OrbTubes.Sdk.Ads;

namespace OrbTubes.Game.Debug;

/// <summary>
/// The testers' menu: a hidden, full-screen panel of named entries (plain buttons, buttons with
/// text inputs, buttons with drop-down lists) drawn with the immediate GUI. Taps in the enabled
/// corners open it: the eighth in a row asks for the access code, and once the code was accepted
/// (for this run only) the third opens the panel. Any part of the game adds entries; an entry is
/// found and replaced by its exact text, and the panel lists them in the order they were added.
/// While it is up the game's UI takes no input and the GUI has the pointer and the keys.
/// </summary>
public sealed partial class CheatCode : BaseBehaviour, IGuiClient
{
    public const string DEFAULT_ACCESS_CODE = "qzx907531";
    public const string VERBOSE_LOGGING_KEY = "APPLOVIN_VERBOSE_LOGGING";

    /// <summary>The corners whose taps count; top right and bottom left by default.</summary>
    public PositionActivate positionActivate = PositionActivate.TopRight | PositionActivate.BotLeft;

    private ShowCheatCodeState m_ShowCheatCodeState = ShowCheatCodeState.Hide;

    /// <summary>Called when the panel or the code screen comes up from hidden.</summary>
    public Action? onCheatCodeOpen;

    public Action? onCheatCodeClose;

    public Action? onCheatCodeStateChange;

    /// <summary>Set once the panel or the code screen has been up.</summary>
    public bool haveOpenedCheatCode;

    private readonly List<CheatCodeParam> m_CheatCodeParamList = new();

    /// <summary>For each class name, its entries that are hidden now (see <see cref="ToggleClassParam"/>).</summary>
    public readonly Dictionary<string, List<CheatCodeParam>> dictionaryCheatCodeFromObject = new(StringComparer.Ordinal);

    private int m_TestIndex;
    private bool m_HaveInputPassword;
    private string m_PasswordInputEditString = "";
    private string m_InputSearchString = "";

    /// <summary>Set in the scene: what the access code screen accepts, compared lower-cased and trimmed.</summary>
    public string accessCode = DEFAULT_ACCESS_CODE;

    /// <summary>Set in the scene: a development run, where three taps open the panel without the code.</summary>
    public bool isEditor;

    /// <summary>Set in the scene: where the log and advert switches are stored.</summary>
    public IPreferences? preferences;

    /// <summary>Set in the scene: the advert SDK whose logging the panel switches; none without one.</summary>
    public IMediationSdk? mediationSdk;

    /// <summary>Set in the scene: the in-game log viewer and the frame-rate counter.</summary>
    public LogViewer? logViewer;

    public FpsCounter? fpsCounter;

    /// <summary>Set in the scene: the advert SDK's mediation debugger; none when the SDK has none.</summary>
    public MediationDebugger? mediationDebugger;

    public ShowCheatCodeState showCheatCodeState => m_ShowCheatCodeState;

    /// <summary>The entries in drawing order.</summary>
    public IReadOnlyList<CheatCodeParam> cheatCodeParamList => m_CheatCodeParamList;

    /// <summary>The access code was accepted in this run.</summary>
    public bool haveInputPassword => m_HaveInputPassword;

    /// <summary>What the last entry's action reported when it failed; empty after one that worked.</summary>
    public string statusText { get; private set; } = "";

    public bool wantsGuiInput => m_ShowCheatCodeState != ShowCheatCodeState.Hide;

    // ---- entries ----

    /// <summary>Removes every entry with this text and appends a new one of the type at the end.</summary>
    public CheatCodeParam AddCheatCode(CheatCodeType type, string buttonText)
    {
        RemoveCheatCodeButtonByName(buttonText);
        var param = new CheatCodeParam { type = type, buttonText = buttonText };
        m_CheatCodeParamList.Add(param);
        return param;
    }

    public CheatCodeParam AddCheatCodeButton(string buttonText, Action<CheatCodeParam>? onClick)
    {
        var param = AddCheatCode(CheatCodeType.Button, buttonText);
        param.action = onClick;
        return param;
    }

    public CheatCodeParam AddCheatCodeButtonWithInput(string buttonText, Action<CheatCodeParam>? onClick, params InputParam[] inputParams)
    {
        var param = AddCheatCode(CheatCodeType.ButtonWithInputText, buttonText);
        param.inputParams = new List<InputParam>(inputParams);
        param.action = onClick;
        return param;
    }

    public CheatCodeParam AddCheatCodeButtonWithDropdown(string buttonText, Action<CheatCodeParam>? onClick, IEnumerable<string> options, int defaultValue)
    {
        var param = AddCheatCode(CheatCodeType.ButtonWithDropdown, buttonText);
        param.dropdownParam = new DropdownParam { options = new List<string>(options), value = defaultValue };
        param.action = onClick;
        return param;
    }

    /// <summary>
    /// A button for something that cannot be undone: the first press only relabels it with
    /// <paramref name="confirmText"/>, a second press runs <paramref name="onConfirmed"/>, and
    /// closing the panel in between disarms it, so one slip changes nothing. While it waits it
    /// stays listed, whatever the search (<see cref="CheatCodeParam.isAwaitingConfirm"/>).
    /// </summary>
    public CheatCodeParam AddCheatCodeButtonWithConfirm(string buttonText, string confirmText, Action<CheatCodeParam> onConfirmed)
    {
        var param = AddCheatCodeButton(buttonText, p =>
        {
            if (!p.isAwaitingConfirm)
            {
                p.buttonText = confirmText;
                p.isAwaitingConfirm = true;
                return;
            }
            p.buttonText = buttonText;
            p.isAwaitingConfirm = false;
            onConfirmed(p);
        });
        onCheatCodeClose += () =>
        {
            if (param.isAwaitingConfirm)
            {
                param.buttonText = buttonText;
                param.isAwaitingConfirm = false;
            }
        };
        return param;
    }

    /// <summary>The first entry with exactly this text, or none.</summary>
    public CheatCodeParam? GetCheatCodeParam(string buttonText)
    {
        foreach (var param in m_CheatCodeParamList)
        {
            if (param.buttonText == buttonText)
            {
                return param;
            }
        }
        return null;
    }

    public void RemoveCheatCodeButtonByName(string buttonText) => m_CheatCodeParamList.RemoveAll(p => p.buttonText == buttonText);

    /// <summary>
    /// Lists an object's public switches and numbers: a "Toggle {class} Params" button that hides and
    /// shows them, then, in declaration order, a button per bool field that flips it and one input
    /// entry per int, long, float or double field that stores the typed number into it. A typed
    /// value is stored only when it is a number of the field's type (a finite one for float and
    /// double) that <paramref name="problemOf"/> (field name, value → what is wrong, or null) lets through.
    /// </summary>
    public void AddCheatCodeFromObject(string className, object classObj, Func<string, object, string?>? problemOf = null)
    {
        AddCheatCodeButton("Toggle " + className + " Params", p =>
            p.buttonText = string.Format(CultureInfo.InvariantCulture, "Toggle {0} Params: {1}", className, ToggleClassParam(className)));
        var fields = classObj.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance).OrderBy(f => f.MetadataToken);
        foreach (var field in fields)
        {
            var fieldType = field.FieldType;
            if (fieldType == typeof(bool))
            {
                AddCheatCodeButton(BoolLabel(className, field, classObj), p =>
                {
                    field.SetValue(classObj, !(bool)field.GetValue(classObj)!);
                    p.buttonText = BoolLabel(className, field, classObj);
                });
            }
            else if (fieldType == typeof(int) || fieldType == typeof(long) || fieldType == typeof(float) || fieldType == typeof(double))
            {
                AddCheatCodeButtonWithInput(className + "/" + field.Name, p =>
                {
                    var value = ParseAs(fieldType, p.inputParams[0].text);
                    if (problemOf?.Invoke(field.Name, value) is { } problem)
                    {
                        throw new FormatException(problem);
                    }
                    field.SetValue(classObj, value);
                }, new InputParam("", field.GetValue(classObj)!));
            }
        }
    }

    private static string BoolLabel(string className, FieldInfo field, object classObj) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}: {2}", className, field.Name, field.GetValue(classObj));

    /// <summary>
    /// Typed text as a number of the field's own type; a text that is not one throws the parse error.
    /// The parser reads "NaN" and "Infinity" as floats, which no field of the game can use.
    /// </summary>
    private static object ParseAs(Type type, string text)
    {
        var invariant = CultureInfo.InvariantCulture;
        text = text.Trim();
        if (type == typeof(int))
        {
            return int.Parse(text, NumberStyles.Integer, invariant);
        }
        if (type == typeof(long))
        {
            return long.Parse(text, NumberStyles.Integer, invariant);
        }
        var number = double.Parse(text, NumberStyles.Float, invariant);
        if (!double.IsFinite(number) || (type == typeof(float) && !float.IsFinite((float)number)))
        {
            throw new FormatException("expected a finite number, not " + text);
        }
        return type == typeof(float) ? (object)(float)number : number;
    }

    /// <summary>
    /// Shows the class's hidden entries again at the end of the list (true), or hides every entry
    /// whose text starts with the class name and "/" (false).
    /// </summary>
    public bool ToggleClassParam(string className)
    {
        if (!dictionaryCheatCodeFromObject.TryGetValue(className, out var hidden))
        {
            hidden = new List<CheatCodeParam>();
            dictionaryCheatCodeFromObject[className] = hidden;
        }
        if (hidden.Count > 0)
        {
            m_CheatCodeParamList.AddRange(hidden);
            hidden.Clear();
            return true;
        }
        MoveByPrefix(className + "/", hidden);
        return false;
    }

    /// <summary>Moves every entry whose text starts with <paramref name="prefix"/> from the panel into <paramref name="into"/>.</summary>
    public void MoveByPrefix(string prefix, List<CheatCodeParam> into)
    {
        for (var i = 0; i < m_CheatCodeParamList.Count; i++)
        {
            if (m_CheatCodeParamList[i].buttonText.StartsWith(prefix, StringComparison.Ordinal))
            {
                into.Add(m_CheatCodeParamList[i]);
            }
        }
        m_CheatCodeParamList.RemoveAll(into.Contains);
    }

    /// <summary>Appends entries at the end of the panel as they are.</summary>
    public void AppendCheatCodes(List<CheatCodeParam> entries) => m_CheatCodeParamList.AddRange(entries);

    /// <summary>
    /// Runs an entry's action. An action that fails (a number that does not parse, most often) is
    /// logged and shown on the panel's status line; the panel stays as it is.
    /// </summary>
    public void Press(CheatCodeParam param)
    {
        try
        {
            param.action?.Invoke(param);
            statusText = "";
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            statusText = param.buttonText + ": " + e.Message;
            Log.Error("Cheat code " + statusText);
        }
        catch (Exception e)
        {
            statusText = param.buttonText + ": " + e.Message;
            Log.Error("Cheat code " + param.buttonText + " failed", e);
        }
    }

    // ---- state ----

    public void SetCheatCodeState(ShowCheatCodeState state)
    {
        var old = m_ShowCheatCodeState;
        m_ShowCheatCodeState = state;
        // The controls of one screen are not those of another: a field keeps no keys across.
        scene.gui.context.ClearFocus();
        onCheatCodeStateChange?.Invoke();
        if (state == ShowCheatCodeState.Hide)
        {
            scene.pointer.uiInputEnabled = true;
            onCheatCodeClose?.Invoke();
        }
        if (old == ShowCheatCodeState.Hide && state != ShowCheatCodeState.Hide)
        {
            haveOpenedCheatCode = true;
            scene.pointer.uiInputEnabled = false;
            onCheatCodeOpen?.Invoke();
        }
    }

    /// <summary>The typed code, trimmed and in any case, is the access code.</summary>
    public bool IsAccessCode(string typed) =>
        accessCode.Trim().Length > 0 && typed.AsSpan().Trim().Equals(accessCode.AsSpan().Trim(), StringComparison.OrdinalIgnoreCase);

    // ---- the opening gesture ----

    protected override void Awake()
    {
        AddOwnCheatCodes();
    }

    protected override void OnEnable() => scene.gui.Add(this);

    protected override void OnDisable() => scene.gui.Remove(this);

    protected override void Update()
    {
        var input = scene.input;
        if (!input.pointerReleased)
        {
            return;
        }
        if (m_ShowCheatCodeState != ShowCheatCodeState.Hide)
        {
            // The taps on an open screen are the GUI's (the search field sits in a corner): they open nothing.
            m_TestIndex = 0;
            return;
        }
        var screen = scene.viewport.rect;
        var x = input.pointerPosition.X - screen.X;
        var yUp = screen.Bottom - input.pointerPosition.Y;
        OnRelease(x, yUp, screen.Width, screen.Height);
    }

    /// <summary>
    /// A release at (x, y) on a screen of <paramref name="width"/> × <paramref name="height"/> pixels,
    /// y growing upwards: a tap in an enabled corner counts, anywhere else starts the count again.
    /// </summary>
    public void OnRelease(float x, float y, float width, float height)
    {
        var left = x < 0.2f * width;
        var right = x > 0.8f * width;
        var bottom = y < 0.2f * height;
        var top = y > 0.8f * height;
        var counts = (top && left && positionActivate.HasFlag(PositionActivate.TopLeft))
            || (top && right && positionActivate.HasFlag(PositionActivate.TopRight))
            || (bottom && left && positionActivate.HasFlag(PositionActivate.BotLeft))
            || (bottom && right && positionActivate.HasFlag(PositionActivate.BotRight));
        if (!counts)
        {
            m_TestIndex = 0;
            return;
        }
        var n = m_TestIndex;
        m_TestIndex = n + 1;
        if (n == 2)
        {
            if (m_HaveInputPassword)
            {
                m_TestIndex = 0;
                SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
                return;
            }
            if (!isEditor)
            {
                return;
            }
        }
        if (n == 7 || (n == 2 && isEditor))
        {
            m_TestIndex = 0;
            SetCheatCodeState(m_HaveInputPassword || isEditor ? ShowCheatCodeState.ShowCheatCode : ShowCheatCodeState.ShowPasswordInput);
        }
    }
}
