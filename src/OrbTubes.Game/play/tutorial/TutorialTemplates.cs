/*
 * Turns the checked tutorial content into a tree of scene objects: overlay, set, level, step, then
 * the step's hand, anchors and text. Overlay builds both sets through Set, which calls Step for
 * each authored step, and the same places object that positions the hands here is handed to the
 * overlay to follow the play later. Authored offsets are used twice, once for the starting
 * position and once stored on the step for its Follow method. Content must have passed
 * TutorialContent.FindProblem against the same layouts, because nothing here checks counts or tube
 * slots again.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Board;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Play.Tutorial;

/// <summary>
/// Builds the tutorial overlay from its authored content, the code form of its prefab: the
/// overlay object with a "Tap" and a "Drag" group of levels, each level's steps, and in each step
/// its hand (a world sprite above the board), the anchors of its move and its text (a label on a
/// screen canvas of its own, so it shows and hides with the step). Everything comes out hidden,
/// as the overlay starts.
/// </summary>
public static class TutorialTemplates
{
    public const string HAND = "Hand";
    public const string HAND_START = "HandStart";
    public const string HAND_END = "HandEnd";
    public const string TEXT = "Text";

    public static TutorialSprite Overlay(Scene scene, Transform? parent, TutorialAssets content, LevelList layouts, ITutorialPlaces places, TutorialLook look)
    {
        var overlay = new GameObject(scene, "TutorialSprite", null, parent);
        var sprite = overlay.AddComponent<TutorialSprite>();
        sprite.listTutorialOld = Set(scene, overlay.transform, "Tap", content.tap, layouts, places, look);
        sprite.listTutorialWithDrag = Set(scene, overlay.transform, "Drag", content.drag, layouts, places, look);
        sprite.places = places;
        sprite.look = look;
        overlay.SetActive(false);
        return sprite;
    }

    private static List<TutorialLevel> Set(Scene scene, Transform overlay, string name, TutorialContent content, LevelList layouts,
        ITutorialPlaces places, TutorialLook look)
    {
        // The group itself stays active: starting a tutorial activates only the overlay, a level
        // and a step, so a hidden group would keep its levels out of sight.
        var group = new GameObject(scene, name, null, overlay);
        var levels = new List<TutorialLevel>();
        for (int i = 0; i < content.levels.Count; i++)
        {
            var levelObject = new GameObject(scene, "TutorialLevel" + i, null, group.transform);
            // Levels and layouts pair up by index, so a layout list shorter than the content would
            // throw here.
            int numberTube = layouts.data[i].numberTube;
            var steps = content.levels[i].steps;
            for (int s = 0; s < steps.Count; s++)
            {
                Step(scene, levelObject.transform, "Step" + s, steps[s], numberTube, places, look);
            }
            levelObject.SetActive(false);
            // Added after the steps exist, since TutorialLevel collects its step children once and
            // keeps that list.
            levels.Add(levelObject.AddComponent<TutorialLevel>());
        }
        return levels;
    }

    private static void Step(Scene scene, Transform level, string name, TutorialStepContent content, int numberTube,
        ITutorialPlaces places, TutorialLook look)
    {
        var stepObject = new GameObject(scene, name, null, level);
        var step = stepObject.AddComponent<TutorialStep>();

        var hand = new GameObject(scene, HAND, null, stepObject.transform);
        hand.transform.position = Place(places, numberTube, content.hand);
        step.handOffset = Offset(content.hand);
        var renderer = hand.AddComponent<SpriteRenderer>();
        renderer.sprite = look.handSprite;
        renderer.size = look.handSize;
        renderer.sortingOrder = look.handSortingOrder;

        // The anchors decide the animation: with both set the hand travels between them, otherwise
        // it bobs in place.
        if (content.handStart != null && content.handEnd != null)
        {
            step.handPositionStart = Anchor(scene, stepObject.transform, HAND_START, Place(places, numberTube, content.handStart));
            step.handPositionEnd = Anchor(scene, stepObject.transform, HAND_END, Place(places, numberTube, content.handEnd));
            step.handStartOffset = Offset(content.handStart);
            step.handEndOffset = Offset(content.handEnd);
        }

        var canvasRect = new RectTransform();
        var canvasObject = new GameObject(scene, TEXT, canvasRect, stepObject.transform);
        canvasObject.AddComponent<Canvas>();
        var textRect = new RectTransform();
        var textObject = new GameObject(scene, "Label", textRect, canvasRect);
        // Stretches across the canvas and hangs from its top edge. With the default look, a canvas
        // 1080 units wide gives a text 1080 - 180 = 900 wide, starting 330 below the top.
        // TutorialSprite.PlaceText restores this same position, size and middle alignment, so
        // change them together.
        textRect.Set(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -look.textTop), new Vector2(-2f * look.textSideMargin, look.textHeight));
        var label = textObject.AddComponent<Label>();
        label.text = content.text;
        DeviceText.On(label);
        label.fontSize = look.textFontSize;
        label.color = look.textColor;
        label.horizontalAlignment = HorizontalAlignment.Center;
        label.verticalAlignment = VerticalAlignment.Middle;
        label.autoSize = true;
        label.balanceLines = true;
        label.raycastTarget = false;

        stepObject.SetActive(false);
    }

    /// <summary>
    /// Parented to the step rather than the hand, so the hand's own motion does not carry its end
    /// points along.
    /// </summary>
    private static Transform Anchor(Scene scene, Transform step, string name, Vector3 position)
    {
        var anchor = new GameObject(scene, name, null, step);
        anchor.transform.position = position;
        return anchor.transform;
    }

    /// <summary>
    /// A lift point at (3, 4, 0) with dx 0.2 and dy -0.5 gives (3.2, 3.5, 0).
    /// </summary>
    private static Vector3 Place(ITutorialPlaces places, int numberTube, TutorialPlace place) =>
        places.TubeTop(numberTube, place.tube) + Offset(place);

    private static Vector3 Offset(TutorialPlace place) => new(place.dx, place.dy, 0f);
}
