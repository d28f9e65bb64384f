using System.Drawing;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.UI;
using OrbTubes.Game.Play;
using OrbTubes.Game.Play.Keyboard;
using OrbTubes.Game.Ui;

namespace OrbTubes.Game.Debug;

/// <summary>
/// Lists what the last drawn frame shows, for the script's <c>layout</c> step and for tests of the
/// layout: every shown button (any selectable; an input field is a field), label, image, tube and
/// ball with its rectangle in window pixels, and the panel each stands in (a popup's panel, or a
/// picture named <see cref="PANEL_PREFIX"/>...). It walks the canvases as drawing does (inactive
/// objects and fully faded groups show nothing; a rect mask clips what lies in it, and what it
/// hides entirely is left out), then the board's tubes in the order of the digit keys
/// (named <c>tube 1</c>, <c>tube 2</c> ...) and their balls. A label's text extent comes from its
/// last layout, so take the dump after a frame has been drawn.
/// <para>
/// "Pressable" means a click on the object's middle would reach it now: a selectable that is
/// interactable and in front of anything else that catches the pointer; a tube whose hit box is on
/// while the board takes presses and no UI covers its middle.
/// </para>
/// </summary>
public static class LayoutDump
{
    /// <summary>Besides a popup's own panel, a picture whose object's name starts so is the panel of the screen it stands in.</summary>
    public const string PANEL_PREFIX = "Panel";

    public static LayoutSnapshot Take(Scene scene, Size window)
    {
        var objects = new List<LayoutObject>();
        var panels = new Dictionary<Transform, string>();
        foreach (var popup in scene.FindObjectsOfType<BasePopup>(includeInactive: true))
        {
            var panel = popup.panel ?? popup.transform;
            panels[panel] = popup.name;
        }
        // Screens that are not popups name their panel so: the consent screen's, the transfer screen's, the key list's.
        foreach (var image in scene.FindObjectsOfType<Image>(includeInactive: true))
        {
            if (image.name.StartsWith(PANEL_PREFIX, StringComparison.Ordinal) && !panels.ContainsKey(image.transform))
            {
                panels[image.transform] = image.transform.parent?.name ?? image.name;
            }
        }
        var ui = UiSystem.Of(scene);
        // Copies: the hit tests on the way refill the UI system's own lists.
        foreach (var canvas in ui.canvases.Where(c => c.drawBehindWorld && c.isRootCanvas && c.isActiveAndEnabled).OrderBy(c => c.sortingOrder).ToArray())
        {
            new Walk(ui.pointerLayer, panels, objects).Visit(canvas.transform, 1f, null, null);
        }
        AddBoard(scene, ui.pointerLayer, objects);
        foreach (var canvas in ui.GetScreenCanvasesInDrawOrder().ToArray())
        {
            new Walk(ui.pointerLayer, panels, objects).Visit(canvas.transform, 1f, null, null);
        }
        return new LayoutSnapshot(window, objects);
    }

    private static void AddBoard(Scene scene, UiPointerLayer layer, List<LayoutObject> objects)
    {
        var keys = scene.FindObjectOfType<PlayKeys>(includeInactive: true);
        var board = keys?.gameController?.currentLevelSprite;
        var camera = scene.mainCamera;
        if (keys == null || board == null || camera == null || !board.gameObject.activeInHierarchy)
        {
            return;
        }
        bool takesPresses = !Framework.Pool.Get<Framework.Game>().isLockClick;
        var rows = keys.rows;
        for (int order = 0; order < rows.count; order++)
        {
            if (board.ListTubeSprites[rows.SlotAt(order)] is not TubeSprite { isActiveAndEnabled: true } tube || tube.tubeSkin is not { } skin)
            {
                continue;
            }
            bool pressable = takesPresses && tube.hitBox is { isActiveAndEnabled: true } box
                && layer.Raycast(camera.WorldToScreen(box.worldCentre, scene.viewport)) == null;
            objects.Add(new LayoutObject($"tube {order + 1}", LayoutKind.Tube, skin.GetScreenRect(camera, scene.viewport), pressable));
        }
        for (int order = 0; order < rows.count; order++)
        {
            if (board.ListTubeSprites[rows.SlotAt(order)] is not TubeSprite { isActiveAndEnabled: true } tube)
            {
                continue;
            }
            foreach (var ball in tube.listBall)
            {
                // The body: the rim around it is drawn a little larger and may be off.
                if (ball is BallSprite { isActiveAndEnabled: true, ballSpriteInside: { isActiveAndEnabled: true, sprite: not null } renderer })
                {
                    objects.Add(new LayoutObject("ball", LayoutKind.Ball, renderer.GetScreenRect(camera, scene.viewport), false));
                }
            }
        }
    }

    /// <summary>One canvas tree, parents before children as drawing goes.</summary>
    private sealed class Walk(UiPointerLayer layer, Dictionary<Transform, string> panels, List<LayoutObject> objects)
    {
        public void Visit(Transform node, float alpha, RectangleF? clip, (string name, RectangleF rect)? panel)
        {
            var go = node.gameObject;
            if (!go.activeSelf || node is not RectTransform rect)
            {
                return;
            }
            foreach (var component in go.components)
            {
                if (component is CanvasGroup { enabled: true } group)
                {
                    alpha *= group.clampedAlpha;
                }
            }
            if (alpha <= 0f)
            {
                return;
            }
            var box = rect.GetScreenRect();
            if (panels.TryGetValue(node, out var panelName))
            {
                panel = (panelName, box);
            }
            var selectable = go.GetComponent<Selectable>();
            if (selectable is { enabled: true })
            {
                Add(selectable is InputField field ? Field(field, box) : Button(selectable, box), clip, panel);
            }
            foreach (var component in go.components)
            {
                switch (component)
                {
                    case Label { enabled: true } label when label.text.Length > 0 && label.color.a > 0f:
                        Add(new LayoutObject(go.name, LayoutKind.Label, rect.LocalToScreenRect(label.GetTextRect()), false,
                            label.text, label.fontSizeUsed * rect.pixelsPerUnit), clip, panel);
                        break;
                    case Image { enabled: true } image when image.color.a > 0f && (image.sprite != null || selectable == null):
                        Add(new LayoutObject(go.name, LayoutKind.Image, box, false), clip, panel);
                        break;
                    case RectMask { enabled: true }:
                        clip = clip is { } outer ? RectangleF.Intersect(outer, box) : box;
                        break;
                }
            }
            for (int i = 0; i < node.childCount; i++)
            {
                Visit(node.GetChild(i), alpha, clip, panel);
            }
        }

        private LayoutObject Button(Selectable selectable, RectangleF box) =>
            new(selectable.name, LayoutKind.Button, box, selectable.IsInteractable() && layer.IsInFront((RectTransform)selectable.transform));

        private LayoutObject Field(InputField field, RectangleF box) =>
            new(field.name, LayoutKind.Field, box, field.IsInteractable() && layer.IsInFront((RectTransform)field.transform),
                field.text, field.textComponent is { } label ? label.fontSizeUsed * label.rectTransform.pixelsPerUnit : null);

        private void Add(LayoutObject o, RectangleF? clip, (string name, RectangleF rect)? panel)
        {
            var shown = o.rect;
            if (clip is { } c)
            {
                shown = RectangleF.Intersect(c, shown);
                if (shown.Width <= 0f || shown.Height <= 0f)
                {
                    return;
                }
            }
            objects.Add(o with { rect = shown, panel = panel?.name, panelRect = panel?.rect });
        }
    }
}
