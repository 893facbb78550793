/*
 * Measures how well hint text stands out from its plate when the plate is laid over the game's
 * ground colours. Grounds supplies the colours, Over blends the plate onto each, and Contrast
 * turns the result into a ratio through Luminance and Linear. The last test loads a hunt and
 * checks that its hint label really uses the colours that were measured.
 */
using HuntingGrounds.Game.Common;
using HuntingGrounds.Game.Scenes.Winter;
using HuntingGrounds.Game.Tests.Frontend;
using HuntingGrounds.Game.Tests.Support;
using HuntingGrounds.Platform.Core;
using HuntingGrounds.Platform.Scenes;
using HuntingGrounds.Platform.Terrain;
using HuntingGrounds.Platform.Ui;

namespace HuntingGrounds.Game.Tests.Mission;

/// <summary>
/// Hint text over the 3-D view must read on any ground: its contrast with its plate, laid over the ground, is at
/// least 4.5 : 1 (the usual rule for body text) on every ground colour of the game, and on white for snow in sun.
/// </summary>
[Collection("Game statics")]
public class HintContrastTests
{
    private const double Needed = 4.5;

    private static IEnumerable<(string Name, Colour Ground)> Grounds()
    {
        // A palette added to the game has to be added here as well, or its grounds go unmeasured.
        foreach (var (name, p) in new[]
                 {
                     ("meadow", TerrainPalette.Meadow), ("savanna", TerrainPalette.Savanna), ("alpine", TerrainPalette.Alpine),
                     ("winter", TerrainPalette.Winter), ("snowfield", WinterMap.Snowfield),
                 })
        {
            yield return (name + " grass", p.Grass);
            yield return (name + " dirt", p.Dirt);
            yield return (name + " rock", p.Rock);
            yield return (name + " snow", p.Snow);
        }
        // White and black are the two ends of the brightness range, so a see-through plate is also
        // tried at its lightest and darkest.
        yield return ("snow in full sun", new Colour(1f, 1f, 1f));
        yield return ("night", new Colour(0f, 0f, 0f));
    }

    /// <summary>
    /// Undoes the sRGB curve, since luminance has to be summed from linear light. A channel of 0.5
    /// becomes about 0.21.
    /// </summary>
    private static double Linear(float c) => c <= 0.04045 ? c / 12.92 : Math.Pow((c + 0.055) / 1.055, 2.4);

    /// <summary>
    /// The weights add up to 1, so white gives 1 and black 0.
    /// </summary>
    private static double Luminance(Colour c) => 0.2126 * Linear(c.R) + 0.7152 * Linear(c.G) + 0.0722 * Linear(c.B);

    /// <summary>
    /// Blends by the top colour's alpha and takes the lower one as opaque. Black at alpha 0.5 over
    /// white gives 0.5 in each channel.
    /// </summary>
    private static Colour Over(Colour top, Colour below) =>
        new(top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    public static double Contrast(Colour a, Colour b)
    {
        double la = Luminance(a), lb = Luminance(b);
        // Putting the lighter one on top makes the order of the arguments irrelevant. The 0.05
        // keeps black from dividing by zero: white on black is 1.05 / 0.05 = 21.
        return (Math.Max(la, lb) + 0.05) / (Math.Min(la, lb) + 0.05);
    }

    public static TheoryData<string, Colour, Colour> Hints => new()
    {
        { "hunt's key hints", UiStyle.Text, UiStyle.HintPlate },
        { "ally's key hint", UiStyle.AccentLight, UiStyle.HintPlate },
        { "quiet-walk hint box", UiStyle.Text, OverlayBox.DefaultFill },
    };

    [Theory]
    [MemberData(nameof(Hints))]
    public void A_hint_reads_on_every_ground(string hint, Colour text, Colour plate)
    {
        foreach (var (ground, colour) in Grounds())
        {
            // The plate is blended with the ground first, because the text is seen against that
            // mix and not against the plate's own colour.
            double ratio = Contrast(text, Over(plate, colour));
            Assert.True(ratio >= Needed, $"{hint} on {ground}: {ratio:0.00} : 1");
        }
    }

    [Fact]
    public void The_bare_text_the_plate_replaced_would_not_read_on_snow()
    {
        // Why the plate is there: the old muted line straight on the snow.
        Assert.True(Contrast(UiStyle.MutedText, WinterMap.Snowfield.Grass) < 2.0);
    }

    [Fact]
    public void The_hunts_hint_line_is_drawn_on_its_plate_in_light_text()
    {
        var runtime = GameWorld.Create(store => store.SetInt(ProgressKeys.LevelNumber, 0));
        runtime.LoadSceneNow("Hospital_EXAMPLE");
        runtime.Step(GameWorld.Frame);
        var hints = runtime.Widget<Label>("ControlsHint");
        // Without this link the ratios above could pass while the label on screen used other
        // colours.
        Assert.Equal(UiStyle.HintPlate, hints.Plate);
        Assert.Equal(UiStyle.Text, hints.Colour);
    }
}
