using System.Numerics;

namespace OrbTubes.Game.Art;

/// <summary>
/// Where things sit on a tube picture, in world units from the picture's centre (y up), so that
/// the scene can place ball slots, the lift point and the hit box to match what is drawn.
/// </summary>
public sealed class TubeGeometry
{
    /// <summary>Clear space round the glass for the glow of a completed tube.</summary>
    internal const int MARGIN = 20;
    internal const int OUTER_WIDTH = 128;
    internal const int WALL = 5;
    internal const int RIM_HEIGHT = 16;
    internal const int SLOT_PITCH = 106;
    internal const int TOP_SLOT_Y = MARGIN + RIM_HEIGHT + 18 + ArtSizes.BALL_RADIUS;
    internal const int LIFT_GAP = 34;

    private TubeGeometry(int slotCount)
    {
        this.slotCount = slotCount;
        int bottomSlot = TOP_SLOT_Y + (slotCount - 1) * SLOT_PITCH;
        bottomSlotY = bottomSlot;
        int glassBottom = bottomSlot + OUTER_WIDTH / 2 - WALL / 2;
        pixelWidth = OUTER_WIDTH + 2 * MARGIN;
        pixelHeight = glassBottom + MARGIN + 1;
        centreX = pixelWidth / 2f;
        glassTop = MARGIN;
        this.glassBottom = glassBottom;
        var slots = new Vector2[slotCount];
        for (int i = 0; i < slotCount; i++)
        {
            slots[i] = ToWorld(centreX, bottomSlot - i * SLOT_PITCH);
        }
        slotPositions = slots;
        float mouthY = MARGIN + RIM_HEIGHT / 2f;
        hoverPoint = ToWorld(centreX, mouthY - ArtSizes.BALL_RADIUS - LIFT_GAP);
        bodySize = new Vector2(OUTER_WIDTH, glassBottom - glassTop) / ArtSizes.PIXELS_PER_UNIT;
        bodyCentre = ToWorld(centreX, (glassTop + glassBottom) / 2f);
    }

    public static TubeGeometry Four { get; } = new(4);

    public static TubeGeometry Five { get; } = new(5);

    public static TubeGeometry For(bool is5Balls) => is5Balls ? Five : Four;

    public int slotCount { get; }

    /// <summary>Ball centres, slot 0 at the bottom.</summary>
    public IReadOnlyList<Vector2> slotPositions { get; }

    /// <summary>Centre of a lifted ball, clear above the mouth.</summary>
    public Vector2 hoverPoint { get; }

    /// <summary>The glass from rim to bottom: the size of the tube's hit box.</summary>
    public Vector2 bodySize { get; }

    public Vector2 bodyCentre { get; }

    internal int pixelWidth { get; }

    internal int pixelHeight { get; }

    internal float centreX { get; }

    internal float glassTop { get; }

    internal float glassBottom { get; }

    internal float bottomSlotY { get; }

    private Vector2 ToWorld(float x, float y) =>
        new Vector2(x - pixelWidth / 2f, pixelHeight / 2f - y) / ArtSizes.PIXELS_PER_UNIT;
}
