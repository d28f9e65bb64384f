/*
 * Checks the Transform and SpriteRenderer helpers that create tweens: each has to read and write
 * just the value it is meant for, in the right space. A table pairs each transform helper with a
 * function that reads its value back and with the numbers expected half way and at the end. The
 * colour test changes a channel by hand in mid-tween to see whether the fade leaves it alone.
 */
using System.Numerics;
using OrbTubes.Engine.Graphics;
using OrbTubes.Engine.Scene;
using OrbTubes.Engine.Tweens;

namespace OrbTubes.Engine.Tests.Tweens;

public sealed class TransformTweensTests
{
    /// <summary>Each helper run half way and to its end, on a child of a moved, scaled and turned parent.</summary>
    public static TheoryData<string, Func<Transform, Tweener>, Func<Transform, float>, float, float> Helpers => new()
    {
        { "world x", t => t.MoveXTo(14f, 1f), t => t.position.X, 12f, 14f },
        { "world y", t => t.MoveYTo(-4f, 1f), t => t.position.Y, -2f, -4f },
        { "local x", t => t.LocalMoveXTo(4f, 1f), t => t.localPosition.X, 2f, 4f },
        { "local y", t => t.LocalMoveYTo(-2f, 1f), t => t.localPosition.Y, -1f, -2f },
        { "world move", t => t.MoveTo(new Vector3(10f, 4f, 0f), 1f), t => t.position.Y, 2f, 4f },
        { "local move", t => t.LocalMoveTo(new Vector3(0f, 3f, 0f), 1f), t => t.localPosition.Y, 1.5f, 3f },
        { "uniform scale", t => t.ScaleTo(3f, 1f), t => t.localScale.Z, 2f, 3f },
        { "scale x", t => t.ScaleXTo(0f, 1f), t => t.localScale.X, 0.5f, 0f },
        { "scale y", t => t.ScaleYTo(2f, 1f), t => t.localScale.Y, 1.5f, 2f },
        { "local rotation", t => t.LocalRotateTo(-20f, 1f), t => t.localRotation, -10f, -20f },
        { "world rotation", t => t.RotateTo(130f, 1f), t => t.rotation, 110f, 130f },
    };

    [Theory]
    [MemberData(nameof(Helpers))]
    public void Helper_drives_its_own_value_in_its_own_space(string name, Func<Transform, Tweener> start, Func<Transform, float> read, float half, float end)
    {
        var fixture = new TweenFixture();
        var parent = fixture.CreateTransform("parent");
        // Shifting the parent by 10 and turning it by 90 degrees makes local and world values
        // differ. World x goes from 10 to 14 and is 12 half way, and world rotation goes from 90
        // to 130 and is 110, while the local values start at 0. A helper working in the wrong
        // space would miss these numbers.
        parent.localPosition = new Vector3(10f, 0f, 0f);
        parent.localRotation = 90f;
        var child = fixture.scene.CreateObject(name, parent).transform;

        var tween = start(child).SetEase(Ease.Linear);
        // The tween carries the transform it moves as its target.
        Assert.Same(child, tween.target);
        fixture.Step(0.5f);
        Assert.Equal(half, read(child), 3);
        fixture.Step(0.5f);

        Assert.Equal(end, read(child), 3);
    }

    [Fact]
    public void Fade_changes_only_the_alpha_and_colour_tween_every_channel()
    {
        var fixture = new TweenFixture();
        var cover = fixture.scene.CreateObject("cover").AddComponent<SpriteRenderer>();
        var body = fixture.scene.CreateObject("body").AddComponent<SpriteRenderer>();
        cover.color = new Color(1f, 0f, 0f, 0f);
        cover.FadeTo(1f, 1f).SetEase(Ease.Linear);
        body.ColorTo(new Color(0f, 0f, 1f, 0.5f), 1f).SetEase(Ease.Linear);

        fixture.Step(0.5f);
        // Green changes while the fade runs. The fade must take the current colour and replace
        // only its alpha; writing back a colour stored at the start would reset green to 0.
        cover.color = cover.color with { g = 1f };
        fixture.Step(0.5f);

        Assert.Equal(new Color(1f, 1f, 0f, 1f), cover.color);
        Assert.Equal(new Color(0f, 0f, 1f, 0.5f), body.color);
    }
}
