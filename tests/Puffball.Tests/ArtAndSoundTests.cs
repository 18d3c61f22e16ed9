/*
 * Paints the game's pictures and renders its sounds, then checks the pixels and samples directly,
 * without a running game. Reflection over the public static fields of Art and Sounds fills two
 * dictionaries keyed by name, so a new picture or clip in such a field joins the general tests by
 * itself. The theories hand out names or ring indices, and each test looks up its asset and
 * produces it afresh. Picture tests mostly read alpha values from the pixmap that Paint returns,
 * while sound tests work on the sample array from render.
 */
using System.Reflection;

namespace Puffball.Tests;

public class ArtAndSoundTests
{
    /// <summary>
    /// ToDictionary throws on a repeated key, so picture names must be unique for this class to
    /// initialise.
    /// </summary>
    private static readonly Dictionary<string, Sprite> sprites = AllSprites().ToDictionary(s => s.name);
    /// <summary>
    /// OfType passes over fields that hold anything other than a clip.
    /// </summary>
    private static readonly Dictionary<string, AudioClip> clips = typeof(Sounds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Select(f => f.GetValue(null)).OfType<AudioClip>().ToDictionary(c => c.name);

    public static TheoryData<string> SpriteNames => [.. sprites.Keys];

    public static TheoryData<string> ClipNames => [.. clips.Keys];

    /// <summary>Pictures whose outline is their circle collider's, so the judged size is the seen size.</summary>
    public static TheoryData<string> ColliderShaped => [.. Art.ballSkins.Select(s => s.name), Art.egg.name, Art.eggRainbow.name, Art.freeze.name];

    public static TheoryData<int, int> RingSkinsAndTypes()
    {
        var data = new TheoryData<int, int>();
        for (var skin = 0; skin < Art.ringSkinCount; skin++)
        {
            // Each skin is paired with each index of ringColor, so a skin needs a sprite for every
            // ring colour.
            for (var type = 0; type < Constant.ringColor.Length; type++)
            {
                data.Add(skin, type);
            }
        }

        return data;
    }

    public static TheoryData<string> Loops => [Sounds.blow.name, Sounds.musicLobby.name, Sounds.musicInGame.name];

    [Fact]
    public void Every_picture_has_its_own_name()
    {
        var names = AllSprites().Select(s => s.name).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
    }

    [Theory]
    [MemberData(nameof(SpriteNames))]
    public void Every_picture_paints_something_clearly_visible(string name)
    {
        var pixmap = Paint(sprites[name]);
        // One pixel of at least half opacity is enough to pass; this catches a picture that paints
        // nothing or only a faint haze.
        Assert.Contains(Alphas(pixmap), alpha => alpha >= 0.5f);
    }

    [Theory]
    [MemberData(nameof(ColliderShaped))]
    public void A_collider_shaped_picture_reaches_each_edge_and_leaves_the_corners_empty(string name)
    {
        var p = Paint(sprites[name]);
        // Each edge is the outermost row or column of pixels. One half-opaque pixel on it
        // suffices, since a circle touches its bounding box at a single point.
        var edges = new Dictionary<string, IEnumerable<(int x, int y)>>
        {
            ["left"] = Enumerable.Range(0, p.height).Select(y => (0, y)),
            ["right"] = Enumerable.Range(0, p.height).Select(y => (p.width - 1, y)),
            ["top"] = Enumerable.Range(0, p.width).Select(x => (x, 0)),
            ["bottom"] = Enumerable.Range(0, p.width).Select(x => (x, p.height - 1)),
        };
        Assert.All(edges, edge => Assert.True(edge.Value.Max(q => p.GetPixel(q.x, q.y).a) >= 0.5f, $"{name} does not reach its {edge.Key} edge"));
        var corners = new[] { (0, 0), (p.width - 1, 0), (0, p.height - 1), (p.width - 1, p.height - 1) };
        Assert.All(corners, c => Assert.Equal(0f, p.GetPixel(c.Item1, c.Item2).a));
    }

    [Fact]
    public void The_two_colour_egg_shows_its_base_on_top_and_its_overlay_below()
    {
        var egg = Paint(Art.egg);
        var overlay = Paint(Art.eggHalf);
        // The samples lie on the vertical centre line, a fifth and four fifths of the way down:
        // rows 20 and 80 for a height of 100, with row 0 at the top.
        var (x, top, bottom) = (egg.width / 2, egg.height / 5, egg.height * 4 / 5);

        Assert.Equal((egg.width, egg.height), (overlay.width, overlay.height));
        Assert.Equal(1f, egg.GetPixel(x, top).a);
        Assert.Equal(0f, overlay.GetPixel(x, top).a);
        Assert.Equal(1f, overlay.GetPixel(x, bottom).a);
        // Pixels are stored as four values with alpha last, so pixel 2 has its alpha at index 11.
        Assert.All(Enumerable.Range(0, overlay.width * overlay.height), i =>
            Assert.True(overlay.pixels[i * 4 + 3] <= egg.pixels[i * 4 + 3], "the overlay stays inside the egg"));
    }

    [Theory]
    [MemberData(nameof(RingSkinsAndTypes))]
    public void Ring_halves_split_at_the_middle_overlapping_by_a_row_and_together_span_the_ring_width(int skin, int type)
    {
        var upper = Paint(Art.upperRings.spriteLevel[skin].sprites[type]);
        var lower = Paint(Art.lowerRings.spriteLevel[skin].sprites[type]);
        // For a height of 100 the middle is row 50: the upper half may then paint rows 0 to 50 and
        // the lower half rows 49 to 99.
        var middle = upper.height / 2;

        // One shared row where they meet, so no seam shows between them.
        Assert.All(Rows(upper, middle + 1, upper.height), a => Assert.Equal(0f, a));
        Assert.All(Rows(lower, 0, middle - 1), a => Assert.Equal(0f, a));
        Assert.True(upper.GetPixel(0, middle).a >= 0.5f && lower.GetPixel(0, middle - 1).a >= 0.5f, "both halves cover the rows where they meet");
        Assert.True(lower.GetPixel(0, middle).a >= 0.5f, "the ring reaches its left edge");
        Assert.True(lower.GetPixel(lower.width - 1, middle).a >= 0.5f, "the ring reaches its right edge");
        Assert.True(lower.GetPixel(lower.width / 2, lower.height - 1).a >= 0.5f, "the front half reaches the bottom");
        Assert.True(upper.GetPixel(upper.width / 2, 0).a >= 0.5f, "the back half reaches the top");
        // The centre must stay fully transparent, because the ring is open there.
        Assert.Equal(0f, lower.GetPixel(lower.width / 2, middle).a);
    }

    [Theory]
    [MemberData(nameof(ClipNames))]
    public void Every_clip_renders_finite_samples_within_full_scale(string name)
    {
        var samples = clips[name].render();

        Assert.NotEmpty(samples);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, $"{name} has a sample of {s}"));
        // A peak above 0.05 rules out a clip that is silent or nearly so.
        Assert.Contains(samples, s => MathF.Abs(s) > 0.05f);
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void A_loop_joins_its_end_to_its_start_without_a_click(string name)
    {
        var samples = clips[name].render();
        // Pairing the samples with themselves shifted by one gives the steps between neighbours.
        // For 0, 0.3, 0.1 the largest is 0.3, so the wrap from 0.1 back to 0 passes, being no
        // bigger than a step the clip already contains.
        var largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"{name} jumps where it loops");
    }

    [Fact]
    public void The_two_music_mixes_are_the_same_length_so_they_cross_fade_in_step()
    {
        // Length counts samples, so equal lengths mean equal durations only together with the
        // equal sample rate checked next.
        Assert.Equal(Sounds.musicLobby.render().Length, Sounds.musicInGame.render().Length);
        Assert.Equal(Sounds.musicLobby.sampleRate, Sounds.musicInGame.sampleRate);
    }

    /// <summary>
    /// Lists and ring containers are flattened into their sprites, and a field of any other type
    /// contributes nothing.
    /// </summary>
    private static IEnumerable<Sprite> AllSprites() =>
        typeof(Art).GetFields(BindingFlags.Public | BindingFlags.Static).SelectMany(f => f.GetValue(null) switch
        {
            Sprite sprite => [sprite],
            IReadOnlyList<Sprite> list => list,
            RingsSpriteContainer container => container.spriteLevel.SelectMany(set => set.sprites),
            _ => [],
        });

    /// <summary>
    /// A new pixmap for each call keeps one test's pixels out of another's.
    /// </summary>
    private static Pixmap Paint(Sprite sprite)
    {
        var pixmap = new Pixmap(sprite.pixelWidth, sprite.pixelHeight);
        sprite.paint(pixmap);
        return pixmap;
    }

    /// <summary>
    /// The running index is split into column and row: with a width of 10, index 23 is column 3 of
    /// row 2.
    /// </summary>
    private static IEnumerable<float> Alphas(Pixmap p) =>
        Enumerable.Range(0, p.width * p.height).Select(i => p.GetPixel(i % p.width, i / p.width).a);

    /// <summary>
    /// The end row is excluded, so from 51 to 100 covers rows 51 to 99.
    /// </summary>
    private static IEnumerable<float> Rows(Pixmap p, int from, int to) =>
        Enumerable.Range(from * p.width, (to - from) * p.width).Select(i => p.GetPixel(i % p.width, i / p.width).a);
}
