/*
 * Tests the cheat menu from three sides: the corner taps and access code that open it, the entries
 * it lists and runs, and the layout arithmetic in CheatCodeLayout. xUnit builds a new instance for
 * each test case, so each starts with its own scene and a hidden CheatCode component. Menu tests
 * act through OnRelease, SubmitPassword, SetCheatCodeState and Press, then read back the state,
 * entry texts or status line. Layout tests call static methods with plain numbers. Log.showAll is
 * static and outlives an instance, so it is saved at construction and put back in Dispose.
 */
using System.Drawing;
using OrbTubes.Engine.Logging;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Timing;
using OrbTubes.Game.Debug;
using OrbTubes.Game.Tests.Framework;

namespace OrbTubes.Game.Tests.Debug;

/// <summary>
/// xUnit runs the classes of one collection one after another, so no other class in it can change
/// Log.showAll during these tests.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CheatCodeTests : IDisposable
{
    /// <summary>
    /// Tap positions and expected layout numbers follow from this size: half of 1080 is 540, two
    /// thirds is 720.
    /// </summary>
    private const float W = 1080f;
    private const float H = 1920f;

    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// menu component exists.
    /// </summary>
    private readonly bool m_ShowAll = Log.showAll;
    private readonly Scene m_Scene = new(new ManualClock(new DateTime(2024, 3, 1, 12, 0, 0, DateTimeKind.Utc)));
    private readonly CheatCode m_Menu;

    public CheatCodeTests()
    {
        m_Menu = m_Scene.CreateObject("CheatCode").AddComponent<CheatCode>();
    }

    /// <summary>
    /// xUnit disposes the instance even after a failed assertion, so a filter switched halfway
    /// through a test does not leak into the next.
    /// </summary>
    public void Dispose() => Log.showAll = m_ShowAll;

    /// <summary>Where a tap lands, in screen pixels with y growing upwards.</summary>
    private static (float x, float y) At(char place) => place switch
    {
        'R' => (0.9f * W, 0.9f * H), // top right
        'B' => (0.1f * W, 0.1f * H), // bottom left
        'L' => (0.1f * W, 0.9f * H), // top left
        'D' => (0.9f * W, 0.1f * H), // bottom right
        _ => (0.5f * W, 0.5f * H), // the middle
    };

    /// <summary>
    /// Sends one release per letter. A letter At does not list, such as M, lands in the middle of
    /// the screen.
    /// </summary>
    private void Tap(string places)
    {
        foreach (var place in places)
        {
            var (x, y) = At(place);
            m_Menu.OnRelease(x, y, W, H);
        }
    }

    /// <summary>
    /// Eight taps in the top right or bottom left corner are needed before the code is accepted,
    /// three afterwards. The two corners need not alternate, and a tap elsewhere breaks the run:
    /// RBRBMRBRB has eight corner taps, but only four on either side of the M.
    /// </summary>
    public static TheoryData<string, bool, ShowCheatCodeState> Gestures => new()
    {
        { "RBRBRBRB", false, ShowCheatCodeState.ShowPasswordInput },
        { "RRRRRRRR", false, ShowCheatCodeState.ShowPasswordInput },
        { "RBRBRBR", false, ShowCheatCodeState.Hide },
        { "RMRMRMRMRMRMRMRM", false, ShowCheatCodeState.Hide },
        { "RBRBMRBRB", false, ShowCheatCodeState.Hide },
        { "LLLLLLLL", false, ShowCheatCodeState.Hide },
        { "DDDDDDDD", false, ShowCheatCodeState.Hide },
        { "RBRLBRBRB", false, ShowCheatCodeState.Hide },
        { "RBR", false, ShowCheatCodeState.Hide },
        { "RBR", true, ShowCheatCodeState.ShowCheatCode },
        { "RB", true, ShowCheatCodeState.Hide },
        { "RMBR", true, ShowCheatCodeState.Hide },
    };

    [Theory]
    [MemberData(nameof(Gestures))]
    public void CornerTapsOpenTheCodeScreenOrThePanel(string taps, bool codeAccepted, ShowCheatCodeState expected)
    {
        if (codeAccepted)
        {
            // Accepting the code also opens the panel, so it is hidden again before the taps. The
            // acceptance outlasts the hiding, which is why three taps are then enough.
            Assert.True(m_Menu.SubmitPassword(CheatCode.DEFAULT_ACCESS_CODE));
            m_Menu.SetCheatCodeState(ShowCheatCodeState.Hide);
        }

        Tap(taps);

        Assert.Equal(expected, m_Menu.showCheatCodeState);
        // The game's UI input is off on the code screen as well as on the panel, and on only while
        // the menu is hidden.
        Assert.Equal(expected == ShowCheatCodeState.Hide, m_Scene.pointer.uiInputEnabled);
    }

    [Theory]
    [InlineData("qzx907531", true)]
    [InlineData("QZX907531", true)]
    [InlineData("  Qzx907531 \t", true)]
    [InlineData("qzx90753", false)]
    [InlineData("qzx907531x", false)]
    [InlineData("", false)]
    public void TheAccessCodeIsComparedTrimmedInAnyCase(string typed, bool opens)
    {
        Tap("RBRBRBRB");

        Assert.Equal(opens, m_Menu.SubmitPassword(typed));

        // A refused code leaves the input screen open for another try.
        Assert.Equal(opens ? ShowCheatCodeState.ShowCheatCode : ShowCheatCodeState.ShowPasswordInput, m_Menu.showCheatCodeState);
        Assert.Equal(opens, m_Menu.haveInputPassword);
    }

    [Fact]
    public void OpeningAndClosingTellTheListenersAndSwitchTheUiInput()
    {
        var heard = new List<string>();
        m_Menu.onCheatCodeOpen += () => heard.Add("open");
        m_Menu.onCheatCodeClose += () => heard.Add("close");
        m_Menu.onCheatCodeStateChange += () => heard.Add("change");

        m_Menu.SetCheatCodeState(ShowCheatCodeState.ShowPasswordInput);
        m_Menu.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);
        m_Menu.SetCheatCodeState(ShowCheatCodeState.Hide);

        // Each of the three calls gives a "change", and "open" or "close" comes after it. Going
        // from the code screen to the panel gives only "change", because the menu was already
        // open.
        Assert.Equal(["change", "open", "change", "change", "close"], heard);
        Assert.True(m_Menu.haveOpenedCheatCode);
        Assert.True(m_Scene.pointer.uiInputEnabled);
    }

    [Fact]
    public void AnEntryAddedAgainUnderTheSameTextReplacesTheOldOneAtTheEnd()
    {
        var pressed = new List<string>();
        m_Menu.AddCheatCodeButton("First", _ => pressed.Add("old"));
        m_Menu.AddCheatCodeButton("Second", null);
        m_Menu.AddCheatCodeButton("First", _ => pressed.Add("new"));

        var texts = m_Menu.cheatCodeParamList.Select(p => p.buttonText).ToList();
        // Only the tail is compared, because the menu has entries of its own in front. "First" now
        // stands behind "Second": the old entry was removed and the new one appended, not swapped
        // in place.
        Assert.Equal(["Second", "First"], texts.TakeLast(2));
        Assert.Single(texts, t => t == "First");
        m_Menu.Press(m_Menu.GetCheatCodeParam("First")!);
        Assert.Equal(["new"], pressed);

        m_Menu.RemoveCheatCodeButtonByName("First");
        Assert.Null(m_Menu.GetCheatCodeParam("First"));
    }

    [Fact]
    public void ASearchMatchingNothingLeavesAnEmptyScrollAreaOfTheVisibleHeight()
    {
        m_Menu.AddCheatCodeButton("Add Money", null);

        Assert.Empty(m_Menu.ShownCheatCodes("no such entry"));
        // The search matches part of the text in any case, so "aDD mo" finds "Add Money".
        Assert.Equal(["Add Money"], m_Menu.ShownCheatCodes("aDD mo").Select(p => p.buttonText));
        var rowHeight = CheatCodeLayout.RowHeight((int)W);
        Assert.Equal(0.9f * H, CheatCodeLayout.ContentHeight(H, rowHeight, 0));
        // 53 entries get the height of 60 rows, each 1.2 row heights apart, so seven rows are
        // added to the list.
        Assert.Equal(1.2f * rowHeight * 60, CheatCodeLayout.ContentHeight(H, rowHeight, 53), 3);
    }

    /// <summary>
    /// Edges come as left and right pairs, one pair per input. In the second case the labels take
    /// 100 of the 720, so each field gets 620 / 3 = 206.667: the first runs from 60 to 266.667. The
    /// button starts 10 to the right of the last field.
    /// </summary>
    public static TheoryData<float[], float[], float[], float> InputLayouts => new()
    {
        // One unlabelled input: the field ends at half the screen and is a quarter wide.
        { [0f], [270f, 540f], [270f, 270f], 550f },
        // Three inputs, two labelled: columns end at two thirds, fields share what the labels leave.
        { [60f, 0f, 40f], [60f, 266.667f, 266.667f, 473.333f, 513.333f, 720f], [0f, 60f, 266.667f, 266.667f, 473.333f, 513.333f], 730f },
    };

    [Theory]
    [MemberData(nameof(InputLayouts))]
    public void InputFieldsAreLaidRightToLeftEndingAtTheButtonColumn(float[] labelWidths, float[] fieldEdges, float[] labelEdges, float buttonX)
    {
        var k = labelWidths.Length;
        var fields = new RectangleF[k];
        var labels = new RectangleF[k];

        CheatCodeLayout.LayoutInputs(W, 100f, 80f, labelWidths, fields, labels);

        for (var j = 0; j < k; j++)
        {
            Assert.Equal(fieldEdges[2 * j], fields[j].Left, 2);
            Assert.Equal(fieldEdges[2 * j + 1], fields[j].Right, 2);
            Assert.Equal(labelEdges[2 * j], labels[j].Left, 2);
            Assert.Equal(labelEdges[2 * j + 1], labels[j].Right, 2);
            Assert.Equal(100f, fields[j].Y);
        }
        Assert.Equal(buttonX, CheatCodeLayout.InputButtonX(W, k));
    }

    [Fact]
    public void AButtonWithoutWidthTakesItsTextPlusFiftyAndWithoutXIsCentred()
    {
        // A width of 0 asks for the text width plus 50, here 150. An x of 0 asks for centring, so
        // the left edge is 540 - 75 = 465; the x of 20 below is kept.
        Assert.Equal(new RectangleF(540f - 75f, 10f, 150f, 40f), CheatCodeLayout.AutoWidth(new RectangleF(0f, 10f, 0f, 40f), 100f, W));
        Assert.Equal(new RectangleF(20f, 10f, 150f, 40f), CheatCodeLayout.AutoWidth(new RectangleF(20f, 10f, 0f, 40f), 100f, W));
        // A short text still gets three times the 80 passed in, and a very long one is capped at
        // 0.45 of the screen, 486 here.
        Assert.Equal(3f * 80f, CheatCodeLayout.DropdownWidth(10f, 80f, W));
        Assert.Equal(0.45f * W, CheatCodeLayout.DropdownWidth(5000f, 80f, W));
    }

    // Screen widths: the narrowest the window allows, a landscape window's game column, a portrait window, the reference screen.
    [Theory]
    [InlineData(240f)]
    [InlineData(405f)]
    [InlineData(540f)]
    [InlineData(1080f)]
    public void CloseTheSearchFieldAndItsLabelStandApartOnEveryScreenWidth(float width)
    {
        var font = CheatCodeLayout.FontSize((int)width);
        var row = CheatCodeLayout.RowHeight((int)width);
        // The text widths are given in font sizes, so they grow and shrink with the screen like
        // the rest of the header.
        float closeWidth = 5f * font + CheatCodeLayout.AUTO_WIDTH_MARGIN, labelWidth = 6f * font;

        CheatCodeLayout.LayoutHeader(width, row, font, closeWidth, labelWidth, out var close, out var field, out var label);

        Assert.True(field.Left >= close.Right, $"the search field {field} covers Close {close}");
        Assert.True(field.Right <= width && field.Width > 0f, $"the search field {field} leaves the screen of {width}");
        if (!label.IsEmpty)
        {
            Assert.True(label.Left >= close.Right && label.Right <= field.Left, $"the label {label} is not between Close {close} and the field {field}");
        }
        Assert.False(label.IsEmpty);
        // Only at 1080 must the field have its fixed width. On narrower screens the expected value
        // is the field's own width, so it may shrink there.
        Assert.Equal(width >= 1080f ? CheatCodeLayout.SEARCH_FIELD_WIDTH : field.Width, field.Width);
    }

    [Fact]
    public void WithoutRoomForTheSearchLabelTheLabelIsLeftOutNotDrawnOverClose()
    {
        // Close and the label take 180 of the 240, which leaves under 60 for the field once the
        // margins are off.
        CheatCodeLayout.LayoutHeader(240f, 16f, 8f, 120f, 60f, out var close, out var field, out var label);

        Assert.True(label.IsEmpty);
        Assert.True(field.Left >= close.Right + CheatCodeLayout.EDGE && field.Right == 240f - CheatCodeLayout.EDGE, $"{field} beside {close}");
    }

    /// <summary>
    /// Each case gives the rectangle, the left and right limits, and the result. In the last one
    /// the room starts at 212, so the width drops from 240 to 380 - 212 = 168 while x stays.
    /// </summary>
    public static TheoryData<RectangleF, float, float, RectangleF> KeptWithin => new()
    {
        // fits: stays; too far right: moves left; too wide: narrowed to the room, from its left edge
        { new RectangleF(100f, 5f, 200f, 40f), 0f, 500f, new RectangleF(100f, 5f, 200f, 40f) },
        { new RectangleF(400f, 5f, 200f, 40f), 0f, 500f, new RectangleF(300f, 5f, 200f, 40f) },
        { new RectangleF(-50f, 5f, 700f, 40f), 0f, 500f, new RectangleF(0f, 5f, 500f, 40f) },
        { new RectangleF(212f, 5f, 240f, 40f), 212f, 380f, new RectangleF(212f, 5f, 168f, 40f) },
    };

    [Theory]
    [MemberData(nameof(KeptWithin))]
    public void ARowTooWideForItsRoomIsNarrowedAndMovedInsideIt(RectangleF rect, float left, float right, RectangleF expected)
    {
        Assert.Equal(expected, CheatCodeLayout.KeepWithin(rect, left, right));
    }

    /// <summary>
    /// The size scales by room over text width: 20 * 150 / 200 = 15. A text of 1000 would get 3 and
    /// is held at 10, half the size, as is a negative room. A text that fits keeps its size.
    /// </summary>
    [Theory]
    [InlineData(20f, 100f, 150f, 20f)]
    [InlineData(20f, 200f, 150f, 15f)]
    [InlineData(20f, 1000f, 150f, 10f)]
    [InlineData(20f, 100f, -5f, 10f)]
    public void AWideTextShrinksToItsRoomButNotBelowHalfItsSize(float fontSize, float textWidth, float room, float expected)
    {
        Assert.Equal(expected, CheatCodeLayout.FitFontSize(fontSize, textWidth, room), 3);
    }

    [Fact]
    public void LongInputLabelsShrinkBeforeTheFieldsGetTooNarrowToTypeIn()
    {
        // The third argument is the width of all labels together. Here 200 fits into the 480 left
        // beside the fields, so nothing shrinks.
        Assert.Equal(1f, CheatCodeLayout.LabelScale(W, 2, 200f, 40f));
        // Two thirds of 1080 is 720; two fields of three font sizes leave 480 for labels twice that wide.
        Assert.Equal(0.5f, CheatCodeLayout.LabelScale(W, 2, 960f, 40f), 3);
        // 480 / 800 = 0.6.
        Assert.Equal(0.6f, CheatCodeLayout.LabelScale(W, 2, 800f, 40f), 3);
        // Without any label text the scale stays 1, so a zero width is never divided by.
        Assert.Equal(1f, CheatCodeLayout.LabelScale(W, 1, 0f, 40f));
    }

    [Fact]
    public void AConfirmationPendingStaysListedWhateverTheSearchUntilPressedOrClosed()
    {
        var wiped = 0;
        var entry = m_Menu.AddCheatCodeButtonWithConfirm("RESET All", "Press again to wipe", _ => wiped++);
        m_Menu.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);

        // The first press only arms the entry. While armed it is listed even for a search that its
        // text does not match.
        m_Menu.Press(entry);

        Assert.Contains(entry, m_Menu.ShownCheatCodes("reset"));
        Assert.Contains(entry, m_Menu.ShownCheatCodes("something else"));
        m_Menu.SetCheatCodeState(ShowCheatCodeState.Hide);
        // Hiding the menu disarmed the entry, so the search filters it again.
        Assert.DoesNotContain(entry, m_Menu.ShownCheatCodes("something else"));
        // Two presses are needed again after the disarming. The second runs the action and disarms
        // the entry, so the search hides it once more.
        m_Menu.Press(entry);
        m_Menu.Press(entry);
        Assert.Equal(1, wiped);
        Assert.DoesNotContain(entry, m_Menu.ShownCheatCodes("something else"));
    }

    /// <summary>
    /// One public field of each kind that gets an entry, plus a string, a static field, a private
    /// field and a property, which must get none.
    /// </summary>
    private sealed class Switches
    {
        public bool flag = true;
        public int count = 3;
        public long big = 5;
        public float ratio = 0.5f;
        public double exact = 1.25;
        public string name = "not listed";
        public static int shared = 1;
        private int m_Hidden = 2;

        public int Hidden => m_Hidden;
    }

    [Fact]
    public void AnObjectsSwitchesAndNumbersBecomeEntriesThatSetThem()
    {
        var target = new Switches();
        m_Menu.AddCheatCodeFromObject("S", target);

        // Skips the menu's own entries, so own[0] is the toggle for the group, own[1] the flag,
        // and own[2] to own[5] the numbers in declaration order.
        var own = m_Menu.cheatCodeParamList.SkipWhile(p => p.buttonText != "Toggle S Params").ToList();
        Assert.Equal(["Toggle S Params", "S/flag: True", "S/count", "S/big", "S/ratio", "S/exact"], own.Select(p => p.buttonText));
        Assert.Equal(CheatCodeType.Button, own[1].type);
        Assert.All(own.Skip(2), p => Assert.Equal(CheatCodeType.ButtonWithInputText, p.type));
        Assert.Equal(["3", "5", "0.5", "1.25"], own.Skip(2).Select(p => p.inputParams.Single().text));
        Assert.All(own.Skip(2), p => Assert.Equal("", p.inputParams[0].label));

        m_Menu.Press(own[1]);
        Assert.False(target.flag);
        Assert.Equal("S/flag: False", own[1].buttonText);

        own[2].inputParams[0].value = "7";
        // Too large for an int, so this passes only if the field is parsed as a long.
        own[3].inputParams[0].value = "9000000000";
        own[4].inputParams[0].value = "2.5";
        own[5].inputParams[0].value = "-0.125";
        foreach (var entry in own.Skip(2))
        {
            m_Menu.Press(entry);
        }
        Assert.Equal((7, 9000000000L, 2.5f, -0.125), (target.count, target.big, target.ratio, target.exact));
        Assert.Equal("", m_Menu.statusText);

        // The group's toggle takes its entries out of the list but stays itself, so the same
        // object can bring them back.
        m_Menu.Press(own[0]);
        Assert.Equal("Toggle S Params: False", own[0].buttonText);
        Assert.DoesNotContain(m_Menu.cheatCodeParamList, p => p.buttonText.StartsWith("S/", StringComparison.Ordinal));
        m_Menu.Press(own[0]);
        Assert.Equal("Toggle S Params: True", own[0].buttonText);
        // The entries return at the end of the list, and the flag's text shows its present value,
        // False, not the one it started with.
        Assert.Equal(["S/flag: False", "S/count", "S/big", "S/ratio", "S/exact"], m_Menu.cheatCodeParamList.TakeLast(5).Select(p => p.buttonText));
    }

    /// <summary>
    /// Letters, empty text, a number beyond int's 2147483647 and a fraction must all be refused for
    /// an int field.
    /// </summary>
    [Theory]
    [InlineData("12x")]
    [InlineData("")]
    [InlineData("99999999999")]
    [InlineData("1.5")]
    public void ANumberThatDoesNotParseChangesNothingAndIsShownOnTheStatusLine(string typed)
    {
        var target = new Switches();
        m_Menu.AddCheatCodeFromObject("S", target);
        // Opens the panel, so the state check below shows that a failed press does not close it.
        Assert.True(m_Menu.SubmitPassword(CheatCode.DEFAULT_ACCESS_CODE));
        var entry = m_Menu.GetCheatCodeParam("S/count")!;
        entry.inputParams[0].value = typed;

        m_Menu.Press(entry);

        Assert.Equal(3, target.count);
        Assert.StartsWith("S/count: ", m_Menu.statusText);
        Assert.Equal(ShowCheatCodeState.ShowCheatCode, m_Menu.showCheatCodeState);
        // A later press that succeeds also clears the message of the failed one.
        entry.inputParams[0].value = "4";
        m_Menu.Press(entry);
        Assert.Equal(("", 4), (m_Menu.statusText, target.count));
    }

    [Fact]
    public void AConfirmedButtonActsOnTheSecondPressOnlyAndClosingDisarmsIt()
    {
        var wiped = 0;
        var entry = m_Menu.AddCheatCodeButtonWithConfirm("Wipe", "Sure?", _ => wiped++);
        m_Menu.SetCheatCodeState(ShowCheatCodeState.ShowCheatCode);

        m_Menu.Press(entry);
        Assert.Equal(("Sure?", 0), (entry.buttonText, wiped));
        // Hiding puts the original text back, so the next press counts as a first one and only
        // asks again.
        m_Menu.SetCheatCodeState(ShowCheatCodeState.Hide);
        Assert.Equal("Wipe", entry.buttonText);
        m_Menu.Press(entry);
        m_Menu.Press(entry);
        Assert.Equal(("Wipe", 1), (entry.buttonText, wiped));
    }

    [Fact]
    public void TheDebugLogEntrySwitchesTheFilterAndStoresTheChoice()
    {
        var store = new Engine.Storage.MemoryPreferences();
        m_Menu.preferences = store;
        // Sets a known start, since the filter may be on or off when the test begins.
        Log.showAll = false;
        // The reference is kept because pressing renames the entry, after which this text would no
        // longer find it.
        var entry = m_Menu.GetCheatCodeParam("Toggle Debug Log")!;

        m_Menu.Press(entry);
        // The choice is stored as 1 or 0 under ModuleController's key, in step with the live
        // filter and the entry's text.
        Assert.Equal((true, 1, "Debug Log: enabled"), (Log.showAll, store.GetInt(ModuleController.LOG_ENABLED_KEY), entry.buttonText));
        m_Menu.Press(entry);
        Assert.Equal((false, 0, "Debug Log: disabled"), (Log.showAll, store.GetInt(ModuleController.LOG_ENABLED_KEY), entry.buttonText));
    }
}
