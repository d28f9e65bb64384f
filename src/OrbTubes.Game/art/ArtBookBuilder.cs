using OrbTubes.Game.Framework;
using System.Buffers;
using System.Collections.Concurrent;
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using OrbTubes.Engine.Audio;
using OrbTubes.Engine.Graphics;

namespace OrbTubes.Game.Art;

/// <summary>
/// Paints an <see cref="ArtBook"/> as a list of independent jobs, one per picture, run in
/// parallel. Each job writes only its own slot, so the book comes out the same whatever the
/// order the jobs ran in.
/// </summary>
internal sealed class ArtBookBuilder
{
    /// <summary>The largest buffer the pool keeps: a full reference screen of float RGBA.</summary>
    private const int MAX_POOLED_FLOATS = ArtSizes.SCREEN_WIDTH * ArtSizes.SCREEN_HEIGHT * 4;

    private readonly ArtRequest m_Request;
    private readonly ArtQuality m_Quality;
    private readonly RasterContext m_Context;
    /// <summary>
    /// Order matters: Run keeps it when it filters by group, and workers take jobs from the front.
    /// </summary>
    private readonly List<(ArtGroup group, Action job)> m_Jobs = new();
    /// <summary>
    /// Indexed by theme, then layer: 0 plain, 1 tile, 2 top. AddJobs writes by these positions and
    /// ToBook reads by them, so change both together.
    /// </summary>
    private readonly Sprite[][] m_ThemeLayers;
    private readonly Sprite[][] m_ThemeBalls;
    private readonly Sprite[][] m_SkinBalls;
    /// <summary>
    /// An entry stays null for a skin without its own blind cover, and the book leaves that entry
    /// out when it lists its textures.
    /// </summary>
    private readonly Sprite?[] m_SkinBlinds;
    /// <summary>
    /// Indexed by tube skin, then picture: 0 and 1 are the bodies for four and five, 2 and 3 the
    /// glows, 4 and 5 the blurs.
    /// </summary>
    private readonly Sprite[][] m_Tubes;
    private readonly Parts m_Parts = new();

    public ArtBookBuilder(ArtRequest request) : this(request, ArtQuality.Reference)
    {
    }

    public ArtBookBuilder(ArtRequest request, ArtQuality quality)
    {
        m_Request = request;
        m_Quality = quality;
        // The build's own pool: its buffers are garbage with the builder, where the shared pool
        // would keep a few large ones per core for the rest of the run.
        m_Context = new RasterContext(quality.scale, ArrayPool<float>.Create(MAX_POOLED_FLOATS, Environment.ProcessorCount));
        int themeCount = request.themes.Count;
        m_ThemeLayers = NewSlots(themeCount, 3);
        m_ThemeBalls = new Sprite[themeCount][];
        for (int t = 0; t < themeCount; t++)
        {
            // One slot per colour of this theme. Themes may differ in colour count, so the rows
            // can have different lengths.
            m_ThemeBalls[t] = new Sprite[request.themes[t].colors.Count];
        }
        m_SkinBalls = new Sprite[request.ballSkins.Count][];
        for (int s = 0; s < m_SkinBalls.Length; s++)
        {
            m_SkinBalls[s] = new Sprite[request.ballSkins[s].palette.Count];
        }
        m_SkinBlinds = new Sprite?[request.ballSkins.Count];
        m_Tubes = NewSlots(request.tubeSkins.Count, 6);
        AddJobs();
    }

    /// <summary>The jobs of each group, for the start-up report.</summary>
    public int CountJobs(ArtGroup group) => m_Jobs.Count(j => j.group == group);

    /// <summary>Runs the jobs of the given groups, or all of them.</summary>
    public void Run(ArtGroup? only, bool isParallel = true)
    {
        var jobs = m_Jobs.Where(j => only == null || j.group == only).Select(j => j.job).ToArray();
        if (isParallel)
        {
            // One job at a time per worker: the jobs differ in size by a hundred times, so handing them
            // out in ranges would leave one worker with several big ones.
            // Half the cores: the window opens meanwhile (the GL context and the rasteriser's own
            // threads) and the code is compiled ahead of use; more painters only take cores from
            // them, and the start then waits longer for its window than for its art.
            var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount / 2) };
            Parallel.ForEach(Partitioner.Create(jobs, EnumerablePartitionerOptions.NoBuffering), options, job => m_Context.Use(job));
        }
        else
        {
            foreach (var job in jobs)
            {
                m_Context.Use(job);
            }
        }
    }

    public ArtBook ToBook()
    {
        m_Parts.themes = m_ThemeLayers.Select((layers, t) => new ThemeArt(layers[0], layers[1], layers[2], m_ThemeBalls[t])).ToArray();
        m_Parts.ballSkins = m_SkinBalls.Select((balls, s) => new BallSkinArt(balls, m_SkinBlinds[s])).ToArray();
        m_Parts.tubeSkins = m_Tubes.Select((t, skin) => new TubeSkinArt(t[0], t[1], t[2], t[3], t[4], t[5])
        {
            focusColor = TubeFocus.ColourFor(m_Request.tubeSkins[skin]),
        }).ToArray();
        return new ArtBook(m_Parts, m_Request, m_Quality);
    }

    /// <summary>
    /// Gives each item its own row of null entries. Jobs fill different entries of these rows,
    /// which is why their parallel writes need no lock.
    /// </summary>
    private static Sprite[][] NewSlots(int count, int width)
    {
        var slots = new Sprite[count][];
        for (int i = 0; i < count; i++)
        {
            slots[i] = new Sprite[width];
        }
        return slots;
    }

    /// <summary>
    /// Called only during construction, so the list does not change while Run reads it.
    /// </summary>
    private void Add(ArtGroup group, Action job) => m_Jobs.Add((group, job));

    /// <summary>The largest pictures come first so that no thread is left with a big one at the end.</summary>
    private void AddJobs()
    {
        var themes = m_Request.themes;
        for (int t = 0; t < themes.Count; t++)
        {
            // The closure runs after the loop has ended, and a for variable is shared by all its
            // iterations. Capturing t itself with 3 themes would make each job index row 3, past
            // the end. The copies in the loops below serve the same purpose.
            int theme = t;
            var style = themes[t].background;
            string name = themes[t].name;
            // Hung from the top edge, so the empty rows below the decoration can go.
            Add(ArtGroup.Backgrounds, () =>
            {
                var top = BackgroundPainter.PaintTop(style);
                // With the pivot at the top edge, cutting rows from below shortens the sprite
                // without moving the decoration.
                m_ThemeLayers[theme][2] = ToSprite(top, $"theme/{name}/top", new Vector2(0.5f, 1f), top.PaintedHeight());
            });
        }
        for (int s = 0; s < m_Request.tubeSkins.Count; s++)
        {
            int skin = s;
            var style = m_Request.tubeSkins[s];
            Add(ArtGroup.Tubes, () => m_Tubes[skin][0] = ToSprite(TubePainter.PaintBody(style, TubeGeometry.Four), $"tube/{style.name}/4"));
            Add(ArtGroup.Tubes, () => m_Tubes[skin][1] = ToSprite(TubePainter.PaintBody(style, TubeGeometry.Five), $"tube/{style.name}/5"));
            Add(ArtGroup.Tubes, () => m_Tubes[skin][2] = ToSprite(TubePainter.PaintGlow(style, TubeGeometry.Four), $"tube/{style.name}/glow4"));
            Add(ArtGroup.Tubes, () => m_Tubes[skin][3] = ToSprite(TubePainter.PaintGlow(style, TubeGeometry.Five), $"tube/{style.name}/glow5"));
            Add(ArtGroup.Tubes, () => m_Tubes[skin][4] = ToSprite(TubePainter.PaintBlur(style, TubeGeometry.Four), $"tube/{style.name}/blur4"));
            Add(ArtGroup.Tubes, () => m_Tubes[skin][5] = ToSprite(TubePainter.PaintBlur(style, TubeGeometry.Five), $"tube/{style.name}/blur5"));
        }
        // Second pass over the themes: these layers belong to the same group as the tops but are
        // queued behind the tubes. Run still selects both passes when asked for Backgrounds.
        for (int t = 0; t < themes.Count; t++)
        {
            int theme = t;
            var style = themes[t].background;
            string name = themes[t].name;
            Add(ArtGroup.Backgrounds, () => m_ThemeLayers[theme][1] = ToSprite(BackgroundPainter.PaintTile(style), $"theme/{name}/tile"));
            Add(ArtGroup.Backgrounds, () => m_ThemeLayers[theme][0] = ToSprite(BackgroundPainter.PaintPlain(style), $"theme/{name}/plain"));
        }
        for (int t = 0; t < themes.Count; t++)
        {
            int theme = t;
            var request = themes[t];
            for (int c = 0; c < request.colors.Count; c++)
            {
                int colour = c;
                // The colour index goes to the painter along with the colour itself, and it also
                // picks the slot and ends the name, as in ball3 for the fourth colour.
                Add(ArtGroup.ThemeBalls, () => m_ThemeBalls[theme][colour] =
                    ToSprite(BallPainter.Paint(BallStyle.Glossy, request.colors[colour], colour, ArtSizes.BALL), $"theme/{request.name}/ball{colour}"));
            }
        }
        Add(ArtGroup.ThemeBalls, () => m_Parts.ballWhite = ToSprite(BallPainter.PaintWhite(ArtSizes.BALL), "ball/white"));
        Add(ArtGroup.ThemeBalls, () => m_Parts.ballShine = ToSprite(BallPainter.PaintShine(ArtSizes.BALL), "ball/shine"));
        Add(ArtGroup.ThemeBalls, () => m_Parts.ballBlur = ToSprite(BallPainter.PaintBlur(ArtSizes.BALL), "ball/blur"));
        for (int s = 0; s < m_Request.ballSkins.Count; s++)
        {
            int skin = s;
            var style = m_Request.ballSkins[s];
            for (int c = 0; c < style.palette.Count; c++)
            {
                int colour = c;
                Add(ArtGroup.BallSkins, () => m_SkinBalls[skin][colour] =
                    ToSprite(BallPainter.Paint(style.style, Color.FromHex(style.palette[colour]), colour, ArtSizes.BALL), $"skin/{style.name}/{colour}"));
            }
            if (style.hasOwnBlind)
            {
                Add(ArtGroup.BallSkins, () => m_SkinBlinds[skin] = ToSprite(BallPainter.PaintBlind(style.style, false, ArtSizes.BALL), $"skin/{style.name}/blind"));
            }
        }
        // The two shared covers use no skin style and differ only in the flag: false for the
        // general cover, true for the one used with theme-tinted balls.
        Add(ArtGroup.BallSkins, () => m_Parts.blindBall = ToSprite(BallPainter.PaintBlind(null, false, ArtSizes.BALL), "ball/blind"));
        Add(ArtGroup.BallSkins, () => m_Parts.blindBallColor = ToSprite(BallPainter.PaintBlind(null, true, ArtSizes.BALL), "ball/blindColor"));
        foreach (var icon in Enum.GetValues<IconName>())
        {
            // A foreach variable is new in each iteration, so the closure can capture it without a
            // copy.
            Add(ArtGroup.Icons, () => m_Parts.icons[(int)icon] = ToSprite(IconPainter.Paint(icon, ArtSizes.ICON), $"icon/{icon}"));
        }
        // Painted again at the larger size rather than enlarged from the icon. The separate name
        // keeps it distinct from the ordinary star icon.
        Add(ArtGroup.Icons, () => m_Parts.bigStarFull = ToSprite(IconPainter.Paint(IconName.StarFull, ArtSizes.BIG_STAR), "icon/bigStarFull"));
        Add(ArtGroup.Icons, () => m_Parts.bigStarEmpty = ToSprite(IconPainter.Paint(IconName.StarEmpty, ArtSizes.BIG_STAR), "icon/bigStarEmpty"));
        foreach (var picture in Enum.GetValues<UiPicture>())
        {
            Add(ArtGroup.Ui, () =>
            {
                // The painter returns the border with the picture, so the stretch margins stay
                // matched to what was painted.
                var (raster, border) = UiPainter.Paint(picture);
                m_Parts.ui[(int)picture] = new NinePatch(ToSprite(raster, $"ui/{picture}"), border);
            });
        }
        Add(ArtGroup.Effects, () => m_Parts.slotMarker = ToSprite(MarkerPainter.PaintSlotMarker(), "ball/slotMarker"));
        foreach (var symbol in Enum.GetValues<ColorSymbol>())
        {
            Add(ArtGroup.Effects, () => m_Parts.symbols[(int)symbol] = ToSprite(MarkerPainter.PaintSymbol(symbol), $"symbol/{symbol}"));
        }
        foreach (var shape in Enum.GetValues<ConfettiShape>())
        {
            Add(ArtGroup.Effects, () => m_Parts.confetti[(int)shape] = ToSprite(ConfettiPainter.Paint(shape), $"confetti/{shape}"));
        }
        foreach (var sound in Enum.GetValues<SoundName>())
        {
            // Sounds bypass ToSprite and take no quality setting.
            Add(ArtGroup.Sounds, () => m_Parts.sounds[(int)sound] = SoundSynth.Make(sound));
        }
    }

    /// <summary>
    /// Names must be unique within a book and the same from one build to the next, because
    /// ArtBook.Adopt pairs old and new textures by name. Two pictures sharing a name would both
    /// receive the same repainted pixels.
    /// </summary>
    private Sprite ToSprite(Raster raster, string name, Vector2? pivot = null, int rows = -1)
    {
        var texture = raster.ToTexture(name, rows, m_Quality.forUpload);
        // The rectangle is taken from the texture, not the raster, so it follows a height reduced
        // by rows.
        return new Sprite(name, texture, new RectangleF(0, 0, texture.width, texture.height), ArtSizes.PIXELS_PER_UNIT, pivot);
    }

    /// <summary>The book's contents while they are being painted.</summary>
    internal sealed class Parts
    {
        /// <summary>
        /// These single sprites are nullable because they are empty until their jobs run; the
        /// book's constructor reads them without checking.
        /// </summary>
        public Sprite? ballWhite;
        public Sprite? ballShine;
        public Sprite? ballBlur;
        public Sprite? blindBall;
        public Sprite? blindBallColor;
        public Sprite? slotMarker;
        public Sprite? bigStarFull;
        public Sprite? bigStarEmpty;
        /// <summary>
        /// Empty until ToBook builds the lists from the builder's slot arrays; jobs do not write
        /// here.
        /// </summary>
        public IReadOnlyList<ThemeArt> themes = Array.Empty<ThemeArt>();
        public IReadOnlyList<BallSkinArt> ballSkins = Array.Empty<BallSkinArt>();
        public IReadOnlyList<TubeSkinArt> tubeSkins = Array.Empty<TubeSkinArt>();
        /// <summary>
        /// Sized by the number of enum members and indexed by their numeric value, so the values
        /// must run from 0 without gaps. The UI, confetti and sound arrays rely on the same rule.
        /// </summary>
        public readonly Sprite[] icons = new Sprite[Enum.GetValues<IconName>().Length];
        /// <summary>
        /// Sized by the glyph constant instead of the enum, so each ColorSymbol value must lie
        /// below it. The length is also the divisor when the book wraps colour ids: with 12
        /// symbols, id 13 gives symbol 1.
        /// </summary>
        public readonly Sprite[] symbols = new Sprite[Glyphs.SYMBOL_COUNT];
        public readonly NinePatch[] ui = new NinePatch[Enum.GetValues<UiPicture>().Length];
        public readonly Sprite[] confetti = new Sprite[Enum.GetValues<ConfettiShape>().Length];
        public readonly AudioClip[] sounds = new AudioClip[Enum.GetValues<SoundName>().Length];
    }
}
